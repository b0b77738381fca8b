/*
 * Checks how an animator combines two layers on the same rig. The clips hold still poses, so the
 * expected bone rotations can be worked out directly. One test puts both layers on the same bone
 * and varies the upper one's weight, the other gives each layer a bone of its own.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class AnimatorLayerTests : IDisposable
{
    private static readonly Vector3 IdleSpine = new(10, 0, 0);
    private static readonly Vector3 StrikeSpine = new(0, 0, 60);

    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Both clips turn the spine, so the result shows the blend. The upper layer starts at weight
    /// zero in a state without a clip and strikes only on the trigger.
    /// </summary>
    private static AnimatorController Controller() => AnimatorController.Create("Player")
        .Trigger("DoPunch")
        .Layer("Base").State("Idle", TestRig.Hold("Idle", TestRig.Spine, IdleSpine, loop: true))
        .Layer("Strike", 0).State("Empty").State("Punch", TestRig.Hold("Punch", TestRig.Spine, StrikeSpine, length: 2f))
        .FromAny("Punch").If("DoPunch")
        .Build();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_strike_shows_by_its_layers_weight(float weight)
    {
        var rig = TestRig.Create(out var animator, Controller());
        animator.SetLayerWeight(1, weight);
        _host.Step();
        var spine = TestRig.Bone(rig, TestRig.Spine);
        // The idle pose as the rig really shows it, taken before the strike starts.
        var idle = spine.LocalRotation;

        animator.SetTrigger("DoPunch");
        // A few frames for the trigger to take effect; the strike lasts two seconds and is still
        // playing.
        _host.Step(3);

        Assert.Equal("Punch", animator.GetCurrentState(1).Name); // the layer runs at any weight
        // The weight is the blend factor from idle to strike: 0 leaves idle, 0.5 is halfway, 1 is
        // the full strike.
        var expected = Quaternion.Slerp(MathUtil.Euler(IdleSpine), MathUtil.Euler(StrikeSpine), weight);
        Assert.True(TestRig.Angle(spine.LocalRotation, expected) < 0.05f, $"weight {weight}: {MathUtil.ToEuler(spine.LocalRotation)}");
        // Works both ways: at zero the pose must equal idle, at any other weight it must differ.
        Assert.Equal(weight == 0, TestRig.Angle(spine.LocalRotation, idle) < 0.05f);
    }

    [Fact]
    public void Bones_a_layer_does_not_animate_keep_the_lower_layers_pose()
    {
        // The base turns only the neck, the strike only the spine. Even at full weight the upper
        // layer must not reset the neck.
        var controller = AnimatorController.Create("c")
            .Layer("Base").State("Idle", AnimationClip.Create("Idle").Rotation(TestRig.Neck, (0f, new Vector3(0, 20, 0))).Build())
            .Layer("Strike", 1).State("Punch", TestRig.Hold("Punch", TestRig.Spine, StrikeSpine))
            .Build();
        var rig = TestRig.Create(out _, controller);
        _host.Step();
        Assert.True(TestRig.Angle(TestRig.Bone(rig, TestRig.Neck).LocalRotation, MathUtil.Euler(0, 20, 0)) < 0.05f);
        Assert.True(TestRig.Angle(TestRig.Bone(rig, TestRig.Spine).LocalRotation, MathUtil.Euler(StrikeSpine)) < 0.05f);
    }
}
