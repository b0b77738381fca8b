/*
 * Steps the animators of opponents and of the player's rig frame by frame and checks how often a
 * strike reports contact. An opponent comes from Standing and reports through its
 * AttackTouchesPlayer event, while the player's contact callback is counted by a probe component.
 * Each test first lets the animator settle with DoRPS or Show set, then fires a trigger, steps a
 * few frames to catch the transition and many more to let the clip finish.
 */
using Engine;
using Engine.Animation;

namespace Game.Tests.Characters;

public sealed class StrikeTests : CharacterFixture
{
    /// <summary>
    /// Receives the contact callback on the rig's player object. No test calls the method directly,
    /// so renaming it would leave Count at zero.
    /// </summary>
    private sealed class ContactProbe : Component
    {
        public int Count;
        public void OnAttackTouchesOpponent() => Count++;
    }

    [Theory]
    [InlineData("Bibi", "Rock")]
    [InlineData("Senator Plume", "Paper")]
    [InlineData("Roxy Blaze", "Scissors")]
    public void OpponentStrike_TouchesThePlayerOncePerStrike_OnlyOnTheStrikeLayer(string name, string move)
    {
        var persona = Standing(Persona(name));
        int touches = 0;
        persona.AttackTouchesPlayer += () => touches++;
        var animator = persona.Animator!;
        animator.SetBool("DoRPS", true);
        Host.Step(20);

        // The count is not reset between passes, so the total must be 1 and then 2; the second
        // pass also shows that the layer can strike again after returning to Empty.
        for (int strike = 1; strike <= 2; strike++)
        {
            animator.SetLayerWeight(BodyController.StrikeLayer, 1);
            animator.SetTrigger(move);
            // Three frames start the transition without completing it, so the strike is still the
            // next state, not the current one.
            Host.Step(3);
            Assert.Equal("Strike_" + move, animator.GetNextState(BodyController.StrikeLayer).Name);
            Assert.Equal("Ready", animator.GetCurrentState(0).Name);
            Host.Step(90);
            Assert.Equal(strike, touches);
            Assert.Equal("Empty", animator.GetCurrentState(BodyController.StrikeLayer).Name);
        }
    }

    [Fact]
    public void MoveTriggerAfterGetHit_IsAHurtReaction_NotAStrike()
    {
        var persona = Standing(Persona("Tako"));
        int touches = 0;
        persona.AttackTouchesPlayer += () => touches++;
        var animator = persona.Animator!;
        // The strike layer has full weight here too, so a missing touch cannot be put down to a
        // layer weighted out.
        animator.SetLayerWeight(BodyController.StrikeLayer, 1);
        animator.SetBool("DoRPS", true);
        Host.Step(20);

        animator.SetTrigger("GetHit");
        Host.Step(18); // the player's strike is on its way
        animator.SetTrigger("Paper");
        Host.Step(2);
        Assert.Equal("Hurt_Paper", animator.GetNextState(0).Name);
        Host.Step(120);

        Assert.Equal(0, touches);
        Assert.Equal("Empty", animator.GetCurrentState(BodyController.StrikeLayer).Name);
        Assert.False(animator.GetTrigger("Paper"));
        Assert.Equal("Ready", animator.GetCurrentState(0).Name); // back to showing, DoRPS is still set
    }

    [Theory]
    [InlineData("DoPunch", "Punch")]
    [InlineData("DoSlap", "Slap")]
    [InlineData("DoFingers", "Fingers")]
    public void PlayerStrike_CallsThePlayersHitCallbackOnce_ThenTheHandComesBack(string trigger, string state)
    {
        var rig = PlayerRig.Build(null);
        var probe = rig.Player.AddComponent<ContactProbe>();
        var hand = HandTemplates.Default.Instantiate(rig.Player.Transform);
        hand.Name = PlayerRig.HandName;
        // The hand is attached and renamed before this call, so that the animator binds with it in
        // place.
        rig.Animator.Rebind();
        var arm = hand.Transform.Find("Arm")!;
        rig.Animator.SetBool("Show", true);
        Host.Step(30);
        var shown = arm.Position;

        rig.Animator.SetTrigger(trigger);
        Host.Step(4);
        Assert.Equal(state, rig.Animator.GetNextState(0).Name);
        float reach = 0;
        // The hand returns within these 80 frames, so the furthest point has to be tracked on each
        // frame; the end position alone would show no reach.
        for (int i = 0; i < 80; i++)
        {
            Host.Step();
            reach = MathF.Max(reach, arm.Position.Z - shown.Z);
        }

        Assert.Equal(1, probe.Count);
        Assert.True(reach > 0.4f, $"the strike reached only {reach:F2} m forward");
        Assert.Equal("Shown", rig.Animator.GetCurrentState(0).Name);
    }
}
