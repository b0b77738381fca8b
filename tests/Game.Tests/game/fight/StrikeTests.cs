/*
 * Checks how the body animator turns a move trigger into either a strike or a hurt reaction.
 * Strikes play on their own layer over the base layer, and AttackTouchesPlayer reports their
 * contact. The same trigger plays a hurt reaction on the base layer when HurtBool is set. Each
 * test sets the parameters by hand, steps the host and then reads states, contacts or the head's
 * position.
 */
using Engine;
using Engine.Animation;

namespace Game.Tests.Fight;

public sealed class StrikeTests : CharacterFixture
{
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

        // The second pass shows that the layer returned to Empty and can strike again. The contact
        // count must equal the pass number, so each strike touches exactly once.
        for (int strike = 1; strike <= 2; strike++)
        {
            animator.SetLayerWeight(BodyController.StrikeLayer, 1);
            animator.SetTrigger(move);
            Host.Step(3);
            Assert.Equal("Strike_" + move, animator.GetNextState(BodyController.StrikeLayer).Name);
            // The base layer stays in Ready while the strike plays above it.
            Assert.Equal("Ready", animator.GetCurrentState(0).Name);
            Host.Step(90);
            Assert.Equal(strike, touches);
            Assert.Equal("Empty", animator.GetCurrentState(BodyController.StrikeLayer).Name);
        }
    }

    // The blow lands at once (the flinch still fading in) or while the flinch plays.
    [Theory]
    [InlineData("Rock", 0)]
    [InlineData("Paper", 18)]
    [InlineData("Scissors", 3)]
    public void HurtReaction_PlaysTheMovesHurt_AndNeverAStrike(string move, int framesAfterGetHit)
    {
        var persona = Standing(Persona("Tako"));
        int touches = 0;
        persona.AttackTouchesPlayer += () => touches++;
        var animator = persona.Animator!;
        // The strike layer is given full weight on purpose, so that nothing but the choice of
        // state keeps a strike from showing.
        animator.SetLayerWeight(BodyController.StrikeLayer, 1);
        animator.SetBool("DoRPS", true);
        Host.Step(20);
        animator.SetBool("DoRPS", false);

        animator.SetTrigger("GetHit");
        Host.Step(framesAfterGetHit);
        // HurtBool has to be set before the move trigger, because it decides which reaction the
        // trigger starts.
        animator.SetBool(BodyController.HurtBool, true);
        animator.SetTrigger(move);
        bool hurt = false;
        for (int i = 0; i < 150; i++)
        {
            Host.Step();
            hurt |= animator.GetNextState(0).Name == "Hurt_" + move;
            // Checked on every frame, since a strike that starts and ends within the loop would be
            // missed by a single look at the end.
            Assert.Equal("Empty", animator.GetNextState(BodyController.StrikeLayer).Name);
        }

        Assert.True(hurt, "the hurt reaction never played");
        Assert.Equal(0, touches);
        // The trigger must have been used up; one left pending could start a strike later.
        Assert.False(animator.GetTrigger(move));
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
    }

    [Theory]
    [InlineData("Rock")]
    [InlineData("Paper")]
    [InlineData("Scissors")]
    public void HurtReaction_KnocksTheHeadBackFromTheFlinch(string move)
    {
        var persona = Standing(Persona("Tako"));
        var animator = persona.Animator!;
        var head = persona.HeadRenderer!.Transform;
        animator.SetTrigger("GetHit");
        Host.Step(20);
        // The head's place during the flinch is the baseline, so the distance below is what the
        // hurt reaction adds to it.
        float flinching = head.Position.Z;
        animator.SetBool(BodyController.HurtBool, true);
        animator.SetTrigger(move);
        float least = 0;
        for (int i = 0; i < 30; i++)
        {
            Host.Step();
            least = MathF.Min(least, head.Position.Z - flinching);
        }
        // The figure faces +z, so a head knocked back moves towards -z.
        Assert.True(least < -0.06f, $"{move}: the head went back only {-least:F3} m");
    }

    [Fact]
    public void StrikeDuringAStaleFlinch_IsStillAStrike()
    {
        var persona = Standing(Persona("Bibi"));
        int touches = 0;
        persona.AttackTouchesPlayer += () => touches++;
        var animator = persona.Animator!;
        // GetHit is fired but HurtBool is never set, so the base layer is in Hit when the move
        // arrives. The trigger must still give a strike: the flag decides, not the flinch.
        animator.SetTrigger("GetHit");
        Host.Step(20);
        animator.SetLayerWeight(BodyController.StrikeLayer, 1);
        animator.SetTrigger("Rock");
        Host.Step(3);
        Assert.Equal("Strike_Rock", animator.GetNextState(BodyController.StrikeLayer).Name);
        Assert.Equal("Hit", animator.GetCurrentState(0).Name);
        Host.Step(90);
        Assert.Equal(1, touches);
    }
}
