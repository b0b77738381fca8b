/*
 * Plays whole scenarios through the real screens and compares the cues heard with a table of
 * expected ones. A theory row names a scenario, the switch runs its method, and that method starts
 * the scene with StartHearing before it clicks or throws. Output records the plays and Heard is
 * checked once the scenario is over. Two further tests look at the recorded plays themselves, for
 * pitch under a changed time scale and for the spread between repeats.
 */
using Engine;
using static SoundCue;

namespace Game.Tests.Sound;

/// <summary>Every moment of the game plays its cue, on the real scene with an output that records.</summary>
public sealed class CueTableTests : SoundSceneFixture
{
    /// <summary>
    /// Short names keep the throws below readable as player hand against opponent hand.
    /// </summary>
    private const RockPaperScissors R = RockPaperScissors.Rock, P = RockPaperScissors.Paper, S = RockPaperScissors.Scissors;

    /// <summary>
    /// Each row pairs a scenario with the cues it must produce. The key has to match a case of the
    /// switch in Each_moment_plays_its_cue, because any other text runs the shop scenario.
    /// </summary>
    public static readonly TheoryData<string, SoundCue[]> Moments = new()
    {
        { "won fight", [ButtonTap, ButtonLocked, MoveButtonsOpen, Reveal, PlayerRockUpgraded, PlayerPaperUpgraded, PlayerScissorsUpgraded,
            OpponentRock, OpponentPaper, OpponentScissors, OpponentHurt1, OpponentHurt2, OpponentHurt3, GaugeTick, GaugeStop,
            FinalPunch, SlowMotion, CrowdCheer, CrowdGasp, WinStinger, CoinCount, Crown, NewOpponent] },
        { "lost fight", [PlayerRock, PlayerPaper, PlayerScissors, PlayerStun, LoseStinger] },
        { "bonus level", [KidKnockDown, ChestOpen] },
        { "shop, leaderboard and new hand", [ShopHighlight, ShopUnlock, LeaderboardClimb, NewHand] },
    };

    [Fact]
    public void The_moments_cover_every_cue_and_the_music_plays_under_them()
    {
        // Music belongs to no row, so it is appended here and checked on the running loop below. A
        // SoundCue member added without a row makes the set comparison fail.
        var covered = Moments.SelectMany(row => (SoundCue[])row[1]).Append(Music).ToHashSet();
        Assert.Equal(Enum.GetValues<SoundCue>().ToHashSet(), covered);

        StartHearing(level: 2);
        Host.Step();
        Assert.Equal(nameof(Music), Output.Loop?.Name);
        Assert.True(Output.LoopVolume > 0);
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_plays_its_cue(string moment, SoundCue[] expected)
    {
        switch (moment)
        {
            case "won fight": WinAFight(); break;
            case "lost fight": LoseAFight(); break;
            case "bonus level": WinTheBonusLevel(); break;
            default: OpenTheShopAndTheBoard(); break;
        }
        // Except is a set difference: a missing cue fails, while extra cues, their order and their
        // number do not matter.
        Assert.Empty(expected.Except(Heard));
    }

    private void WinAFight()
    {
        // A famous opponent one win from unlocked, and coins for an upgrade: index 5 offers upgrades.
        File.WriteAllText(Path.Combine(DataFolder, "opponent_data.data"),
            "{\"FamousOpponent_Madame Gala_value\":{\"IsUnlocked\":false,\"IsUnlocking\":true,\"UnlockProgress\":0.9,\"UnlockLevel\":-1}}");
        StartHearing(level: 5, coins: 5000);
        // All three hands are upgraded before the first throw, since this row expects the upgraded
        // variants of the player's cues; the plain ones belong to the lost fight.
        Click(Screens.UpgradeButton(R));
        Click(Screens.UpgradeButton(P));
        Click(Screens.UpgradeButton(S));
        // With the five throws below, each player hand wins once and loses once: scissors lose to
        // rock, rock to paper and paper to scissors, while the other three throws win. That brings
        // out the three opponent hands and three blows on the opponent.
        Throw(S, against: R);
        // Pressed from the keyboard while the throw plays: the buttons are shut and refuse it.
        Screens.MoveButton(S).Press();
        Throw(R, against: P);
        Throw(P, against: R);
        Throw(S, against: P);
        Throw(R, against: S);
        Throw(P, against: S);
        FightUntilGauge();
        // The gauge runs for half a second before it is stopped, so that it has time to tick.
        Host.RunFor(0.5);
        StopGaugeAt(100);
        Click(Screens.OpenEndScreenButton!);
        Host.RunUntil(() => Screens.NewOpponentOpen, 10);
        Host.RunFor(2); // the coins reach the counter
    }

    private void LoseAFight()
    {
        // Index 6: an opponent with the player's life takes more than three blows.
        StartHearing(level: 6);
        // Three wins, one with each hand and without any upgrade, for the plain player cues. The
        // fight must outlast them so that it can still be lost.
        Throw(R, against: S);
        Throw(P, against: R);
        Throw(S, against: P);
        // Loses on purpose until the lose screen opens. The cap of 20 rounds turns a fight that
        // never ends into a failed assertion instead of a hang.
        for (int i = 0; i < 20 && !Screens.LoseOpen; i++)
        {
            Host.RunUntil(() => Screens.MovesOpen || Screens.LoseOpen, 20);
            // The wait above ends on either condition, so the lose screen is checked again before
            // a move is pressed.
            if (!Screens.LoseOpen) Press(Against(win: false));
        }
        Assert.True(Screens.LoseOpen);
    }

    private void WinTheBonusLevel()
    {
        StartHearing(level: 3);
        var bonus = Game.BonusLevelManager;
        for (int i = 0; i < 60 && Screens.OpenEndScreenButton == null; i++)
        {
            Host.RunUntil(() => Screens.MovesOpen || Screens.OpenEndScreenButton != null, 30);
            if (Screens.OpenEndScreenButton != null) break;
            // The kid's choice is read only once the moves are open, then beaten with the move
            // that wins against it.
            Press(RPSManager.GetWinningMove(bonus.CurrentKidChoice));
            // Waits for the moves to shut; otherwise the next pass could find them still open and
            // press twice in one round.
            Host.RunUntil(() => !Screens.MovesOpen, 2);
        }
        Assert.True(Screens.WinOpen);
    }

    // Through the screens, as a player: a random unlock in the shop, its new-hand window, then a won fight whose
    // leaderboard climbs.
    private void OpenTheShopAndTheBoard()
    {
        StartHearing(level: 5, coins: 1000);
        // Every window is awaited until its status reads Opened or Closed, so that no click lands
        // while it is still on its way.
        Host.RunUntil(() => Ui._homeWindow.VisibilityStatus == Talvo.PrototypeTemplate.WindowVisibilityStatus.Opened, 5);
        Click(Ui._homeWindow._cosmeticShopButton._button);
        var shop = Ui._handSelectionWindow;
        Host.RunUntil(() => shop.VisibilityStatus == Talvo.PrototypeTemplate.WindowVisibilityStatus.Opened, 5);
        Click(shop._buttonUnlock);
        var newHand = shop._newHandWindow!;
        Host.RunUntil(() => newHand.VisibilityStatus == Talvo.PrototypeTemplate.WindowVisibilityStatus.Opened, 10);
        Click(newHand._continueButton._button);
        Host.RunUntil(() => newHand.VisibilityStatus == Talvo.PrototypeTemplate.WindowVisibilityStatus.Closed, 5);
        Click(shop._continueButton._button);
        Host.RunUntil(() => shop.VisibilityStatus == Talvo.PrototypeTemplate.WindowVisibilityStatus.Closed, 5);

        FightUntilGauge();
        StopGaugeAt(100);
        // Other end screens may come before the leaderboard, so their button is clicked up to five
        // times until it shows.
        for (int i = 0; i < 5 && !Screens.LeaderboardOpen; i++)
        {
            Host.RunUntil(() => Screens.LeaderboardOpen || Screens.OpenEndScreenButton != null, 30);
            if (!Screens.LeaderboardOpen) Click(Screens.OpenEndScreenButton!);
        }
        Assert.True(Screens.LeaderboardOpen);
        // One more second gives the leaderboard time to climb.
        Host.RunFor(1);
    }

    [Fact]
    public void The_final_punch_and_the_slow_motion_are_pitched_by_the_time_scale_the_crowd_is_not()
    {
        StartHearing(level: 2);
        FightUntilGauge();
        Game.EndOfLevelManager.Gauge.StopPointer();
        Tap();
        Host.RunUntil(() => Heard.Contains(FinalPunch), 10);
        // Single also asserts that the punch, the slow motion and the cheer were each played
        // exactly once.
        var punch = Output.Plays.Single(p => p.Clip.Name == nameof(FinalPunch));
        var slow = Output.Plays.Single(p => p.Clip.Name == nameof(SlowMotion));
        var cheer = Output.Plays.Single(p => p.Clip.Name == nameof(CrowdCheer));
        // Copied now because the recorded play is live: its Pitch is read again after the clock
        // has changed.
        float cheerPitch = cheer.Pitch;
        Assert.Equal(0.25f, Time.TimeScale, 3);
        // Each plays at its own varied pitch times the scale, from its first frame on.
        float punchBase = punch.Pitch / Time.TimeScale, slowBase = slow.Pitch / Time.TimeScale;
        // Dividing by the scale gives the play's own pitch: a recorded 0.25 at scale 0.25 is a
        // base of 1.
        Assert.InRange(punchBase, 0.9f, 1.1f);
        Assert.InRange(cheerPitch, 0.9f, 1.1f);

        // While they sound, they follow the clock wherever it goes.
        Host.RunFor(1);
        Time.TimeScale = 0.5f;
        Host.Step();
        Assert.Equal(punchBase * 0.5f, punch.Pitch, 3);
        Assert.Equal(slowBase * 0.5f, slow.Pitch, 3);
        Assert.Equal(cheerPitch, cheer.Pitch);
    }

    [Fact]
    public void Repeats_of_a_cue_vary_in_pitch_and_gain_within_its_spread()
    {
        StartHearing(level: 2);
        // Twelve plays are enough to demand more than six distinct pitches and gains without
        // asking that all of them differ.
        for (int i = 0; i < 12; i++) Sound.Play(PlayerPaper);
        var plays = Output.Plays.Where(p => p.Clip.Name == nameof(PlayerPaper)).ToList();
        var entry = CueTable.For(PlayerPaper);
        Assert.True(plays.Select(p => p.Pitch).Distinct().Count() > 6, "the pitch should vary");
        Assert.True(plays.Select(p => p.Volume).Distinct().Count() > 6, "the gain should vary");
        Assert.All(plays, p =>
        {
            // Turns the pitch ratio into semitones: 2 gives 12 and 1 gives 0. The extra 1e-3
            // absorbs float rounding at the edges of the spread.
            Assert.InRange(12 * MathF.Log2(p.Pitch), -entry.PitchSpread - 1e-3f, entry.PitchSpread + 1e-3f);
            // Turns the volume relative to the entry's own into decibels: half the volume is about
            // -6.
            Assert.InRange(20 * MathF.Log10(p.Volume / entry.Volume), -entry.GainSpreadDb - 1e-3f, entry.GainSpreadDb + 1e-3f);
        });
    }
}
