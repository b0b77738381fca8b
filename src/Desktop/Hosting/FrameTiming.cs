using System.Diagnostics;

namespace Desktop.Hosting;

/// <summary>
/// The --timing report: time from process start to the first presented frame, then at exit the median and
/// 99th percentile of the frame times (the gaps between presented frames), and the same over the frames that
/// were marked as part of the span the caller cares about (a level being played).
/// </summary>
public sealed class FrameTiming(bool enabled, string firstFrame = "presented", string? spanName = null)
{
    private readonly List<double> _frameMs = new(enabled ? 1 << 14 : 0);
    private readonly List<double> _spanMs = new(enabled && spanName != null ? 1 << 14 : 0);
    private readonly Stopwatch _clock = new();
    private bool _first = true;

    /// <summary>The lines the report prints; the console unless a test asks for them.</summary>
    internal TextWriter Out { get; init; } = Console.Out;

    /// <summary>Call right after a frame is shown; <paramref name="inSpan"/> marks a frame of the named span.</summary>
    public void FramePresented(bool inSpan = false)
    {
        if (!enabled) return;
        if (_first)
        {
            _first = false;
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Out.WriteLine($"timing: first frame {firstFrame} {sinceStart.TotalMilliseconds:F0} ms after process start");
            _clock.Start();
            return;
        }
        Add(_clock.Elapsed.TotalMilliseconds, inSpan);
        _clock.Restart();
    }

    /// <summary>Counts one frame time.</summary>
    internal void Add(double ms, bool inSpan)
    {
        _frameMs.Add(ms);
        if (inSpan && spanName != null) _spanMs.Add(ms);
    }

    /// <summary>Call after the clock was held (minimised window) so the pause is not counted as a frame.</summary>
    public void Pause() => _clock.Reset();

    public void Resume()
    {
        if (!_first) _clock.Restart();
    }

    /// <summary>Prints the frame-time figures: all frames, then the span's frames when a span was named.</summary>
    public void Report()
    {
        if (!enabled) return;
        if (_frameMs.Count == 0)
        {
            Out.WriteLine("timing: fewer than two frames, no frame times");
            return;
        }
        Figures("timing: ", _frameMs);
        if (spanName == null) return;
        if (_spanMs.Count == 0) Out.WriteLine($"timing: {spanName}: no frame times");
        else Figures($"timing: {spanName}: ", _spanMs);
    }

    private void Figures(string label, List<double> ms)
    {
        ms.Sort();
        Out.WriteLine($"{label}{ms.Count} frame times, median {Percentile(ms, 0.5):F2} ms, p99 {Percentile(ms, 0.99):F2} ms");
    }

    /// <summary>Nearest rank over sorted figures, so the figure is a frame that really happened.</summary>
    internal static double Percentile(List<double> sorted, double p)
    {
        int rank = (int)Math.Ceiling(p * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }
}
