using System.Diagnostics;

namespace Bench;

/// <summary>
/// Times the seeded 30-level bot run once and prints game time played (unscaled seconds of frames stepped)
/// against wall time: dotnet run -c Release --project bench -- ratio
/// </summary>
public static class AutoplayRatio
{
    public static void Run()
    {
        Measure(); // warm-up: JIT and art caches
        var (game, wall, frames) = Measure();
        Console.WriteLine($"30 levels: {frames} frames, game {game:F1} s, wall {wall:F2} s, {game / wall:F0}x real time");
    }

    private static (double Game, double Wall, int Frames) Measure()
    {
        using var run = new SeededBotRun();
        var watch = Stopwatch.StartNew();
        run.Build();
        int frames = run.PlayAll();
        watch.Stop();
        return (run.Host.Runtime.Clock.UnscaledTime, watch.Elapsed.TotalSeconds, frames);
    }
}
