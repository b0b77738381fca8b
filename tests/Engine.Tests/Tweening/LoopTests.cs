/*
 * Checks how loop types, loop counts and loop callbacks behave on a single float tween. Each tween
 * writes to _value, which starts at 0 and moves towards 1 over 0.2 s, so a frame is a quarter of a
 * loop. The tests step a fixed number of frames and compare the value or the logged frame numbers.
 */
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class LoopTests : IDisposable
{
    // 0.05 s frames over a 0.2 s loop: four frames a loop.
    private readonly HeadlessHost _host = new(frameSeconds: 0.05);
    private float _value;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Frame 5 is a quarter into the second loop: Restart gives 0.25, Yoyo runs back to 0.75 and
    /// Incremental adds the finished loop for 1.25. Frame 12 ends the third loop, where the value
    /// must stay at the end and not wrap to a new start.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 5, 0.25f)]
    [InlineData(LoopType.Restart, 3, 12, 1f)]
    [InlineData(LoopType.Yoyo, 3, 5, 0.75f)]    // odd legs run backwards
    [InlineData(LoopType.Yoyo, 3, 9, 0.25f)]
    [InlineData(LoopType.Yoyo, 2, 8, 0f)]       // 2 legs: there and back
    [InlineData(LoopType.Yoyo, 3, 12, 1f)]
    [InlineData(LoopType.Incremental, 3, 5, 1.25f)]
    [InlineData(LoopType.Incremental, 3, 12, 3f)]
    public void Loops_play_by_their_type(LoopType type, int loops, int frames, float expected)
    {
        Tweens.To(() => _value, v => _value = v, 1, 0.2f).SetEase(Ease.Linear).SetLoops(loops, type);
        _host.Step(frames);
        Assert.Equal(expected, _value, 4);
    }

    [Fact]
    public void Each_loop_ends_with_a_step_complete_and_the_last_with_the_complete()
    {
        var log = new List<string>();
        Tweens.To(() => _value, v => _value = v, 1, 0.2f).SetLoops(3, LoopType.Yoyo)
            .OnStepComplete(() => log.Add("step@" + Time.FrameCount)).OnComplete(() => log.Add("complete@" + Time.FrameCount));
        // Eight frames beyond the end, so a callback firing late or twice would show. The last
        // step callback comes before the complete one in the same frame.
        _host.Step(20);
        Assert.Equal(new[] { "step@4", "step@8", "step@12", "complete@12" }, log);
    }

    [Fact]
    public void Loops_apply_the_ease_to_the_mirrored_progress()
    {
        // Back-and-forth: odd legs are S + C E(1 - p), not a mirrored curve.
        Tweens.To(() => _value, v => _value = v, 1, 0.2f).SetLoops(2, LoopType.Yoyo);
        _host.Step(5);
        // The default ease is E(p) = p(2 - p). A quarter into the backward leg, 1 - p is 0.75,
        // giving 0.9375; a mirrored curve would give 1 - E(0.25) = 0.5625.
        Assert.Equal(0.75f * (2 - 0.75f), _value, 4);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        int steps = 0;
        bool completed = false;
        var t = Tweens.To(() => _value, v => _value = v, 1, 0.2f).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completed = true);
        _host.RunFor(10);
        Assert.True(t.IsActive);
        Assert.False(completed);
        // 10 s of 0.2 s loops make 50 finished loops.
        Assert.Equal(50, steps);
        Assert.Equal(float.PositiveInfinity, t.TotalDuration);
    }

    /// <summary>
    /// Only -1 stands for endless; other counts below 1 throw while the tween is being set up,
    /// before a frame runs.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Zero_or_negative_loop_counts_other_than_endless_are_refused(int loops) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.To(() => 0f, _ => { }, 1, 1).SetLoops(loops));
}
