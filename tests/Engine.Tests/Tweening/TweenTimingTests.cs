/*
 * Checks when tweens read their start, how far they have moved after a known number of frames, and
 * what the ease, delay and time scale do to that. Each test makes a tween, usually through ToEnd
 * on the shared _value, steps the headless host, and compares the value with one worked out by
 * hand. Making a tween writes nothing; progress comes from the host's frames. Linear ease is set
 * wherever the expected number should be plain proportion.
 */
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    // 0.05 s frames put known times on frame boundaries.
    private readonly HeadlessHost _host = new(frameSeconds: 0.05);
    private float _value;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Leaves the ease unset, so a test that chains no SetEase runs on the default one.
    /// </summary>
    private Tween ToEnd(float end, float duration) => Tweens.To(() => _value, v => _value = v, end, duration);

    [Fact]
    public void First_update_is_on_the_next_frame()
    {
        var t = ToEnd(10, 1);
        Assert.Equal(0f, _value);
        Assert.False(t.IsPlaying);
        _host.Step();
        Assert.True(t.IsPlaying);
        Assert.Equal(0.05f, t.Elapsed, 4);
    }

    [Theory]
    [InlineData(1, 0.05f)]
    [InlineData(5, 0.25f)]
    [InlineData(10, 0.5f)]
    [InlineData(15, 0.75f)]
    [InlineData(20, 1f)]
    public void Default_ease_is_out_quad(int frames, float time)
    {
        ToEnd(10, 1);
        _host.Step(frames);
        // Out-quad at time t is t x (2 - t): five frames give t = 0.25 and 10 x 0.25 x 1.75 =
        // 4.375, well ahead of the linear 2.5.
        Assert.Equal(10 * time * (2 - time), _value, 3);
    }

    [Fact]
    public void Out_back_overshoots_about_ten_percent_then_lands_on_the_end()
    {
        float peak = 0;
        ToEnd(1, 1).SetEase(Ease.OutBack).OnUpdate(() => peak = MathF.Max(peak, _value));
        _host.Step(20);
        // The peak is sampled once a frame, so the range leaves room for the top of the curve to
        // fall between two frames.
        Assert.InRange(peak, 1.09f, 1.101f);
        Assert.Equal(1f, _value, 5);
    }

    [Theory]
    [InlineData(false, 0.5f, 10, 0.5f)] // half speed: 10 frames of 0.05 s are 0.25 s of game time
    [InlineData(true, 0.5f, 10, 0.5f)]
    [InlineData(false, 0f, 10, 0f)]
    [InlineData(true, 0f, 10, 0.5f)]
    public void Game_time_tweens_follow_the_time_scale_unless_told_to_ignore_it(bool ignore, float scale, int frames, float realTime)
    {
        Time.TimeScale = scale;
        ToEnd(1, 1).SetEase(Ease.Linear).SetIgnoreTimeScale(ignore);
        _host.Step(frames);
        // Ten frames are 0.5 s of real time. At scale 0 an ordinary tween stands still at 0, while
        // one that ignores the scale still reaches 0.5.
        float played = ignore ? realTime : realTime * scale;
        Assert.Equal(played, _value, 4);
    }

    [Fact]
    public void Delay_runs_first_and_the_start_is_read_when_it_ends()
    {
        _value = 2;
        ToEnd(10, 1).SetDelay(0.5f).SetEase(Ease.Linear);
        _host.Step(5);
        Assert.Equal(2f, _value); // nothing written during the delay
        _value = 6;               // changed while waiting: the tween starts from here
        _host.Step(5);
        // The tenth frame uses up the 0.5 s delay exactly, so the tween has read its start of 6
        // but made no progress yet.
        Assert.Equal(6f, _value, 3);
        _host.Step(10);
        Assert.Equal(6f + 4f * 0.5f, _value, 3);
        _host.Step(10);
        Assert.Equal(10f, _value, 4);
    }

    [Fact]
    public void Zero_duration_jumps_to_the_end_on_its_first_update()
    {
        int completes = 0;
        var t = ToEnd(7, 0).OnComplete(() => completes++);
        Assert.Equal(0f, _value);
        // A zero duration still waits for a frame like other tweens; that one update writes the
        // end, completes once and retires the tween.
        _host.Step();
        Assert.Equal(7f, _value);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Start_value_is_read_at_the_first_update_not_when_made()
    {
        _value = 1;
        ToEnd(3, 1).SetEase(Ease.Linear);
        _value = 2;
        _host.Step(10);
        // From a start of 2, half the way to 3 is 2.5. A start read at creation would have been 1
        // and given 2.
        Assert.Equal(2.5f, _value, 3);
    }

    [Fact]
    public void Integer_counter_rounds_each_step_to_whole_numbers()
    {
        int counter = 80;
        var seen = new List<int>();
        // Each step is worked out from the fixed start, not from the last rounded value, so
        // rounding errors don't add up: 62.5 becomes 62, then 53.75 becomes 54.
        Tweens.To(() => counter, v => counter = v, 45, 0.2f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(counter));
        _host.Step(4);
        Assert.Equal(new[] { 71, 62, 54, 45 }, seen); // 80 - 35 x (0.25, 0.5, 0.75, 1), halves to even
    }

    [Fact]
    public void Vector_and_colour_tweens_move_every_component()
    {
        var v = new System.Numerics.Vector3(0, 10, -4);
        var c = new Color(0, 0, 0, 0);
        Tweens.To(() => v, x => v = x, new System.Numerics.Vector3(4, 0, 0), 1).SetEase(Ease.Linear);
        Tweens.To(() => c, x => c = x, new Color(1, 0.5f, 0, 1), 1).SetEase(Ease.Linear);
        // A quarter of the way, X has risen from 0 to 1, Y has dropped from 10 to 7.5 and Z has
        // gone from -4 to -3.
        _host.Step(5);
        Assert.True(System.Numerics.Vector3.Distance(new(1, 7.5f, -3), v) < 1e-4f, v.ToString());
        Assert.Equal(0.25f, c.R, 4);
        Assert.Equal(0.125f, c.G, 4);
        Assert.Equal(0.25f, c.A, 4);
    }

    [Fact]
    public void The_newer_of_two_tweens_on_one_property_wins()
    {
        ToEnd(10, 1).SetEase(Ease.Linear);
        // Making this one does not stop the first. Both write in each frame, in the order they
        // were made, so the later write is what remains.
        ToEnd(-10, 1).SetEase(Ease.Linear);
        _host.Step(10);
        // On the first frame the older one wrote 0.5 first, so the newer starts there: 0.5 - 10.5 x 0.5.
        Assert.Equal(-4.75f, _value, 3);
    }

    [Fact]
    public void Tweens_made_in_a_callback_first_update_on_the_next_frame()
    {
        float other = 0;
        Tween? second = null;
        // Lasting a single frame, this tween completes inside the first Step, so the new one is
        // added while the update pass is running. Were it updated in that same pass, other would
        // already be 0.05 after the first Step.
        ToEnd(1, 0.05f).OnComplete(() => second = Tweens.To(() => other, v => other = v, 1, 1).SetEase(Ease.Linear));
        _host.Step();
        Assert.NotNull(second);
        Assert.False(second!.IsPlaying);
        Assert.Equal(0f, other);
        _host.Step();
        Assert.Equal(0.05f, other, 4);
    }
}
