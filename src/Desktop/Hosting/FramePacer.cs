using System.Diagnostics;

namespace Desktop.Hosting;

/// <summary>
/// Holds the window's frames to the target rate. It sleeps through most of what is left of the frame and spins
/// the last <see cref="SpinMargin"/>: a sleeping thread is woken up to a millisecond late when the machine is busy,
/// and raylib's own wait, which spins only the last twentieth, let frames come out 0.1 to 1 ms long (on a loaded
/// machine, most of the frames over a 60 Hz frame's length). The spin costs up to 2 ms of one core per frame.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The end of the wait is spun rather than slept.</summary>
    public static readonly TimeSpan SpinMargin = TimeSpan.FromMilliseconds(2);

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _frameStart;

    /// <summary>Waits until a frame of <paramref name="fps"/> has passed since the last wait ended (or returned, when late); 0 or less waits for nothing.</summary>
    public void Wait(int fps)
    {
        if (fps > 0)
        {
            var end = _frameStart + TimeSpan.FromSeconds(1.0 / fps);
            var left = end - _clock.Elapsed;
            if (left > SpinMargin) Thread.Sleep(left - SpinMargin);
            while (_clock.Elapsed < end) Thread.SpinWait(16);
        }
        _frameStart = _clock.Elapsed;
    }
}
