/*
 * Plays whole levels, clicks through the end screens and reads the outcome from the live managers,
 * the open screens and the stored data. PlayBonus, or FightUntilGauge followed by StopGaugeAt,
 * brings a level to its end screen, and WaitForMoves then waits for the next level to be playable.
 * The level index rises only when the last end screen is closed, so the place of an assertion
 * between clicks matters. Restart starts again from the stored data, which some tests rewrite
 * beforehand to jump to another level.
 */
namespace Game.Tests.Progression;

/// <summary>Bonus levels, the leaderboard's period, famous opponents, the life perk, hidden chances and upgrades, on the real scene.</summary>
public sealed class ProgressionFlowTests : SceneFixture
{
    [Fact]
    public void Won_bonus_level_pays_its_coins_and_moves_on()
    {
        Start(level: 3, coins: 5);
        Assert.Equal(FlowManager.LevelType.KidBonus, Flow.CurrentLevelType);
        var progress = new List<(int, bool)>();
        // Subscribed before the level is played so that the first kid's report is caught.
        Game.BonusLevelManager.OnBonusLevelProgressChanged += (i, s) => progress.Add((i, s));
        PlayBonus(win: true);
        Assert.True(Screens.WinOpen);
        // One report per kid is expected, numbered from 1 and in order, each marked as a success.
        Assert.Equal(Enumerable.Range(1, Game.BonusLevelManager.KidCount).Select(i => (i, true)), progress);
        Click(Screens.OpenEndScreenButton!);
        // 5 coins at the start plus 2000 for the bonus level, both in memory and in the store.
        Assert.Equal(2005, Game.CoinCurrency.Value);
        Assert.Equal(2005, SavedCoins);
        WaitForMoves();
        Assert.Equal(4, Level);
        Assert.Equal(FlowManager.LevelType.Normal, Flow.CurrentLevelType);
    }

    [Fact]
    public void Lost_bonus_level_pays_nothing_and_moves_on()
    {
        Start(level: 3, coins: 5);
        PlayBonus(win: false);
        Assert.True(Screens.LoseOpen);
        Assert.Equal(0.0, Game.CurrencyEarned);
        Click(Screens.OpenEndScreenButton!);
        WaitForMoves();
        Assert.Equal(4, Level);
        Assert.Equal(5, Game.CoinCurrency.Value);
        // A lost bonus level is not repeated: the index goes up in the store as well, from 3 to 4.
        Assert.Equal(4, SavedLevel);
    }

    /// <summary>
    /// Indexes count from 0, so 2 and 5 are the third and sixth levels, while 4 and 6 are the fifth
    /// and seventh.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(4, false)]
    [InlineData(6, false)]
    public void Leaderboard_follows_the_wins_of_every_third_level(int level, bool leaderboard)
    {
        Start(level: level);
        FightUntilGauge();
        StopGaugeAt(50);
        Click(Screens.OpenEndScreenButton!);
        Host.RunFor(0.5);
        Assert.Equal(leaderboard, Screens.LeaderboardOpen);
        // While the leaderboard is open the index has not risen yet. Without one, the click on the
        // win screen has already moved the level on, for example from 4 to 5.
        Assert.Equal(leaderboard ? level : level + 1, Level);
    }

    [Fact]
    public void Leaderboard_follows_the_won_bonus_level_of_index_eight()
    {
        // Index 8 is both a bonus level (3 + 5) and the ninth level, so the two rules meet here.
        Start(level: 8);
        PlayBonus(win: true);
        Click(Screens.OpenEndScreenButton!);
        Host.RunFor(0.5);
        Assert.True(Screens.LeaderboardOpen);
        Host.RunUntil(() => Screens.OpenEndScreenButton != null, 10);
        Click(Screens.OpenEndScreenButton!);
        WaitForMoves();
        Assert.Equal(9, Level);
    }

    [Fact]
    public void Famous_opponent_unlocked_on_the_tenth_win_is_the_next_opponent_and_a_restart_keeps_the_roster()
    {
        Start(level: 9);
        var unlocker = Game.OpponentUnlocker;
        var famous = unlocker.CurrentlyUnlockingOpponent!;
        var progress = new List<(float, float)>();
        // Every progress report is collected from the first win on, so that their number can be
        // compared with the number of normal wins.
        unlocker.OnUnlockProgressAcquired += (a, b) => progress.Add((a, b));
        for (int win = 0; win < 10; win++)
        {
            Assert.False(famous.IsUnlocked);
            if (Flow.CurrentLevelType == FlowManager.LevelType.KidBonus)
            {
                PlayBonus(win: true);
                PressEndScreensUntilNextLevel();
                // A bonus level does not add to the unlock progress, so the counter is set back
                // and the loop still plays ten normal wins. From index 9 these are 9 to 12, 14 to
                // 17, 19 and 20.
                win--;
                continue;
            }
            WinLevelAndGoOn();
        }
        Assert.Equal(10, progress.Count);
        Assert.Equal(1f, progress[^1].Item2);
        Assert.True(famous.IsUnlocked);
        // A bonus level has no opponent of its own, so if one comes next it is played first and
        // the new opponent is looked for after it.
        if (Flow.CurrentLevelType == FlowManager.LevelType.KidBonus)
        {
            PlayBonus(win: true);
            PressEndScreensUntilNextLevel();
        }
        Assert.Equal(famous.FamousOpponentName, Game.LevelManager.CurrentPersona!.Name);
        int level = Level;
        // Names are recorded in order, because after the restart the famous opponent has to return
        // to the same position and not just be present.
        var roster = Game.LevelManager.Personas.Select(p => p.Name).ToArray();

        Restart();
        Assert.Equal(level, Level);
        Assert.Equal(roster, Game.LevelManager.Personas.Select(p => p.Name).ToArray());
        Assert.Equal(famous.FamousOpponentName, Game.LevelManager.CurrentPersona!.Name);
    }

    [Fact]
    public void Entering_index_five_raises_the_life_perk()
    {
        Start(level: 4);
        int before = Game.PlayerController.LifeValue;
        WinLevelAndGoOn();
        Assert.Equal(5, Level);
        Assert.True(Game.PlayerController.LifeValue > before);
        // The raised value must reach the running fight too, not only the player controller.
        Assert.Equal(Game.PlayerController.LifeValue, FightManager.Player.Life);
        Assert.Equal(1, SavedInt("life_level"));
    }

    /// <summary>
    /// Index 4 shows one of the three chances, index 6 shows all three, and index 1 comes before
    /// chances are offered.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(6, 3)]
    [InlineData(1, 0)]
    public void Index_four_hides_two_chances_in_every_round(int level, int shown)
    {
        Start(level: level);
        // A second round shows that the hiding is applied again after a throw.
        for (int round = 0; round < 2; round++)
        {
            Host.RunFor(0.6);
            Assert.Equal(shown, Screens.DisplayedChances.Count(c => c != null));
            // Pressing the opponent's own choice makes a draw, so the fight goes on to another
            // round.
            Press(Game.OpponentBehavior.GetChoice());
            WaitForMoves();
        }
    }

    [Fact]
    public void Upgrade_buttons_are_offered_from_index_four_and_remembered_across_a_restart()
    {
        Start(level: 2, coins: 5000);
        Host.RunFor(0.5);
        Assert.False(Screens.UpgradesOpen);

        // Rewriting the store and restarting jumps straight to index 4 without playing the levels
        // between.
        WriteGameStore(4, 5000);
        Restart();
        Host.RunFor(0.5);
        Assert.True(Screens.UpgradesOpen);
        int power = Game.Upgrader.GetMovePower(RockPaperScissors.Rock);
        Click(Screens.UpgradeButton(RockPaperScissors.Rock));
        Assert.True(Game.Upgrader.GetMovePower(RockPaperScissors.Rock) >= power);
        Assert.True(Game.CoinCurrency.Value < 5000);

        WriteGameStore(2, 5000);
        Restart();
        Host.RunFor(0.5);
        // Index 2 offered no upgrades in the first run. Having reached index 4 once is remembered
        // apart from the level, so going back to 2 keeps them.
        Assert.True(Screens.UpgradesOpen);
    }

    [Fact]
    public void An_unlock_on_index_five_shows_the_new_opponent_first_then_the_leaderboard()
    {
        // The store is written before Start, which reads it. Ten wins fill the progress, so at 0.9
        // a single win completes the unlock.
        File.WriteAllText(Path.Combine(DataFolder, "opponent_data.data"),
            "{\"FamousOpponent_Madame Gala_value\":{\"IsUnlocked\":false,\"IsUnlocking\":true,\"UnlockProgress\":0.9,\"UnlockLevel\":-1}}");
        Start(level: 5);
        Assert.Equal("Madame Gala", Game.OpponentUnlocker.CurrentlyUnlockingOpponent!.FamousOpponentName);
        FightUntilGauge();
        StopGaugeAt(50);
        Click(Screens.OpenEndScreenButton!);
        Host.RunUntil(() => Screens.OpenEndScreenButton != null, 10);
        // The unlock and the leaderboard are both due after this win. They open one after the
        // other, each closed by its own click, and the level moves on only after the second.
        Assert.True(Screens.NewOpponentOpen);
        Assert.False(Screens.LeaderboardOpen);
        Click(Screens.OpenEndScreenButton!);
        Host.RunUntil(() => Screens.OpenEndScreenButton != null, 10);
        Assert.True(Screens.LeaderboardOpen);
        Click(Screens.OpenEndScreenButton!);
        WaitForMoves();
        Assert.Equal(6, Level);
        Assert.Equal("Madame Gala", Game.LevelManager.CurrentPersona!.Name);
        // UnlockLevel is stored without bonus levels: index 5 has the one at index 3 behind it,
        // which gives 4.
        Assert.Contains("\"FamousOpponent_Madame Gala_value\":{\"IsUnlocked\":true,\"IsUnlocking\":false,\"UnlockProgress\":1.0,\"UnlockLevel\":4}", ReadStore("opponent_data"));
    }

    [Fact]
    public void Bonus_kids_start_only_after_the_opening_shots_two_blends()
    {
        WriteGameStore(3, 0);
        Engine.Rng.Seed(1234);
        GameScene.Build();
        var brain = Game.CameraManager._cameraBrain;
        int blends = 0;
        brain.BlendStarted += () => blends++;
        // These starting values fail the assertions below if no progress report arrives: -1 is not
        // 2, and true is not false.
        int blendsAtStart = -1;
        bool blendingAtStart = true;
        Game.BonusLevelManager.OnBonusLevelProgressChanged += (index, _) =>
        {
            // Only the first report counts as the start of the kids; later ones must not overwrite
            // it.
            if (blendsAtStart >= 0) return;
            blendsAtStart = blends;
            blendingAtStart = brain.IsBlending;
        };
        WaitForMoves();
        Assert.Equal(2, blendsAtStart);
        // Two blends started is not enough, as the second could still be running, so it must have
        // ended too.
        Assert.False(blendingAtStart);
    }
}
