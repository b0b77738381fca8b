using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// One headless frame of the real game scene in a fight whose opponent has arrived and waits for the player's
/// move (chance panel and arrow tweens looping, the opponent's head swaying with its deformation on the CPU), so
/// every iteration sees the same state. Target: under 0.1 ms median, 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class FightFrameBenchmarks
{
    private FightSetup _fight = null!;

    [GlobalSetup]
    public void Setup() => _fight = new FightSetup();

    [GlobalCleanup]
    public void Cleanup() => _fight.Dispose();

    [Benchmark]
    public void WaitingForMove() => _fight.Host.Step();
}
