/*
 * Checks which virtual camera the brain makes live and how the real camera gets from the old view
 * to the new one. Tests build cameras through CameraRig, switch them on or off, and step the host
 * so that the brain can react. Results are read from the real camera's transform and field of
 * view, and from a counter on BlendStarted. Tests about selection use cuts, so no blend is in the
 * way.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;

namespace Engine.Tests.Cameras;

public sealed class CameraBrainTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The same blend takes 120 frames at normal speed and 240 at half speed, unless the brain
    /// ignores the time scale.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 120)]
    [InlineData(0.5f, false, 240)]
    [InlineData(0.5f, true, 120)]
    public void A_blend_reports_its_start_once_lasts_its_duration_and_ends_on_the_new_camera(float timeScale, bool ignoreTimeScale, int blendingFrames)
    {
        var brain = CameraRig.Brain(out var camera);
        brain.IgnoreTimeScale = ignoreTimeScale;
        int starts = 0;
        brain.BlendStarted += () => starts++;
        CameraRig.Virtual("Fight", Vector3.Zero);
        // Created inactive, so Fight goes live first and the later activation is what starts the
        // blend.
        var bonus = CameraRig.Virtual("Bonus", new Vector3(10, 2, 0), yaw: 90, fov: 40, active: false);
        _host.Step(2);
        Assert.Equal(0, starts); // the first camera is a cut
        Time.TimeScale = timeScale;

        bonus.GameObject.SetActive(true);
        int frames = 0;
        var quarter = Vector3.Zero;
        // The limit of 1000 frames keeps a blend that does not end from hanging the test; the
        // frame count check then fails.
        for (int i = 0; i < 1000; i++)
        {
            _host.Step();
            if (!brain.IsBlending) break;
            // Frame 1 is at progress 0, so a quarter of 120 frames is reached on frame 31, and of
            // 240 on frame 61.
            if (++frames == blendingFrames / 4 + 1) quarter = camera.Transform.Position; // the first blending frame shows the old pose
        }

        Assert.Equal(1, starts);
        Assert.Equal(bonus, brain.ActiveVirtualCamera);
        Assert.Equal(blendingFrames, frames);
        // 3/16 - 2/64 = 0.15625, times the 10 units of travel = 1.5625.
        Assert.InRange(quarter.X, 1.5620f, 1.5630f); // 3x^2 - 2x^3 at a quarter of the way
        Assert.Equal(new Vector3(10, 2, 0), camera.Transform.Position);
        Assert.True(CameraRig.Angle(camera.Transform.Rotation, bonus.Transform.Rotation) < 1e-3f);
        Assert.Equal(40f, camera.FieldOfView);
        _host.Step(10);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_cut_raises_no_blend_start_and_shows_the_new_camera_at_once()
    {
        var brain = CameraRig.Brain(out var camera);
        // A duration of 0 makes this a cut whatever the style says.
        brain.DefaultBlend = new CameraBlend(BlendStyle.EaseInOut, 0);
        int starts = 0;
        brain.BlendStarted += () => starts++;
        CameraRig.Virtual("A", Vector3.Zero);
        var b = CameraRig.Virtual("B", new Vector3(0, 0, -5), fov: 30, active: false);
        _host.Step(2);

        b.GameObject.SetActive(true);
        _host.Step();
        Assert.False(brain.IsBlending);
        Assert.Equal(0, starts);
        Assert.Equal(new Vector3(0, 0, -5), camera.Transform.Position);
        Assert.Equal(30f, camera.FieldOfView);
    }

    [Fact]
    public void Deactivating_the_live_camera_returns_to_the_previous_active_one()
    {
        var brain = CameraRig.Brain(out _);
        brain.DefaultBlend = CameraBlend.Cut;
        var a = CameraRig.Virtual("A", Vector3.Zero);
        var b = CameraRig.Virtual("B", Vector3.One, active: false);
        var c = CameraRig.Virtual("C", Vector3.UnitX);
        _host.Step();
        // A and C are both active with equal priority, and the one activated last wins.
        Assert.Equal(c, brain.ActiveVirtualCamera);

        b.GameObject.SetActive(true);
        _host.Step();
        // B was created before C but activated after it, so activation order decides, not creation
        // order.
        Assert.Equal(b, brain.ActiveVirtualCamera);
        // Disabling the component and deactivating its object, as with C below, must both take a
        // camera out of the choice.
        b.Enabled = false;
        _host.Step();
        Assert.Equal(c, brain.ActiveVirtualCamera);
        c.GameObject.SetActive(false);
        _host.Step();
        Assert.Equal(a, brain.ActiveVirtualCamera);
        Assert.True(a.IsLive);
    }

    [Fact]
    public void Among_cameras_activated_in_one_frame_the_higher_priority_is_live()
    {
        var brain = CameraRig.Brain(out _);
        var high = CameraRig.Virtual("High", Vector3.Zero, active: false);
        var low = CameraRig.Virtual("Low", Vector3.One, active: false);
        // High is activated first, so recency alone would pick Low; priority has to outweigh it.
        high.Priority = 5;
        high.GameObject.SetActive(true);
        low.GameObject.SetActive(true);
        _host.Step();
        Assert.Equal(high, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void An_interrupted_blend_starts_from_the_pose_on_screen()
    {
        var brain = CameraRig.Brain(out var camera);
        int starts = 0;
        brain.BlendStarted += () => starts++;
        CameraRig.Virtual("A", Vector3.Zero);
        var b = CameraRig.Virtual("B", new Vector3(10, 0, 0), active: false);
        var c = CameraRig.Virtual("C", new Vector3(0, 10, 0), fov: 20, active: false);
        _host.Step();
        b.GameObject.SetActive(true);
        _host.RunFor(1);
        var before = camera.Transform.Position;
        // After 1 s the default blend is about half done, so X is near 5 of 10.
        Assert.InRange(before.X, 4f, 6f);

        c.GameObject.SetActive(true);
        _host.Step();
        // The new blend must begin at the mixed pose now on screen. Starting from B's own pose
        // would make the view jump about 5 units.
        Assert.True(Vector3.Distance(before, camera.Transform.Position) < 1e-4f, $"jumped to {camera.Transform.Position}");
        _host.RunUntil(() => !brain.IsBlending, 3);
        // One start for A to B and one for B to C: the interrupting blend raises its own event.
        Assert.Equal(2, starts);
        Assert.Equal(new Vector3(0, 10, 0), camera.Transform.Position);
        Assert.Equal(20f, camera.FieldOfView);
    }
}
