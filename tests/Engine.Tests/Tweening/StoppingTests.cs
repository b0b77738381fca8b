/*
 * Runs tweens on a headless host at 0.05 s a frame and checks how they end: killed, completed, or
 * dropped along with their target. The tests make tweens through the static Tweens class, advance
 * them with Step or RunFor, then compare the written value and the callbacks logged in _log. Most
 * of the shared state is _value and _log, which Tagged wires into a tween; xUnit builds a new
 * instance for each case, so both start empty and each case has its own host.
 */
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class StoppingTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.05);
    private readonly List<string> _log = new();
    private float _value;

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Component { }

    /// <summary>
    /// Linear ease makes the value after n frames easy to predict: end x n x 0.05 / duration from a
    /// start of 0. The log keeps the order of callbacks as well as their number.
    /// </summary>
    private Tween Tagged(object tag, float end = 10, float duration = 1) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear).SetId(tag)
            .OnComplete(() => _log.Add("complete")).OnKill(() => _log.Add("kill"));

    [Theory]
    [InlineData(false, 2.5f, new[] { "kill" })]
    [InlineData(true, 10f, new[] { "complete", "kill" })]
    public void Kill_leaves_the_value_and_complete_jumps_to_the_end(bool complete, float expected, string[] callbacks)
    {
        var window = new object();
        var t = Tagged(window);
        // Five frames are 0.25 s of a 1 s tween to 10, so a kill leaves 2.5 while a completion has
        // to jump to 10.
        _host.Step(5);
        int n = complete ? Tweens.Complete(window) : Tweens.Kill(window);
        Assert.Equal(1, n);
        Assert.Equal(expected, _value, 4);
        Assert.Equal(callbacks, _log);
        Assert.False(t.IsActive);
        Assert.False(Tweens.IsTweening(window));
        _host.Step(5);
        Assert.Equal(expected, _value, 4); // stopped for good
        Assert.Equal(callbacks, _log);
    }

    [Fact]
    public void Kill_by_tag_matches_ids_and_targets_only()
    {
        var window = new object();
        var go = new GameObject("button");
        Tagged(window);
        Tweens.To(() => 0f, _ => { }, 1, 1).SetTarget(go.Transform);
        // This shortcut is given no target or id here, yet the kill by transform below counts it,
        // so it tags itself with its transform.
        go.Transform.TweenScale(2, 1);
        var untagged = Tweens.To(() => 0f, _ => { }, 1, 1);
        Assert.True(Tweens.IsTweening(go.Transform));
        Assert.Equal(1, Tweens.Kill(window));
        Assert.Equal(2, Tweens.Kill(go.Transform));
        // Tags match by the very object given: the transform's tweens were not stored under its
        // GameObject, so this finds none. Only KillAll reaches the tween with no tag.
        Assert.Equal(0, Tweens.Kill(go));
        Assert.True(untagged.IsActive);
        Assert.Equal(1, Tweens.KillAll());
        Assert.False(untagged.IsActive);
    }

    [Fact]
    public void Complete_before_the_first_update_reads_the_start_then_ends()
    {
        _value = 3;
        int updates = 0;
        var t = Tagged("x").OnUpdate(() => updates++);
        // No frame has run, so Complete itself has to make the one update that writes 10, before
        // the complete and kill callbacks.
        t.Complete();
        Assert.Equal(10f, _value);
        Assert.Equal(1, updates);
        Assert.Equal(new[] { "complete", "kill" }, _log);
    }

    [Fact]
    public void Complete_does_nothing_to_endless_tweens()
    {
        // With -1 loops there is no end to jump to, so completing by tag counts 0 and completing
        // directly leaves the tween active with no callback.
        var t = Tagged("spin").SetLoops(-1);
        _host.Step(3);
        Assert.Equal(0, Tweens.Complete("spin"));
        t.Complete();
        Assert.True(t.IsActive);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_window_closing_during_its_opening_cancels_the_opened_call()
    {
        // The window pattern: every open or close first stops the window's tweens without completing them.
        var window = new object();
        bool opened = false, closed = false;
        Tweens.To(() => _value, v => _value = v, 1, 0.35f).SetId(window).OnComplete(() => opened = true);
        _host.Step(3);
        // The opening is 0.15 s into its 0.35 s here. Left alive, it would finish within the 1 s
        // run below and set opened.
        Tweens.Kill(window);
        Tweens.To(() => _value, v => _value = v, 0, 0.2f).SetId(window).OnComplete(() => closed = true);
        _host.RunFor(1);
        Assert.False(opened);
        Assert.True(closed);
        Assert.Equal(0f, _value);
    }

    [Fact]
    public void A_tween_killed_in_a_callback_is_removed_safely_and_others_keep_running()
    {
        float a = 0, b = 0;
        Tween? second = null;
        // The callback kills a tween later in the same update pass and then its own by id. The
        // lambda captures second before it is assigned, which works because it first runs inside
        // Step.
        Tweens.To(() => a, v => a = v, 1, 1).OnUpdate(() => { second!.Kill(); Tweens.Kill("self"); }).SetId("self");
        second = Tweens.To(() => b, v => b = v, 1, 1);
        var third = Tweens.To(() => _value, v => _value = v, 1, 1).SetEase(Ease.Linear);
        _host.Step(2);
        // The second tween dies before its first write, so b is still 0. The third is not skipped
        // by the removals: two frames give 0.1.
        Assert.Equal(0f, b);
        Assert.Equal(1, _host.Runtime.Tweens.Count);
        Assert.Equal(0.1f, _value, 4);
        Assert.True(third.IsActive);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    [InlineData("transform shortcut")]
    public void Tweens_on_a_destroyed_target_stop_silently(string destroyed)
    {
        var go = new GameObject("coin");
        var marker = go.AddComponent<Marker>();
        var t = destroyed == "transform shortcut"
            ? go.Transform.TweenMoveX(10, 1)
            : Tweens.To(() => _value, v => _value = v, 10, 1).SetTarget(destroyed == "object" ? go : marker);
        t.OnUpdate(() => _log.Add("update")).OnKill(() => _log.Add("kill"));
        _host.Step();
        // Destroying only the marker leaves its GameObject alive, so that case shows a tween
        // follows the exact component it targets.
        if (destroyed == "component") GameObject.Destroy(marker); else GameObject.Destroy(go);
        _host.Step(); // destroyed at the end of this frame
        // One pair covers every case: the shortcut moves the position, the others write _value.
        // Clearing the log here means later updates, and even a late kill callback, would fail the
        // test.
        var written = (_value, go.Transform.Position);
        _log.Clear();
        _host.Step(3);
        t.Complete();
        Assert.False(t.IsActive);
        Assert.Equal(written, (_value, go.Transform.Position));
        Assert.Empty(_log);
    }
}
