using System.Diagnostics;

namespace Bench;

/// <summary>
/// Times the seeded 30-level bot run and prints game time played (unscaled seconds of frames stepped) against wall
/// time, scene build included: one warm-up run, then the median of five, since a busy machine easily moves one run
/// by a tenth: dotnet run -c Release --project bench -- ratio
/// It does so twice: watched, as every headless run is by default, and unwatched, as the balance tool's players run
/// (no poses, no physics step, no flushes; see Engine.Runtime.Unwatched), with the same frames either way.
/// Right after a build, run `dotnet build-server shutdown` first: the compiler server a build leaves behind slowed
/// these runs by up to a fifth here.
/// </summary>
public static class AutoplayRatio
{
    private const int Runs = 5;

    public static void Run()
    {
        foreach (var unwatched in new[] { false, true })
        {
            var name = unwatched ? "unwatched (the balance tool's players)" : "watched (every headless run by default)";
            Measure(unwatched); // warm-up: JIT and art caches
            var runs = new List<(double Game, double Wall, int Frames)>();
            for (int i = 0; i < Runs; i++)
            {
                runs.Add(Measure(unwatched));
                Console.WriteLine($"{name} run {i + 1}: wall {runs[^1].Wall:F2} s, {runs[^1].Game / runs[^1].Wall:F0}x");
            }
            var (game, wall, frames) = runs.OrderBy(r => r.Wall).ElementAt(Runs / 2);
            Console.WriteLine($"30 levels, {name}: {frames} frames, game {game:F1} s, median wall {wall:F2} s of {Runs} runs, {game / wall:F0}x real time");
        }
    }

    private static (double Game, double Wall, int Frames) Measure(bool unwatched)
    {
        using var run = new SeededBotRun(unwatched);
        var watch = Stopwatch.StartNew();
        run.Build();
        int frames = run.PlayAll();
        watch.Stop();
        return (run.Host.Runtime.Clock.UnscaledTime, watch.Elapsed.TotalSeconds, frames);
    }
}
