/*
 * Instantiates hands, a kid and a chest from their templates, gives them a command and checks the
 * pose or position that results. Animation, physics and particles advance only as the fixture's
 * Host is stepped, so the checks on them follow a Host.Step long enough for the change to finish.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;

namespace Game.Tests.Content.Characters;

public sealed class HandAndPropsTests : CharacterFixture
{
    [Theory]
    [InlineData(RockPaperScissors.Rock, "Fist")]
    [InlineData(RockPaperScissors.Paper, "Idle")]
    [InlineData(RockPaperScissors.Scissors, "Peace")]
    public void HandPose_FollowsTheMove_AndIdleOpensTheHand(RockPaperScissors move, string pose)
    {
        var hand = HandTemplates.Default.Instantiate().GetComponentInChildren<handanimations>()!;
        var animator = hand.Animator!;
        var index = hand.Transform.Find("Wrist/Index1")!;
        var ring = hand.Transform.Find("Wrist/Ring1")!;

        // Paper has no pose of its own here: its open hand is the Idle state, so the finger angles
        // are checked as well as the state name.
        hand.DoRps(move);
        Host.Step(20);
        Assert.Equal(pose, animator.GetCurrentState(0).Name);
        // Rock curls every finger, scissors keeps the index up and curls the ring finger, paper curls none.
        Assert.Equal(move == RockPaperScissors.Rock, Angle(index) > 60);
        Assert.Equal(move != RockPaperScissors.Paper, Angle(ring) > 60);

        hand.DoIdle();
        Host.Step(20);
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
        Assert.True(Angle(ring) < 30);
    }

    /// <summary>
    /// W is the cosine of half the turn, so W = 0.866 means 60 degrees. Abs is needed because a
    /// quaternion and its negative are the same rotation, and the clamp keeps a W rounded just
    /// above 1 from making Acos return NaN.
    /// </summary>
    private static float Angle(Transform bone) =>
        2 * MathF.Acos(Math.Clamp(MathF.Abs(bone.LocalRotation.W), 0, 1)) * MathUtil.Rad2Deg;

    [Fact]
    public void HandSkin_TintsEveryPartOfTheHand()
    {
        var hand = HandTemplates.Default.Instantiate();
        var skin = hand.GetComponent<HandBehavior>()!;
        skin.ApplySkin(Color.FromHex("#3CCB6A"));
        Assert.True(skin.SkinRenderers.Count >= 11);
        Assert.All(skin.SkinRenderers, r => Assert.Equal(Color.FromHex("#3CCB6A"), r.Material.Color));
    }

    [Fact]
    public void Kid_WhoseRagdollWasNeverSetUp_StillCollidesWhenKnockedDown()
    {
        ArenaBackgrounds.Gym.Instantiate();
        var kid = KidTemplates.Create(2).Instantiate();
        kid.Transform.Position = new Vector3(0, 0, 2);
        var ragdoll = kid.GetComponent<RagdollManager>()!;
        ragdoll.ResetRbs();
        Host.Step(5);

        // The animator goes off before the ragdoll goes on, leaving the bones to physics.
        kid.GetComponent<Animator>()!.Enabled = false;
        ragdoll.EnableRagdoll();
        ragdoll.AddForceToRagdoll(Vector3.Normalize(new Vector3(-1, 0.5f, 0.3f)), 5, ForceMode.Impulse);
        // Leaves time to fall and settle; a body part without a working collider would drop
        // through the floor and fail the height check.
        Host.Step(240);

        Assert.All(ragdoll.RagdollRbs, rb => Assert.True(rb.GetComponent<Collider>()!.Enabled));
        Assert.All(ragdoll.RagdollRbs, rb => Assert.True(rb.Transform.Position.Y > -0.05f, $"{rb.Name} sank to {rb.Transform.Position.Y}"));
    }

    [Fact]
    public void Chest_LidOpensUpwardsAtMinus115_AndItsEffectBurstsCoins()
    {
        var chest = ChestTemplate.Template.Instantiate();
        var lid = chest.Transform.Find("Lid")!;
        var front = lid.Find("Top")!;
        // Taken before the lid turns, because Position is in world space and changes with the
        // parent's rotation.
        float closed = front.Position.Y;

        lid.LocalEulerAngles = new Vector3(-115, 0, 0);
        Assert.True(front.Position.Y > closed + 0.15f, "the lid's far edge rises as it opens");

        var fx = chest.Transform.Find("Fx")!;
        fx.GameObject.GetComponent<EffectGroup>()!.Play();
        Host.Step(10);
        Assert.All(fx.GameObject.GetComponentsInChildren<ParticleEmitter>(), e => Assert.True(e.ParticleCount > 0));
    }
}
