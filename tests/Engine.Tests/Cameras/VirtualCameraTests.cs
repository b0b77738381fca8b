/*
 * Checks how a virtual camera follows a target, aims at one and shakes, as seen through the real
 * camera. Targets are plain transforms that a test moves between steps. The host must step before
 * a result is read, since the brain passes the pose on during a frame.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;

namespace Engine.Tests.Cameras;

public sealed class VirtualCameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Damping is a time in seconds after which 1 percent of a jump is left. Three values show that
    /// the share left depends on time relative to damping, not on the time itself.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Follow_damping_makes_up_99_percent_of_a_jump_in_its_time(float damping)
    {
        var brain = CameraRig.Brain(out var camera);
        var walker = new GameObject("Walker").Transform;
        var cam = CameraRig.Virtual("Bonus", Vector3.Zero);
        cam.Follow = walker;
        cam.FollowOffset = new Vector3(0, 1, -2);
        cam.FollowDamping = damping;
        // Settles the start pose, so the distance measured later comes from the one jump below.
        _host.Step(3);
        Assert.Equal(new Vector3(0, 1, -2), camera.Transform.Position); // a camera going live starts on its target

        walker.Position = new Vector3(0, 0, 10);
        _host.RunFor(damping);
        // The goal is the walker at (0, 0, 10) plus the offset (0, 1, -2), which is (0, 1, 8).
        // Dividing by the jump of 10 turns the distance into a share, expected near 0.01.
        float left = (new Vector3(0, 1, 8) - camera.Transform.Position).Length() / 10f;
        Assert.InRange(left, 0.009f, 0.011f);
    }

    [Fact]
    public void Without_damping_follow_is_rigid_and_look_at_faces_the_target()
    {
        CameraRig.Brain(out var camera);
        var walker = new GameObject("Walker").Transform;
        var aim = new GameObject("Aim").Transform;
        aim.Position = new Vector3(5, 0, 5);
        var cam = CameraRig.Virtual("Cam", Vector3.Zero);
        cam.Follow = walker;
        cam.FollowOffset = new Vector3(0, 0, -1);
        cam.LookAt = aim;
        _host.Step(2);

        walker.Position = new Vector3(3, 0, 0);
        _host.Step();
        // With no damping a single step covers the whole move: (3, 0, 0) + (0, 0, -1).
        Assert.Equal(new Vector3(3, 0, -1), camera.Transform.Position);
        var toAim = Vector3.Normalize(aim.Position - camera.Transform.Position);
        // The direction is taken from the moved camera, so aiming must use the position after the
        // follow. A dot above 0.9999 allows less than 1 degree of error.
        Assert.True(Vector3.Dot(camera.Transform.Forward, toAim) > 0.9999f);
    }

    /// <summary>
    /// Zero amplitude or zero gain alone must silence the noise; the last row has both above zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(0.5f, 0f, false)]
    [InlineData(0.5f, 1f, true)]
    public void Noise_moves_the_view_only_with_amplitude_and_stays_within_it(float amplitude, float gain, bool moves)
    {
        CameraRig.Brain(out var camera);
        var cam = CameraRig.Virtual("Cam", new Vector3(1, 2, 3));
        cam.Noise = new NoiseProfile
        {
            PositionX = [new NoiseLayer(2f, amplitude)],
            PositionY = [new NoiseLayer(3f, amplitude)],
            RotationZ = [new NoiseLayer(1f, amplitude * 10)],
        };
        cam.AmplitudeGain = gain;
        float maxShift = 0, maxTurn = 0;
        for (int i = 0; i < 240; i++)
        {
            _host.Step();
            // Keeps the largest shift over 240 frames, because noise may be near zero on any
            // single frame.
            maxShift = MathF.Max(maxShift, Vector3.Distance(camera.Transform.Position, new Vector3(1, 2, 3)));
            maxTurn = MathF.Max(maxTurn, CameraRig.Angle(camera.Transform.Rotation, Quaternion.Identity));
        }
        Assert.Equal(new Vector3(1, 2, 3), cam.Transform.Position); // noise never moves the virtual camera itself
        if (!moves)
        {
            // Exactly 0, without tolerance: silent noise must leave the pose untouched.
            Assert.Equal(0f, maxShift);
            Assert.Equal(0f, maxTurn);
            return;
        }
        // Two axes can each reach 0.5, so the furthest shift is the diagonal, 0.5 * sqrt(2) =
        // 0.707, with 1 percent for rounding. The lower bound proves that the view moved.
        Assert.InRange(maxShift, 0.05f, amplitude * MathF.Sqrt(2) * 1.01f);
        // Roll is on one axis with ten times the amplitude, so its limit is 5 degrees plus 1
        // percent.
        Assert.InRange(maxTurn, 0.5f, amplitude * 10 * 1.01f);
    }
}
