using System.Diagnostics;

namespace Desktop.Hosting;

/// <summary>
/// The --timing report: time from process start to the first presented frame, then at exit the median and
/// 99th percentile of the frame times (the gaps between presented frames).
/// </summary>
public sealed class FrameTiming(bool enabled, string firstFrame = "presented")
{
    private readonly List<double> _frameMs = new(enabled ? 1 << 14 : 0);
    private readonly Stopwatch _clock = new();
    private bool _first = true;

    /// <summary>Call right after a frame is shown.</summary>
    public void FramePresented()
    {
        if (!enabled) return;
        if (_first)
        {
            _first = false;
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine($"timing: first frame {firstFrame} {sinceStart.TotalMilliseconds:F0} ms after process start");
            _clock.Start();
            return;
        }
        _frameMs.Add(_clock.Elapsed.TotalMilliseconds);
        _clock.Restart();
    }

    /// <summary>Call after the clock was held (minimised window) so the pause is not counted as a frame.</summary>
    public void Pause() => _clock.Reset();

    public void Resume()
    {
        if (!_first) _clock.Restart();
    }

    /// <summary>Prints the frame-time figures.</summary>
    public void Report()
    {
        if (!enabled) return;
        if (_frameMs.Count == 0)
        {
            Console.WriteLine("timing: fewer than two frames, no frame times");
            return;
        }
        _frameMs.Sort();
        Console.WriteLine($"timing: {_frameMs.Count} frame times, median {Percentile(0.5):F2} ms, p99 {Percentile(0.99):F2} ms");
    }

    private double Percentile(double p)
    {
        // Nearest rank, so the figure is a frame that really happened.
        int rank = (int)Math.Ceiling(p * _frameMs.Count);
        return _frameMs[Math.Clamp(rank - 1, 0, _frameMs.Count - 1)];
    }
}
