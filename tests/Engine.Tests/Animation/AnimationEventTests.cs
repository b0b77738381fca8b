/*
 * Checks when events placed on an animation clip call back: once per play, at the right frame, on
 * the right rig, and only from a layer that has weight. Each test builds a clip and a controller,
 * puts them on a test rig and lets a headless host run the frames. The callbacks write to a list
 * or counter that the test then reads. xUnit makes a new instance per test case, so each has its
 * own host, disposed afterwards.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Stands for a game script on the rig and keeps each value it was called with, so both the
    /// number of calls and the argument can be checked.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<float> Calls = new();
        public void OnAttackTouchesPlayer(float value) => Calls.Add(value);
    }

    /// <summary>
    /// The event lies at 0.5 s of a 1 s clip. Looping for 3.25 s crosses 0.5, 1.5 and 2.5, so three
    /// calls; a one-shot gives one however long it runs; 0.45 s ends before the event.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 3f, 1)]
    [InlineData(0.25f, false, 3f, 1)]
    [InlineData(1f, true, 3.25f, 3)]
    [InlineData(0.25f, true, 3.25f, 3)]
    [InlineData(0.25f, true, 0.45f, 0)]
    public void An_event_fires_once_per_play_on_the_frame_that_crosses_its_time(float timeScale, bool loop, float gameSeconds, int expected)
    {
        var fired = new List<float>();
        var clip = AnimationClip.Create("Strike").Looping(loop).Length(1f)
            .Rotation(TestRig.Spine, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 90)))
            .Event(0.5f, a => fired.Add(a.GetCurrentState(0).NormalizedTime))
            .Build();
        var controller = AnimatorController.Create("c").Layer("Base").State("Strike", clip).Build();
        TestRig.Create(out _, controller);
        Time.TimeScale = timeScale;

        // The host runs in unscaled seconds: 3.25 game seconds at scale 0.25 take 13.
        _host.RunFor(gameSeconds / timeScale);

        Assert.Equal(expected, fired.Count);
        // Game time per frame. An event can fire late by up to this much, as it waits for the
        // frame that passes its time, but never early. The clip lasts one second, so normalised
        // time and seconds are the same.
        float step = (float)_host.FrameSeconds * timeScale;
        for (int k = 0; k < fired.Count; k++)
        {
            float inPlay = fired[k] - k; // normalised time within the k-th play
            Assert.InRange(inPlay, 0.5f - 1e-4f, 0.5f + step + 1e-4f);
        }
    }

    [Fact]
    public void Events_at_the_start_and_the_end_of_a_one_shot_fire_once_and_again_on_a_new_play()
    {
        var log = new List<string>();
        var clip = AnimationClip.Create("Hurt").Length(0.5f)
            .Rotation(TestRig.Spine, (0f, Vector3.Zero))
            .Event(0f, _ => log.Add("start"))
            .Event(0.5f, _ => log.Add("end"))
            .Build();
        var controller = AnimatorController.Create("c").Layer("Base").State("Hurt", clip).Build();
        TestRig.Create(out var animator, controller);

        // Four times the clip's length, so an event repeated on the held last frame would show.
        _host.RunFor(2);
        Assert.Equal(new[] { "start", "end" }, log);

        // Playing the state again starts a new play, and both events are due once more.
        animator.Play("Hurt");
        _host.RunFor(2);
        Assert.Equal(new[] { "start", "end", "start", "end" }, log);
    }

    // A receiver found on the rig that plays the clip; a rig without one is an error of the scene.
    private static void Touch(Animator animator) =>
        (animator.GetComponent<Receiver>() ?? throw new InvalidOperationException("No receiver on " + animator.GameObject.Name))
        .OnAttackTouchesPlayer(2.5f);

    [Fact]
    public void A_shared_clips_event_reaches_each_rigs_own_receiver_and_a_throwing_one_is_not_queued_again()
    {
        var clip = AnimationClip.Create("Punch").Length(0.5f)
            .Rotation(TestRig.Spine, (0f, Vector3.Zero))
            .Event(0.25f, Touch)
            .Build();
        var controller = AnimatorController.Create("c").Layer("Base").State("Punch", clip).Build();
        var first = TestRig.Create(out _, controller).AddComponent<Receiver>();
        var second = TestRig.Create(out _, controller, "Second").AddComponent<Receiver>();

        // Both rigs share one clip and controller; the callback gets the animator that plays it
        // and finds the receiver through that.
        _host.RunFor(1);
        Assert.Equal(new[] { 2.5f }, first.Calls);
        Assert.Equal(new[] { 2.5f }, second.Calls);

        TestRig.Create(out _, controller, "NoReceiver");
        // The callback's exception comes out of the host's run unchanged, so the test can see
        // which rig it came from.
        var error = Assert.Throws<InvalidOperationException>(() => _host.RunFor(1));
        Assert.Contains("NoReceiver", error.Message);
        _host.RunFor(1); // the failed event is not queued again
        Assert.Equal(new[] { 2.5f }, first.Calls);
        // A missing callback is refused when the event is added, not when it would fire.
        Assert.Throws<ArgumentNullException>(() => AnimationClip.Create("Slap").Event(0f, null!));
    }

    [Fact]
    public void Events_on_a_layer_at_weight_zero_do_not_fire()
    {
        int fired = 0;
        var strike = AnimationClip.Create("Rock").Length(0.5f)
            .Rotation(TestRig.Spine, (0f, Vector3.Zero))
            .Event(0.2f, _ => fired++)
            .Build();
        var controller = AnimatorController.Create("c").Trigger("Rock")
            .Layer("Base").State("Idle")
            .Layer("Strike", 0).State("Empty").State("Rock", strike).FromAny("Rock").If("Rock")
            .Build();
        TestRig.Create(out var animator, controller);

        // The trigger does start the strike at weight zero, and one second is enough for the clip
        // to pass its event and end.
        animator.SetTrigger("Rock");
        _host.RunFor(1);
        Assert.Equal(0, fired);

        animator.SetLayerWeight(1, 1);
        animator.SetTrigger("Rock");
        _host.RunFor(1);
        // Exactly one: the event passed over at weight zero is not made up for once the layer
        // gains weight.
        Assert.Equal(1, fired);
    }
}
