using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// Starts rasterising what has been drawn so far without waiting for it. A CPU renderer otherwise rasterises the
/// whole frame only when it is presented, after every draw call was made; flushing part-way lets its threads work
/// while the main thread keeps submitting. Only done where software OpenGL is likely (GPUs need no help).
/// </summary>
internal static partial class GlFlush
{
    private static readonly bool Enabled = OperatingSystem.IsLinux() && SoftwareGl.Likely();

    /// <summary>Flushes OpenGL, on a software renderer only. Send raylib's own batch first if it holds anything.</summary>
    public static void Now()
    {
        if (Enabled) Flush();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void Flush();
}
