/*
 * Checks how sequences place tweens, intervals and callbacks on one timeline and drive them as a
 * unit. The helpers X, Y and Z make linear tweens on three fields, and Timeline combines them into
 * the layout that several tests share. Tests step 0.05 s frames, then read the fields and the log
 * of callbacks with their frame numbers. A tween plays on its own until it is put into a sequence,
 * which from then on controls its progress, completion and stopping.
 */
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.05);
    private float _x, _y, _z;
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private Tween X(float end, float d) => Tweens.To(() => _x, v => _x = v, end, d).SetEase(Ease.Linear);
    private Tween Y(float end, float d) => Tweens.To(() => _y, v => _y = v, end, d).SetEase(Ease.Linear);
    private Tween Z(float end, float d) => Tweens.To(() => _z, v => _z = v, end, d).SetEase(Ease.Linear);

    /// <summary>
    /// Append starts at the current end, Join starts with the previously appended step, and Insert
    /// uses an absolute time. The join is shorter than the step beside it, so the end stays at 0.2
    /// before the interval moves it to 0.3. The final callback lands at the end, 0.5.
    /// </summary>
    private Sequence Timeline() => Tweens.Sequence()
        .Append(X(1, 0.2f))                 // 0.0 - 0.2
        .Join(Y(1, 0.1f))                   // 0.0 - 0.1
        .AppendInterval(0.1f)               // end 0.3
        .Append(X(3, 0.2f))                 // 0.3 - 0.5, starts from wherever x is then
        .Insert(0.1f, Z(1, 0.1f))           // 0.1 - 0.2
        .AppendCallback(() => _log.Add("end@" + Time.FrameCount))
        .InsertCallback(0.05f, () => _log.Add("early@" + Time.FrameCount))
        .OnComplete(() => _log.Add("complete@" + Time.FrameCount));

    /// <summary>
    /// Frame 3 is 0.15 s, halfway through z's slot from 0.1 to 0.2. Frame 6 is 0.3 s, where x has
    /// rested at 1 during the interval, and frame 7 is a quarter of the way from 1 to 3, which is
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(1, 0.25f, 0.5f, 0f)]
    [InlineData(2, 0.5f, 1f, 0f)]
    [InlineData(3, 0.75f, 1f, 0.5f)]
    [InlineData(6, 1f, 1f, 1f)]
    [InlineData(7, 1.5f, 1f, 1f)]
    [InlineData(10, 3f, 1f, 1f)]
    public void Append_join_insert_and_intervals_place_children_on_the_timeline(int frames, float x, float y, float z)
    {
        var seq = Timeline();
        Assert.Equal(0.5f, seq.Duration, 5);
        _host.Step(frames);
        Assert.Equal(x, _x, 4);
        Assert.Equal(y, _y, 4);
        Assert.Equal(z, _z, 4);
    }

    [Fact]
    public void Callbacks_fire_once_when_the_playhead_reaches_them()
    {
        var seq = Timeline();
        // Runs two frames past the end at frame 10 to catch a second firing. The callback placed
        // at the end fires before the sequence's own completion.
        _host.Step(12);
        Assert.Equal(new[] { "early@1", "end@10", "complete@10" }, _log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Children_read_their_start_lazily_when_reached()
    {
        _x = 5;
        Tweens.Sequence().AppendInterval(0.1f).Append(X(6, 0.1f));
        _host.Step();
        _x = 0; // moved before the child is reached: the child starts from here
        _host.Step(2);
        // At 0.15 s the child is halfway from 0 to 6. Had it read its start when it was created,
        // the value would be 5.5.
        Assert.Equal(3f, _x, 4);
    }

    [Fact]
    public void A_zero_length_first_step_sets_the_start_of_the_next()
    {
        // Jump to 300, then move to 50 with an out-back ease: the second step starts at 300.
        _x = 0;
        Tweens.Sequence()
            .Append(X(300, 0).SetEase(Ease.OutBack))
            .Append(X(50, 0.35f).SetEase(Ease.OutBack).OnComplete(() => _log.Add("opened")));
        _host.Step();
        // A single step finishes the jump and also spends the whole 0.05 s on the second tween, so
        // the zero-length step costs no frame. The move covers 300 - 50 = 250.
        Assert.Equal(300 - 250 * Eases.Evaluate(Ease.OutBack, 0.05f / 0.35f), _x, 2);
        _host.Step(7);
        Assert.Equal(50f, _x, 3);
        Assert.Equal(new[] { "opened" }, _log);
    }

    [Fact]
    public void The_sequence_ease_warps_its_whole_timeline_and_children_keep_theirs()
    {
        Tweens.Sequence().Append(X(1, 1)).Append(Y(1, 1).SetEase(Ease.InQuad)).SetEase(Ease.InOutQuad);
        _host.Step(10); // 0.25 of 2 s: timeline at 2 x 0.125 = 0.25 s
        // Easing each child separately would give 0.5 here, as x would be halfway through its own
        // second.
        Assert.Equal(0.25f, _x, 4);
        _host.Step(20); // 0.75: timeline at 2 x 0.875 = 1.75 s; y at InQuad(0.75)
        Assert.Equal(1f, _x, 4);
        Assert.Equal(0.5625f, _y, 4);
    }

    /// <summary>
    /// The child lasts four frames, so frame 5 is a quarter into the second loop. Restart completes
    /// the child in each of three loops; Yoyo does so only in the forward legs, the first and the
    /// third.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 5, 0.25f, 3)]
    [InlineData(LoopType.Yoyo, 5, 0.75f, 2)]
    [InlineData(LoopType.Restart, 12, 1f, 3)]
    [InlineData(LoopType.Yoyo, 12, 1f, 2)] // backward legs do not complete the child
    public void Looping_sequences_rewind_or_play_back_their_children(LoopType type, int frames, float x, int childCompletesAtEnd)
    {
        int childCompletes = 0;
        Tweens.Sequence().Append(X(1, 0.2f).OnComplete(() => childCompletes++)).SetLoops(3, type);
        _host.Step(frames);
        Assert.Equal(x, _x, 4);
        // Twenty more frames let the three loops finish before the completions are counted.
        _host.Step(20);
        Assert.Equal(childCompletesAtEnd, childCompletes);
    }

    [Fact]
    public void Restart_loops_fire_callbacks_and_zero_length_steps_again_each_loop()
    {
        // The callback and the jump both sit at time 0 and have no length, so a rewind must arm
        // them again. Three loops of 0.1 s take 6 of the 10 frames, and the order within a loop
        // must hold.
        Tweens.Sequence().AppendCallback(() => _log.Add("tick")).Append(X(1, 0).OnComplete(() => _log.Add("jump")))
            .AppendInterval(0.1f).SetLoops(3);
        _host.Step(10);
        Assert.Equal(new[] { "tick", "jump", "tick", "jump", "tick", "jump" }, _log);
    }

    [Fact]
    public void Stopping_by_tag_reaches_the_sequence_not_its_children()
    {
        var window = new object();
        var child = X(1, 1).SetId(window).OnKill(() => _log.Add("child kill"));
        var seq = Tweens.Sequence().Append(child).OnKill(() => _log.Add("sequence kill"));
        _host.Step(4);
        Assert.Equal(0, Tweens.Kill(window)); // children are not top-level
        child.Kill();                         // nor can they be stopped on their own
        Assert.True(child.IsActive);
        // Once the sequence itself carries the id, Kill counts it as one tween and stops the child
        // with it. The child's OnKill runs before the sequence's.
        seq.SetId(window);
        Assert.Equal(1, Tweens.Kill(window));
        Assert.False(child.IsActive);
        Assert.Equal(new[] { "child kill", "sequence kill" }, _log);
    }

    [Fact]
    public void Completing_a_sequence_plays_every_child_to_its_end_in_order()
    {
        var seq = Timeline().SetId("s");
        _host.Step(2);
        // Called at 0.1 s, this plays the rest of the timeline at once, with no further frame. The
        // early callback fired in frame 1 and must not fire again, while the two at the end run
        // now, in frame 2.
        Assert.Equal(1, Tweens.Complete("s"));
        Assert.Equal(3f, _x);
        Assert.Equal(1f, _y);
        Assert.Equal(1f, _z);
        Assert.Equal(new[] { "early@1", "end@2", "complete@2" }, _log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Only_fresh_finite_tweens_go_into_a_sequence()
    {
        var playing = X(1, 1);
        _host.Step();
        // This tween has already played a frame on its own, so its progress would not fit the
        // timeline.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(playing));
        // An endless child would leave no end at which to place the next step.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(X(1, 1).SetLoops(-1)));
        var nested = X(1, 1);
        Tweens.Sequence().Append(nested);
        // A tween can belong to one sequence only, since two would both drive its progress.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(nested));
        var started = Tweens.Sequence();
        // One step counts as started even for an empty sequence, so children must be added before
        // the first frame.
        _host.Step();
        Assert.Throws<InvalidOperationException>(() => started.Append(X(1, 1)));
    }

    [Fact]
    public void Delays_of_children_count_on_the_timeline()
    {
        // The delay belongs to the child's slot: x waits until 0.1 and runs to 0.2, then y runs
        // from 0.2 to 0.3. Frame 3 is therefore halfway through x, and frame 5 halfway through y.
        var seq = Tweens.Sequence().Append(X(1, 0.1f).SetDelay(0.1f)).Append(Y(1, 0.1f));
        Assert.Equal(0.3f, seq.Duration, 5);
        _host.Step(3);
        Assert.Equal(0.5f, _x, 4);
        Assert.Equal(0f, _y);
        _host.Step(2);
        Assert.Equal(1f, _x, 4);
        Assert.Equal(0.5f, _y, 4);
    }
}
