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
    private static readonly double[] FrameParts = new double[(int)Phase.Count];
    private static long _lastDraws;
    private static double _mark, _submit;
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

    private static long _culled, _meshUploads, _textureUploads;

    /// <summary>Counts a mesh (or texture) copied to the GPU.</summary>
    public static void Uploaded(bool mesh)
    {
        if (!Enabled) return;
        if (mesh) _meshUploads++;
        else _textureUploads++;
    }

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
        if (phase == Phase.Main) _submit += Clock.Elapsed.TotalMilliseconds - _mark;
        GlFinish();
        double now = Clock.Elapsed.TotalMilliseconds;
        Totals[(int)phase] += now - _mark;
        FrameParts[(int)phase] = now - _mark;
        _mark = now;
        if (phase != Phase.UiAndPresent) return;
        _frames++;
        double cpu = FrameParts[0] + FrameParts[1] + FrameParts[2];
        if (Environment.GetEnvironmentVariable("RPS_RENDER_PROFILE_SLOW") == "1" && cpu > 20)
            Console.WriteLine($"profile-slow: frame {_frames} previews {FrameParts[0]:F1} main {FrameParts[1]:F1} ui+present {FrameParts[2]:F1} draws {_draws - _lastDraws} uploads {_meshUploads + _textureUploads}");
        _lastDraws = _draws;
    }

    public static void Report()
    {
        if (!Enabled || _frames == 0) return;
        Console.WriteLine($"profile: {_frames} frames, per frame: previews {Totals[0] / _frames:F2} ms, main {Totals[1] / _frames:F2} ms (submitting {_submit / _frames:F2}), "
            + $"ui+present {Totals[2] / _frames:F2} ms; draws {_draws / (double)_frames:F0} ({_previewDraws / (double)_frames:F0} in previews), "
            + $"triangles {_triangles / (double)_frames:F0}, culled {_culled / (double)_frames:F0}; uploads: {_meshUploads} meshes, {_textureUploads} textures in all");
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
