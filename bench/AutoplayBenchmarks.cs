using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Desktop.Game;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>The bot playing 30 levels of the real game scene headless from a fresh install, with a fixed seed (target: under 60 s).</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3)]
public class AutoplayBenchmarks
{
    [Benchmark]
    public int ThirtyLevels()
    {
        var folder = Directory.CreateTempSubdirectory("rps-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(folder, configure: f => f.LogSink = (_, _) => { });
            Rng.Seed(7);
            GameScene.Build();
            var bot = new Autoplay { _levels = 30, _out = TextWriter.Null };
            for (int frame = 0; frame < 60 * 3000 && !bot.Finished; frame++)
            {
                bot.Tick();
                host.Step();
            }
            if (!bot.Finished) throw new InvalidOperationException("The bot did not finish 30 levels.");
            return bot.Played;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
