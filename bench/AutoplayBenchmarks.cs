using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Bench;

/// <summary>The bot playing 30 levels of the real game scene headless from a fresh install, with a fixed seed (target: under 60 s).</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3)]
public class AutoplayBenchmarks
{
    [Benchmark]
    public int ThirtyLevels()
    {
        using var run = new SeededBotRun();
        run.Build();
        run.PlayAll();
        return run.Played;
    }
}
