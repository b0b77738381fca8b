namespace Desktop.Rendering;

/// <summary>
/// Guesses, before the window exists, whether OpenGL will run on the CPU (llvmpipe, softpipe): there 4x MSAA
/// costs about a third of the frame, so the window asks for it only when a GPU is likely.
/// </summary>
internal static class SoftwareGl
{
    /// <summary>True when software rendering is forced, or on Linux when no GPU device node exists.</summary>
    public static bool Likely()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0") return true;
        var driver = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        if (driver is "llvmpipe" or "softpipe" or "swr") return true;
        if (!OperatingSystem.IsLinux()) return false;
        // Mesa's hardware drivers and the proprietary ones all show a device node; a bare X server (Xvfb) has none.
        return !HasDevice("/dev/dri", "renderD") && !HasDevice("/dev/dri", "card") && !File.Exists("/dev/nvidia0");
    }

    private static bool HasDevice(string folder, string prefix)
    {
        try
        {
            return Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder, prefix + "*").Any();
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
