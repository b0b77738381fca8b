using System.Diagnostics;
using Desktop.Game;
using Engine;
using Engine.Hosting;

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
        var folder = Directory.CreateTempSubdirectory("rps-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(folder, configure: f => f.LogSink = (_, _) => { });
            var watch = Stopwatch.StartNew();
            Rng.Seed(7);
            GameScene.Build();
            var bot = new Autoplay { _levels = 30, _out = TextWriter.Null };
            int frame = 0;
            for (; frame < 60 * 3000 && !bot.Finished; frame++)
            {
                bot.Tick();
                host.Step();
            }
            watch.Stop();
            if (!bot.Finished) throw new InvalidOperationException("The bot did not finish 30 levels.");
            return (host.Runtime.Clock.UnscaledTime, watch.Elapsed.TotalSeconds, frame);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
