using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// Optional per-phase frame costs for tuning (set RPS_RENDER_PROFILE=1): waits for the GPU after each phase so
/// the time lands where the work was queued, counts draws and triangles, and prints averages at exit.
/// </summary>
internal static partial class RenderProfile
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("RPS_RENDER_PROFILE") == "1";

    public enum Phase { Previews, Main, UiAndPresent, Count }

    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static readonly double[] Totals = new double[(int)Phase.Count];
    private static double _mark;
    private static int _frames;
    private static long _draws, _triangles, _previewDraws;

    /// <summary>Counts one mesh draw.</summary>
    public static void Draw(int triangles, bool preview)
    {
        if (!Enabled) return;
        _draws++;
        _triangles += triangles;
        if (preview) _previewDraws++;
    }

    private static long _culled;

    /// <summary>Counts an object left out because it lies outside the view.</summary>
    public static void Culled()
    {
        if (Enabled) _culled++;
    }

    /// <summary>Starts timing the next phase from now.</summary>
    public static void Mark()
    {
        if (!Enabled) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlFinish();
        _mark = Clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Adds the time since the last mark to <paramref name="phase"/> and marks again.</summary>
    public static void End(Phase phase)
    {
        if (!Enabled) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlFinish();
        double now = Clock.Elapsed.TotalMilliseconds;
        Totals[(int)phase] += now - _mark;
        _mark = now;
        if (phase == Phase.UiAndPresent) _frames++;
    }

    public static void Report()
    {
        if (!Enabled || _frames == 0) return;
        Console.WriteLine($"profile: {_frames} frames, per frame: previews {Totals[0] / _frames:F2} ms, main {Totals[1] / _frames:F2} ms, "
            + $"ui+present {Totals[2] / _frames:F2} ms; draws {_draws / (double)_frames:F0} ({_previewDraws / (double)_frames:F0} in previews), "
            + $"triangles {_triangles / (double)_frames:F0}, culled {_culled / (double)_frames:F0}");
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
