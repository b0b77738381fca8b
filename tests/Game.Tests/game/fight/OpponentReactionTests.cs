/*
 * Checks what the opponent's body shows while a fight runs: hurt, strike, dizzy and celebration
 * states, glasses, ragdoll and wounded face. Most tests press a move chosen to win or lose,
 * advance the host to a known moment, then read the animator's next state. Layer 0 carries the
 * body's reactions and BodyController.StrikeLayer the blows, so the two are checked apart. The
 * wound tests skip the fight and call HandleWounds with a life fraction, and Retry reloads the
 * same persona to see what a new attempt resets.
 */
using Engine.Animation;

namespace Game.Tests.Fight;

/// <summary>The opponent's body when the player's blow lands, on the real scene.</summary>
public sealed class OpponentReactionTests : SceneFixture
{
    [Fact]
    public void Players_landing_blow_plays_the_hurt_of_that_move_and_never_an_opponent_strike()
    {
        Start(level: 6);
        var persona = Game.LevelManager.CurrentPersona!;
        var animator = persona.Animator!;
        int touches = 0;
        // Counts blows of the opponent that reach the player; it must still be zero after three
        // rounds won by the player.
        persona.AttackTouchesPlayer += () => touches++;
        int playerLife = FightManager.GetPlayerLife();

        for (int round = 0; round < 3; round++)
        {
            var move = Against(true);
            int life = FightManager.GetOpponentLife();
            Press(move);
            bool hurt = false;
            // Goes frame by frame, since the hurt state may be next for only part of the round.
            // The flag keeps any sighting, while the strike layer must be empty on each frame, not
            // just at the end.
            for (int i = 0; i < 240 && !Screens.MovesOpen; i++)
            {
                Host.Step();
                hurt |= animator.GetNextState(0).Name == "Hurt_" + move;
                Assert.Equal("Empty", animator.GetNextState(BodyController.StrikeLayer).Name);
            }
            Assert.True(FightManager.GetOpponentLife() < life);
            Assert.True(hurt, $"round {round}: no Hurt_{move}");
            WaitForMoves();
        }

        Assert.Equal(0, touches);
        Assert.Equal(playerLife, FightManager.GetPlayerLife());
    }

    /// <summary>
    /// The points at which the body is read: just after a reveal it lost, once the gauge waits
    /// after its knockout, and once the player has lost the level.
    /// </summary>
    public enum Moment { LostReveal, KnockedOut, WonLevel }

    [Theory]
    [InlineData(Moment.LostReveal, "Hit")]
    [InlineData(Moment.KnockedOut, "Dizzy")]
    [InlineData(Moment.WonLevel, "Celebrate")]
    public void The_opponent_flinches_at_a_lost_reveal_reels_when_knocked_out_and_celebrates_a_won_level(Moment moment, string state)
    {
        Start(level: 6);
        var animator = Game.LevelManager.CurrentPersona!.Animator!;
        switch (moment)
        {
            case Moment.LostReveal:
                // By the level trace, the reveal comes 0.66 to 0.74 s after the press and contact
                // later than 0.75 s, which leaves this narrow gap for the flinch.
                Press(Against(true));
                Host.RunFor(0.75); // the reveal, and not yet the blow's contact
                break;
            case Moment.KnockedOut:
                FightUntilGauge();
                Host.RunFor(0.3);
                break;
            case Moment.WonLevel:
                for (int i = 0; i < 40 && !Screens.LoseOpen; i++)
                {
                    Host.RunUntil(() => Screens.MovesOpen || Screens.LoseOpen, 20);
                    if (Screens.LoseOpen) break;
                    Press(Against(false));
                    // Waits for the moves to close; otherwise the next pass would find the same
                    // round still open and press again.
                    Host.RunUntil(() => !Screens.MovesOpen, 2);
                }
                Host.RunFor(0.3);
                break;
        }
        Assert.Equal(state, animator.GetNextState(0).Name);
        // With any weight left, the strike layer could still hold the arm in its last blow over
        // the celebration.
        if (moment == Moment.WonLevel) Assert.Equal(0f, animator.GetLayerWeight(BodyController.StrikeLayer));
    }

    [Fact]
    public void A_bonus_kid_flinches_then_falls_when_beaten_and_strikes_when_it_wins()
    {
        Start(level: 3);
        var bonus = Game.BonusLevelManager;
        // Held on to because CurrentKid moves on to another kid after this one is beaten.
        var kid = bonus.CurrentKid;
        var animator = kid._animator!;
        Press(RPSManager.GetWinningMove(bonus.CurrentKidChoice));
        Host.RunFor(0.75);
        Assert.Equal("Hit", animator.GetNextState(0).Name);
        // The animator going off marks the change to the ragdoll, whose parts must then be moved
        // by physics.
        Host.RunUntil(() => !animator.Enabled, 3);
        Assert.False(kid._ragdoll!.RagdollRbs[0].IsKinematic);

        WaitForMoves(30);
        var next = bonus.CurrentKid;
        Assert.NotSame(kid, next);
        // Noted before the press, so that the strike is compared with the move the kid held in
        // this round.
        var move = bonus.CurrentKidChoice;
        bool struck = false;
        Press(RPSManager.GetLosingMove(move));
        for (int i = 0; i < 120 && !struck; i++)
        {
            Host.Step();
            struck = next._animator!.GetNextState(BodyController.StrikeLayer).Name == "Strike_" + move;
        }
        Assert.True(struck);
        Host.RunUntil(() => Screens.OpenEndScreenButton != null, 10);
        // One lost throw is enough to end the bonus level in defeat.
        Assert.True(Screens.LoseOpen);
        Assert.Equal("Celebrate", next._animator!.GetNextState(0).Name);
    }

    [Fact]
    public void After_a_hurt_the_opponents_won_throw_is_still_a_strike_that_lands()
    {
        Start(level: 6);
        var animator = Game.LevelManager.CurrentPersona!.Animator!;
        Press(Against(true));
        WaitForMoves();
        int playerLife = FightManager.GetPlayerLife();
        Press(Against(false));
        Host.RunUntil(() => animator.GetNextState(BodyController.StrikeLayer).Name.StartsWith("Strike_"), 5);
        // Waits for both the loss of life and the next round, so the strike has run its course.
        Host.RunUntil(() => FightManager.GetPlayerLife() < playerLife && Screens.MovesOpen, 10);
        Assert.True(FightManager.GetPlayerLife() < playerLife);
    }

    // A fist and a peace sign would give the next move away if they stayed up.
    [Theory]
    [InlineData(RockPaperScissors.Rock)]
    [InlineData(RockPaperScissors.Scissors)]
    public void Half_a_second_into_the_round_after_its_won_throw_the_opponent_shows_nothing_of_that_move(RockPaperScissors move)
    {
        Start(level: 6);
        var persona = Game.LevelManager.CurrentPersona!;
        var animator = persona.Animator!;
        var pose = persona.Hand!.Animator!;
        // Sets the opponent's move by hand, so that the losing answer below makes it win with
        // exactly the move under test.
        Game.OpponentBehavior.SetChoice(move);
        int life = FightManager.GetPlayerLife();
        Press(RPSManager.GetLosingMove(move));
        Host.RunUntil(() => animator.GetNextState(BodyController.StrikeLayer).Name == "Strike_" + move, 5);
        // Full weight during the strike proves that the zero asserted later is a real change, not
        // a layer that was never used.
        Assert.Equal(1f, animator.GetLayerWeight(BodyController.StrikeLayer));

        WaitForMoves();
        Assert.True(FightManager.GetPlayerLife() < life);
        // Counted from the opening of the next round, the time by which arm, hand pose and ready
        // stance must all have let go.
        Host.RunFor(0.5);
        Assert.Equal(0f, animator.GetLayerWeight(BodyController.StrikeLayer));
        Assert.False(animator.GetBool("DoRPS"));
        Assert.Equal("Idle", pose.GetNextState(0).Name);
        Assert.NotEqual("Ready", animator.GetNextState(0).Name);
    }

    [Fact]
    public void The_levels_first_landing_blow_knocks_the_glasses_off_and_a_new_level_puts_them_back()
    {
        Start(level: 6); // a persona wearing glasses
        var persona = Game.LevelManager.CurrentPersona!;
        Assert.True(persona.HasGlasses);
        var glasses = persona.GlassesRb!;
        // Remembers the parent on the head, to check later that the glasses return to that very
        // place.
        var onHead = glasses.Transform.Parent;
        Assert.True(glasses.IsKinematic);

        int life = FightManager.GetOpponentLife();
        Press(Against(true));
        // The shown life changes at the blow's contact, not at the reveal, so the glasses must be
        // off at that moment.
        Host.RunUntil(() => ShownOpponentLife != life.ToString(), 5);
        Assert.Null(glasses.Transform.Parent);
        Assert.False(glasses.IsKinematic);
        var knockedOff = glasses.Transform.Position;
        Host.RunFor(0.3);
        // Having no parent and not being kinematic is not enough: the glasses must really move
        // away.
        Assert.True(System.Numerics.Vector3.Distance(knockedOff, glasses.Transform.Position) > 0.1f);

        Retry(persona);
        Assert.Same(onHead, glasses.Transform.Parent);
        Assert.True(glasses.IsKinematic);
    }

    [Theory]
    [InlineData(37.5f)]
    [InlineData(100f)]
    public void The_final_punch_throws_every_part_up_and_back_ten_times_the_gauge_value_hard(float position)
    {
        Start(level: 6);
        FightUntilGauge();
        var parts = Game.LevelManager.CurrentPersona!.Ragdoll!.RagdollRbs;
        var meter = Game.EndOfLevelManager.Gauge;
        // The pointer is stopped before its position is set, so the tap catches exactly that value
        // and not one it has moved on to.
        meter.StopPointer();
        meter.Position = position;
        Tap();
        // The parts stop being kinematic when the body is thrown; the momentum is read right then.
        Host.RunUntil(() => !parts[0].IsKinematic, 5);

        // Joints only pass momentum between the parts and gravity pulls straight down, so the forward push of all
        // parts together is what the impulse gave: ten times the gauge value per part along the normalised (0, 0.5, 1).
        float gauge = Game.EndOfLevelManager.GaugeValue;
        float forward = 0;
        foreach (var part in parts) forward += part.Velocity.Z * part.Mass;
        // The direction (0, 0.5, 1) has length sqrt(1.25), about 1.118, so its forward share is
        // 0.894. At position 37.5 the gauge reads 1.76, which gives about 10 * 1.76 * 0.894 = 15.7
        // per part.
        float expected = parts.Count * 10f * gauge * (1f / MathF.Sqrt(1.25f));
        Assert.InRange(forward, expected * 0.97f, expected * 1.03f);
    }

    [Theory]
    [InlineData(new[] { 0.8f }, 0)]
    [InlineData(new[] { 0.75f }, 1)]             // at the threshold, not only below it
    [InlineData(new[] { 0.6f, 0.5f }, 2)]
    [InlineData(new[] { 0.2f }, 3)]              // one hit may pass every threshold
    [InlineData(new[] { 0.4f, 0.9f, 0.6f }, 2)]  // the face never gets better within a level
    public void Wounds_show_one_hurt_face_per_threshold_passed(float[] lifeAfterHits, int expected)
    {
        Start(level: 6);
        var opponent = Game.OpponentBehavior;
        var persona = opponent.Avatar!;
        // Feeds life fractions directly, without a fight, so values can rise again: after 0.4 the
        // later 0.9 must not heal the face.
        foreach (var life in lifeAfterHits) opponent.HandleWounds(life);

        // The cast and the faces array below share one index, so the enum has to run from Fine at
        // 0 up to the worst wound.
        Assert.Equal((OpponentBehavior.HurtLevel)expected, opponent.CurrentHurtLevel);
        var faces = new[] { persona.GetNormalFace, persona.GetHurtFace1, persona.GetHurtFace2, persona.GetHurtFace3 };
        var shown = persona.HeadRenderer!.Materials.Select(m => m.MainTexture).ToList();
        Assert.Contains(faces[expected], shown);
        // Each other face must be gone from all of the head's materials, or two would show at
        // once.
        Assert.All(faces.Where((_, i) => i != expected), f => Assert.DoesNotContain(f, shown));
    }

    [Fact]
    public void A_retried_level_starts_with_the_normal_face_again()
    {
        Start(level: 6);
        var opponent = Game.OpponentBehavior;
        // 0.1 lies below the 0.2 that already gives the worst face, so the reset has the longest
        // way to go.
        opponent.HandleWounds(0.1f);
        var persona = opponent.Avatar!;
        Retry(persona);

        Assert.False(opponent.NewAvatar);
        Assert.Equal(OpponentBehavior.HurtLevel.Fine, opponent.CurrentHurtLevel);
        Assert.Contains(persona.GetNormalFace, persona.HeadRenderer!.Materials.Select(m => m.MainTexture));
        // Within one level the face never improves, so reaching Hurt1 here proves that the retry
        // cleared the earlier wound.
        opponent.HandleWounds(0.7f);
        Assert.Equal(OpponentBehavior.HurtLevel.Hurt1, opponent.CurrentHurtLevel);
    }

    /// <summary>The opponent's part of a retried level: the same persona loaded and started again.</summary>
    private static void Retry(OpponentPersona persona)
    {
        // Passing the persona already in use is what makes this a retry: NewAvatar stays false and
        // the same body is reset.
        Game.OpponentBehavior.LoadLevel(persona);
        Game.OpponentBehavior.StartLevel();
    }
}
