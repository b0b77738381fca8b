/*
 * Builds the scene on the calling thread, then steps the engine until the frame limit, a stop
 * request or Ctrl+C ends the loop, and prints the timing report. Before each step the caller's
 * hook runs, then the network poll.
 */
using System.Diagnostics;
using Engine.Hosting;

namespace Desktop.Hosting;

/// <summary>Runs the same scene without a window on <see cref="HeadlessHost"/>, flat out or paced by --speed.</summary>
public sealed class HeadlessRunner(CommandLine options, string dataDir) : IProgramHost
{
    private HeadlessHost? _host;
    /// <summary>
    /// Volatile because the Ctrl+C handler sets it on another thread while the loop reads it
    /// between frames.
    /// </summary>
    private volatile bool _cancelled;

    public Action? BetweenFrames { get; set; }

    public int Run(Action buildScene)
    {
        _host = new HeadlessHost(dataDir, configure: DesktopFacts.Fill);
        var network = new NetworkWatch();
        Console.CancelKeyPress += OnCancel;
        var timing = new FrameTiming(options.Timing, "stepped (headless, nothing drawn)");
        _host.Scene.Load(buildScene);
        var clock = Stopwatch.StartNew();
        for (long frame = 1; !_cancelled && !StopRequest.Requested && (options.Frames is not { } limit || frame <= limit); frame++)
        {
            BetweenFrames?.Invoke();
            network.Poll(_host.Runtime.Platform);
            _host.Step();
            timing.FramePresented();
            if (options.Speed is { } speed)
            {
                // Due times count from the loop's start, so a late frame is caught up instead of
                // delaying the later ones: with 0.02 s frames at speed 2, frame 100 is due at 1 s.
                var due = TimeSpan.FromSeconds(frame * _host.FrameSeconds / speed);
                var wait = due - clock.Elapsed;
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            }
        }
        Console.CancelKeyPress -= OnCancel;
        timing.Report();
        return 0;
    }

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        // Finish the frame and quit through the runtime, so the game can save.
        e.Cancel = true;
        _cancelled = true;
    }

    public void Dispose() => _host?.Dispose();
}
