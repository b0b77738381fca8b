/*
 * Plays fights on the real scene through the player controller and checks what its animators and
 * hand objects do. Each test starts a level, then alternates input (Press, Click or SetHand) with
 * running the host until the effect can be observed. The throw tests fix the opponent's choice
 * before pressing, so the outcome is known beforehand. Blends are caught through the animator's
 * next state as they begin, and through the current state once they should be over.
 */
using Engine.Animation;

namespace Game.Tests.Fight;

/// <summary>The player's hand on the real scene: its strikes and its skins.</summary>
public sealed class PlayerTests : SceneFixture
{
    [Theory]
    [InlineData(RockPaperScissors.Rock, "Punch", PlayerRig.PunchContact)]
    [InlineData(RockPaperScissors.Paper, "Slap", PlayerRig.SlapContact)]
    [InlineData(RockPaperScissors.Scissors, "Fingers", PlayerRig.FingersContact)]
    public void A_won_throw_strikes_with_its_blow_which_lands_at_its_contact_frame_then_the_hand_comes_back(
        RockPaperScissors move, string strike, float contactTime)
    {
        Start(level: 6);
        // GetLosingMove gives the move that its argument beats, so the player wins: for Rock the
        // opponent is set to Scissors.
        Game.OpponentBehavior.SetChoice(RPSManager.GetLosingMove(move));
        var animator = Game.PlayerController.GetComponent<Animator>()!;
        var arm = Game.PlayerController.Hand!.Find("Arm")!;
        string life = ShownOpponentLife;

        Press(move);
        Host.RunUntil(() => animator.GetNextState(0).Name == strike, 2);
        // Timing starts when the strike becomes the next state, that is, as the blend into it
        // begins, not at the press.
        float started = Engine.Time.GameTime;
        var shown = arm.Position;
        // A landed value of -1 means no hit yet, so only the first change of the shown life is
        // timed. The loop still runs all 80 steps, because the last assertion needs the strike to
        // be over.
        float reach = 0, landed = -1;
        for (int i = 0; i < 80; i++)
        {
            Host.Step();
            reach = MathF.Max(reach, arm.Position.Z - shown.Z);
            if (landed < 0 && ShownOpponentLife != life) landed = Engine.Time.GameTime - started;
        }

        Assert.True(reach > 0.4f, $"the {strike} reached only {reach:F2} m forward");
        // The blow lands when the clip crosses its contact frame, one frame either way.
        Assert.InRange(landed, contactTime - 0.02f, contactTime + 0.04f);
        Assert.DoesNotContain(animator.GetCurrentState(0).Name, new[] { "Punch", "Slap", "Fingers" });
    }

    // Rock shows a fist and scissors a peace sign; after the reveal the hand is lowered and open again.
    [Theory]
    [InlineData(RockPaperScissors.Rock, RockPaperScissors.Paper)]
    [InlineData(RockPaperScissors.Scissors, RockPaperScissors.Scissors)]
    public void After_a_lost_or_drawn_reveal_the_lowered_hand_is_open_again(RockPaperScissors played, RockPaperScissors opponent)
    {
        Start(level: 6);
        Game.OpponentBehavior.SetChoice(opponent);
        var pose = Game.PlayerController.Hand!.GameObject.GetComponentInChildren<handanimations>()!.Animator!;
        var animator = Game.PlayerController.GetComponent<Animator>()!;

        Press(played);
        Host.RunFor(0.4);
        Assert.Equal(played == RockPaperScissors.Rock ? "Fist" : "Peace", pose.GetNextState(0).Name);
        // This is 0.85 s after the press in all, by when the hand must be lowered and its pose
        // heading back to Idle.
        Host.RunFor(0.45);
        Assert.False(animator.GetBool("Show"));
        Assert.Equal("Idle", pose.GetNextState(0).Name);
    }

    [Fact]
    public void The_stun_of_a_lost_level_is_gone_as_soon_as_the_level_loads_again()
    {
        Start(level: 6);
        var stunned = Game.PlayerController._stunnedParticles!;
        // The start value is -1 because 0 is the count the test hopes for. Reading it inside the
        // load event means that particles cleared any later would fail.
        int atLoad = -1;
        Flow.LevelLoaded += () => atLoad = stunned.ParticleCount;
        for (int i = 0; i < 40 && !Screens.LoseOpen; i++)
        {
            Host.RunUntil(() => Screens.MovesOpen || Screens.LoseOpen, 20);
            if (Screens.LoseOpen) break;
            Press(Against(false));
            Host.RunUntil(() => Screens.MovesOpen || Screens.OpenEndScreenButton != null, 20);
        }
        Host.RunFor(1);
        // The stun must be showing first, or a count of zero at the load would prove nothing.
        Assert.True(stunned.IsPlaying);
        Assert.True(stunned.ParticleCount > 0);

        Click(Screens.OpenEndScreenButton!);
        Host.RunUntil(() => atLoad >= 0, 10);
        Assert.Equal(0, atLoad);
        Assert.False(stunned.IsPlaying);
    }

    [Fact]
    public void A_new_skin_takes_the_place_of_the_worn_hand_lowered_and_carrying_its_data()
    {
        Start();
        var player = Game.PlayerController;
        var before = player.Hand!;
        var skin = Game.HandUnlocker.Hands[3];

        player.SetHand(skin);
        Host.Step();

        Assert.True(before.GameObject.IsDestroyed);
        var hand = player.Hand!;
        Assert.Equal(PlayerRig.HandName, hand.GameObject.Name);
        Assert.Same(player.Transform, hand.Parent);
        // Exactly one child may bear the hand's name, so the old hand has to leave the hierarchy,
        // not merely be hidden.
        Assert.Single(Enumerable.Range(0, player.Transform.ChildCount), i => player.Transform.GetChild(i).GameObject.Name == PlayerRig.HandName);
        Assert.Same(skin, hand.GameObject.GetComponent<HandBehavior>()!.Data);
        Assert.False(player.GetComponent<Animator>()!.GetBool("Show"));
    }
}
