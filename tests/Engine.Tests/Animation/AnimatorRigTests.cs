/*
 * Checks how an animator and the bones of its rig stay in step when something else interferes: a
 * model is exchanged, the animator is switched off, a bone is moved from outside, or two animators
 * share a bone. Each test lets the host run a few frames and compares bone rotations with the
 * expected pose. Many clips hold a still pose on purpose. An animator that wrote only when its own
 * result changed would pass the first frame and fail after an outside move.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class AnimatorRigTests : IDisposable
{
    private static readonly Vector3 Pose = new(0, 45, 0);

    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The Show flag starts false and leads from the posed state to one without a clip, so the
    /// current state's name tells whether the graph was restarted.
    /// </summary>
    private static AnimatorController Controller() => AnimatorController.Create("Hand").Bool("Show")
        .Layer("Base").State("Idle", TestRig.Hold("Idle", TestRig.Spine, Pose, loop: true))
        .State("Shown").Transition("Idle", "Shown").IfTrue("Show")
        .Build();

    [Fact]
    public void Rebind_after_exchanging_the_model_drives_the_new_bones_and_restarts_the_graph()
    {
        var rig = TestRig.Create(out var animator, Controller());
        _host.Step();
        // Moves the graph away from its start, so that Rebind has a parameter and a state to
        // reset.
        animator.SetBool("Show", true);
        _host.Step();
        Assert.Equal("Shown", animator.GetCurrentState(0).Name);

        // The old model goes at the end of the frame and is still first; the new one is bound at once, as a skin change does.
        GameObject.Destroy(rig.Transform.Find("Model")!.GameObject);
        var model = TestRig.AddModel(rig);
        var newSpine = model.Transform.Find("Bi Pelvis/Bi Spine")!;
        animator.Rebind();

        // The clip turns a single bone, the spine. That it is the new model's spine is shown by
        // the pose after the next step.
        Assert.Equal(1, animator.BoundBoneCount);
        Assert.False(animator.GetBool("Show"));
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
        _host.Step();
        Assert.True(TestRig.Angle(newSpine.LocalRotation, MathUtil.Euler(Pose)) < 0.05f);
    }

    [Fact]
    public void A_disabled_animator_leaves_the_bones_as_they_are()
    {
        var rig = TestRig.Create(out var animator, Controller());
        _host.Step();
        var spine = TestRig.Bone(rig, TestRig.Spine);
        Assert.True(TestRig.Angle(spine.LocalRotation, MathUtil.Euler(Pose)) < 0.05f);

        animator.Enabled = false;
        // A rotation far from the pose, so one frame of writing by the animator would be noticed.
        var fallen = MathUtil.Euler(70, 0, 10);
        spine.LocalRotation = fallen; // physics takes the body
        _host.Step(10);
        Assert.True(TestRig.Angle(spine.LocalRotation, fallen) < 1e-3f);

        // Once enabled again, the animator takes the bone back within one frame.
        animator.Enabled = true;
        _host.Step();
        Assert.True(TestRig.Angle(spine.LocalRotation, MathUtil.Euler(Pose)) < 0.05f);
    }
    [Fact]
    public void A_held_pose_is_put_back_on_a_bone_moved_from_outside_and_follows_a_layer_weight_change()
    {
        // Two still poses on one bone, the upper at weight zero. Neither clip changes over time,
        // so what the frames below must react to comes from outside the clips.
        var controller = AnimatorController.Create("Held")
            .Layer("Base").State("Idle", TestRig.Hold("Idle", TestRig.Spine, Pose, loop: true))
            .Layer("Over", 0).State("Lean", TestRig.Hold("Lean", TestRig.Spine, new Vector3(0, 0, 60), loop: true))
            .Build();
        var rig = TestRig.Create(out var animator, controller);
        _host.Step(3);
        var spine = TestRig.Bone(rig, TestRig.Spine);
        Assert.True(TestRig.Angle(spine.LocalRotation, MathUtil.Euler(Pose)) < 0.05f);

        // The animator's own result is the same as in the frame before, yet it has to write the
        // bone again.
        spine.LocalRotation = MathUtil.Euler(70, 0, 10);
        _host.Step();
        Assert.True(TestRig.Angle(spine.LocalRotation, MathUtil.Euler(Pose)) < 0.05f);

        // Only the weight changes here, and at 1 the upper pose replaces the lower one completely.
        animator.SetLayerWeight(1, 1);
        _host.Step();
        Assert.True(TestRig.Angle(spine.LocalRotation, MathUtil.Euler(0, 0, 60)) < 0.05f);
    }
    [Fact]
    public void Two_animators_holding_one_bone_each_put_their_pose_back_after_an_outside_move()
    {
        var rig = TestRig.Create(out var first, AnimatorController.Create("First").Layer("Base").State("Idle", TestRig.Hold("Idle", TestRig.Spine, Pose, loop: true)).Build());
        _host.Step(2);
        var lean = new Vector3(0, 0, 60);
        // Sits on the same object and drives the same spine, with a different pose.
        var second = rig.AddComponent<Animator>(a => a.Controller = AnimatorController.Create("Second").Layer("Base").State("Lean", TestRig.Hold("Lean", TestRig.Spine, lean, loop: true)).Build());
        _host.Step(2);
        var spine = TestRig.Bone(rig, TestRig.Spine);
        Assert.True(TestRig.Angle(spine.LocalRotation, MathUtil.Euler(lean)) < 0.05f); // the later animator poses last

        spine.LocalRotation = MathUtil.Euler(70, 0, 10);
        _host.Step();
        Assert.True(TestRig.Angle(spine.LocalRotation, MathUtil.Euler(lean)) < 0.05f);

        // The second must notice the outside move by itself, without the first one writing to the
        // bone in that frame.
        first.Enabled = false;
        spine.LocalRotation = MathUtil.Euler(70, 0, 10);
        _host.Step();
        Assert.True(TestRig.Angle(spine.LocalRotation, MathUtil.Euler(lean)) < 0.05f);

        // With the second gone, the first (enabled again) still sees outside moves of the bone it holds.
        GameObject.Destroy(second);
        first.Enabled = true;
        // Two steps, because a destroyed object goes only at the end of the frame.
        _host.Step(2);
        Assert.True(TestRig.Angle(spine.LocalRotation, MathUtil.Euler(Pose)) < 0.05f);
        // Moved once more, to show that the first animator restores the bone in later frames too,
        // not only when it takes over.
        spine.LocalRotation = MathUtil.Euler(70, 0, 10);
        _host.Step();
        Assert.True(TestRig.Angle(spine.LocalRotation, MathUtil.Euler(Pose)) < 0.05f);
    }

    [Fact]
    public void Beside_a_held_bone_a_moving_bone_keeps_following_its_curve()
    {
        // One clip with both kinds of curve: the spine's keys are equal, so it stands still, while
        // the neck swings from 0 to 40 degrees and back in two seconds.
        var sway = AnimationClip.Create("Sway").Looping()
            .Rotation(TestRig.Spine, (0f, Pose), (2f, Pose))
            .Rotation(TestRig.Neck, (0f, Vector3.Zero), (1f, new Vector3(40, 0, 0)), (2f, Vector3.Zero))
            .Build();
        var rig = TestRig.Create(out _, AnimatorController.Create("Sway").Layer("Base").State("Sway", sway).Build());
        var spine = TestRig.Bone(rig, TestRig.Spine);
        var neck = TestRig.Bone(rig, TestRig.Neck);
        _host.RunFor(0.5);
        // Only the held bone is disturbed, in the middle of the neck's swing.
        spine.LocalRotation = MathUtil.Euler(70, 0, 10);
        _host.RunFor(0.5);
        Assert.True(TestRig.Angle(spine.LocalRotation, MathUtil.Euler(Pose)) < 0.05f);
        // One second in, the neck is at its peak of 40. It is allowed a wider tolerance than the
        // still spine.
        Assert.True(TestRig.Angle(neck.LocalRotation, MathUtil.Euler(40, 0, 0)) < 0.5f);
        _host.RunFor(1);
        // After two seconds the neck is back at zero, where the loop also begins, so either side
        // of the seam passes.
        Assert.True(TestRig.Angle(neck.LocalRotation, Quaternion.Identity) < 0.5f);
    }
    [Fact]
    public void A_rig_without_some_of_the_clips_bones_drives_the_ones_it_has()
    {
        // The rig has no tail. Its curve comes first, so if skipping it shifted the others by one,
        // the neck and spine would get the wrong poses.
        var pose = AnimationClip.Create("Pose").Looping()
            .Rotation("Model/Bi Tail", (0f, new Vector3(0, 0, 30)))
            .Rotation(TestRig.Neck, (0f, new Vector3(20, 0, 0)))
            .Rotation(TestRig.Spine, (0f, Pose))
            .Build();
        var rig = TestRig.Create(out var animator, AnimatorController.Create("Tailed").Layer("Base").State("Pose", pose).Build());
        _host.Step();
        // Two of the three curves found a bone; the third is passed over without an error.
        Assert.Equal(2, animator.BoundBoneCount);
        Assert.True(TestRig.Angle(TestRig.Bone(rig, TestRig.Neck).LocalRotation, MathUtil.Euler(20, 0, 0)) < 0.05f);
        Assert.True(TestRig.Angle(TestRig.Bone(rig, TestRig.Spine).LocalRotation, MathUtil.Euler(Pose)) < 0.05f);
    }
}
