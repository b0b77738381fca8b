using BenchmarkDotNet.Attributes;
using Engine.Animation;

namespace Bench;

/// <summary>
/// A normal level's fight waiting for the player's move, with the crowd of spectators idling: one whole headless
/// frame, and the animation system's part of it (every rig of the crowd, the opponent and the hands).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class CrowdFrameBenchmarks
{
    private FightSetup _fight = null!;
    private AnimationSystem _animation = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fight = new FightSetup(levelsFirst: 2);
        _animation = AnimationSystem.Of(_fight.Host.Runtime);
    }

    [GlobalCleanup]
    public void Cleanup() => _fight.Dispose();

    [Benchmark]
    public void Frame() => _fight.Host.Step();

    [Benchmark]
    public void Animation() => _animation.Step();
}
