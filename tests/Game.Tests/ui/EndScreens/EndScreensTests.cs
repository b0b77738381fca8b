/*
 * Drives the win, lose, tap-hint and counter windows through `Ui` and checks their texts,
 * visibility and tweened values. Each test calls `Start` first and then moves time on with `Run`,
 * so that a check falls before, during or after an animation. `Flow.Calls` holds the hand-overs in
 * order, which lets a test show both that one came and that it came only once. The coin burst test
 * puts its own haptics counter in the currency window before the burst begins.
 */
using System.Numerics;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Ui.EndScreens;

public sealed class EndScreensTests : ScreenFixture
{
    private WinWindow Win => Ui._winWindow;
    private LoseWindow Lose => Ui._loseWindow;

    [Fact]
    public void A_won_fight_shows_the_truncated_coins_and_crowns_and_its_button_hands_over_once()
    {
        Start(level: 1);
        // The fraction is cut off, not rounded: 137.6 has to read 137, where rounding would give
        // 138.
        Ui.EndLevel(true, 137.6);
        Assert.Equal("137", Win._currencyEarned.Value);
        Assert.Equal("+" + Game.LeaderboardManager.NbCrownsEarnedOnWin, Win._crownsEarnedTxt.Value);
        Assert.True(Win._regularLevelSuccessUI.ActiveSelf);
        Assert.False(Win._bonusLevelSuccessUi.GameObject.ActiveSelf);
        // The two waits bracket the end of the opening: nothing is handed over at 0.3 s, and
        // exactly one call is there at 0.35 s.
        Run(0.3);
        Assert.Empty(Flow.Calls);
        Run(0.05);
        Assert.Equal(new[] { "OnWinWindowOpened" }, Flow.Calls);

        Click(Win._nextButton);
        // The second click follows with no `Run` between, and the list checked next must still
        // hold a single close call.
        Click(Win._nextButton);
        Assert.Equal(new[] { "OnWinWindowOpened", "OnCloseWinScreen" }, Flow.Calls);
        Run(0.2);
        Assert.Equal(WindowVisibilityStatus.Closed, Win.VisibilityStatus);
        Assert.False(Win._lifeUpgrade.ActiveSelf);
    }

    [Fact]
    public void A_won_bonus_level_shows_its_panel_and_the_claim_button_hands_over()
    {
        Start(level: 3);
        // As with a fight's coins the fraction is dropped, so 2000.9 reads 2000 and not 2001.
        Ui.ShowBonusLevelEndScreen(true, 2000.9);
        var panel = Win._bonusLevelSuccessUi;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.False(Win._regularLevelSuccessUI.ActiveSelf);
        Assert.Equal("2000", panel._currencyAmountTxt.Value);
        Run(0.35);
        Assert.Equal(1f, panel._claimButton.Rect.LocalScale.X, 3);
        Assert.Equal(new[] { "OnWinWindowOpened" }, Flow.Calls);

        Click(panel._claimButton);
        Assert.Equal("OnCloseWinScreen", Flow.Calls[^1]);
        Run(0.2);
        Assert.Equal(WindowVisibilityStatus.Closed, Win.VisibilityStatus);
    }

    [Theory]
    [InlineData(false, "RETRY")]
    [InlineData(true, "CONTINUE")]
    public void The_lose_screen_reads_retry_after_a_fight_and_continue_after_a_bonus_level(bool bonus, string label)
    {
        Start(level: 3);
        // The level is started and given time before the loss, so that the check on the
        // information bar below can tell a bar closed by the loss from one that never opened.
        Ui.StartLevel();
        Run(0.35);
        if (bonus) Ui.ShowBonusLevelEndScreen(false, 0);
        else Ui.EndLevel(false, 80);
        Run(0.35);
        var text = Lose._retryButton.GetComponentInChildren<Engine.UI.Text>()!;
        Assert.Equal(label, text.Value);
        Assert.Equal(!bonus, Lose._levelsProgressUi.GameObject.ActiveSelf);
        // A lost fight closes the information bar at once; a lost bonus level leaves it to the lose screen's close.
        Assert.Equal(bonus ? WindowVisibilityStatus.Opened : WindowVisibilityStatus.Closed, Ui._inGameInformationWindow.VisibilityStatus);

        Click(Lose._retryButton);
        Assert.Equal(new[] { "OnCloseLoseScreen" }, Flow.Calls);
        Run(0.2);
        Assert.Equal(WindowVisibilityStatus.Closed, Lose.VisibilityStatus);
    }

    [Fact]
    public void The_tap_hint_closes_itself_at_start_up_rises_and_pulses_at_the_knockout_and_drops_at_the_tap()
    {
        Start();
        var hint = Ui._endOfLevelWindow;
        // The hint starts out closing rather than closed, so its resting place at -100 is checked
        // only after 0.2 s.
        Assert.Equal(WindowVisibilityStatus.Closing, hint.VisibilityStatus);
        Run(0.2);
        Assert.Equal(WindowVisibilityStatus.Closed, hint.VisibilityStatus);
        Assert.Equal(-100f, hint._tutoImage.AnchoredPosition.Y, 2);

        Ui.ShowEndOfLevel();
        Run(0.35);
        Assert.Equal(WindowVisibilityStatus.Opened, hint.VisibilityStatus);
        Assert.Equal(275f, hint._tutoImage.AnchoredPosition.Y, 2);
        Run(0.2);
        Assert.Equal(1.2f, hint._tutoImage.LocalScale.X, 2);
        // Time moves on from the pulse's 1.2 before the tap comes. The scale is then read with no
        // `Run` between, so the tap itself has to reset it, and the last check shows that no
        // leftover pulse changes it again during the close.
        Run(0.1);

        Ui.OnEndLevelInput();
        Assert.Equal(Vector3.One, hint._tutoImage.LocalScale);
        Run(0.2);
        Assert.Equal(WindowVisibilityStatus.Closed, hint.VisibilityStatus);
        Assert.Equal(Vector3.One, hint._tutoImage.LocalScale);
    }

    [Fact]
    public void The_counters_slide_in_at_start_up_and_follow_their_currencies()
    {
        Start(coins: 120);
        Run(0.35);
        Assert.Equal(WindowVisibilityStatus.Opened, Ui._currencyWindow.VisibilityStatus);
        Assert.Equal(WindowVisibilityStatus.Opened, Ui._crownsWindow.VisibilityStatus);
        // The two counters mirror each other: coins rest at -12 and leave to 300, crowns rest at
        // 12 and leave to -300.
        Assert.Equal(-12f, Ui._currencyWindow._currencyUI.Rect.AnchoredPosition.X, 2);
        Assert.Equal(12f, Ui._crownsWindow._currencyUI.Rect.AnchoredPosition.X, 2);
        Assert.Equal("120", Ui._currencyWindow._currencyUI._text.Value);
        Game.CoinCurrency.GainCurrency(30);
        // No time passes between the gain and this check, so the text has to follow the currency
        // at once: 120 + 30 = 150.
        Assert.Equal("150", Ui._currencyWindow._currencyUI._text.Value);
        Game.LeaderboardManager.CrownCurrency.GainCurrency(5);
        Assert.Equal("5", Ui._crownsWindow._currencyUI._text.Value);

        Ui._currencyWindow.Close();
        Ui._crownsWindow.Close();
        Run(0.2);
        Assert.Equal(300f, Ui._currencyWindow._currencyUI.Rect.AnchoredPosition.X, 2);
        Assert.Equal(-300f, Ui._crownsWindow._currencyUI.Rect.AnchoredPosition.X, 2);
    }

    [Fact]
    public void The_coin_burst_asks_one_light_haptic_per_coin_and_every_coin_reaches_the_counter()
    {
        Start();
        var haptics = new CountingHaptics();
        var window = Ui._currencyWindow;
        window._haptics = haptics;
        Run(0.35);
        // The target is read after the 0.35 s slide-in; taken earlier it would be a point the
        // counter is still moving away from.
        var end = window._currencyUI.Rect.Position;
        Ui.OnCloseWinScreen();
        Run(0.24);
        Assert.Equal(0, haptics.LightImpacts);
        // The haptics all fall in a window of 0.52 s: none has come at 0.24 s, and at 0.76 s there
        // are exactly as many as coins.
        Run(0.52);
        Assert.Equal(CountersBuilder.BurstCoins, haptics.LightImpacts);
        Run(0.75 + 0.1);
        for (int i = 0; i < window._successCoinsParent.ChildCount; i++)
        {
            var coin = window._successCoinsParent.GetChild(i);
            Assert.True(Vector3.Distance(end, coin.Position) < 0.01f, $"coin {i} at {coin.Position}, counter at {end}");
            // A coin that has arrived must also have shrunk to nothing, or it would stay visible
            // on top of the counter.
            Assert.Equal(0f, coin.LocalScale.X, 3);
        }
    }

    /// <summary>
    /// The columns are level index, filled sixths, current cell and first label. Index 7 is cell 7
    /// % 5 = 2 of its block, so the labels start at 7 - 2 + 1 = 6 and the fill is 3/6. Index 4 is
    /// the last cell of the first block and fills 5/6, and index 5 starts the next block at 1/6.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 1)]
    [InlineData(4, 5, 4, 1)]
    [InlineData(5, 1, 0, 6)]
    [InlineData(7, 3, 2, 6)]
    public void The_level_strip_fills_labels_and_marks_the_block_of_five(int level, int sixths, int current, int firstLabel)
    {
        Start(level);
        var strip = Win._levelsProgressUi;
        Assert.Equal(sixths / 6f, strip._levelProgressFill.FillAmount, 4);
        for (int i = 0; i < 5; i++)
        {
            var cell = strip._progressItems[i];
            Assert.Equal((firstLabel + i).ToString(), cell._levelTxt.Value);
            // Only cells before the current one count as validated; for index 7 these are cells 0
            // and 1, while cell 2 carries the current mark alone.
            Assert.Equal(i < current, cell._validatedLevel.ActiveSelf);
            Assert.Equal(i == current, cell._unvalidatedLevelCurrent.ActiveSelf);
        }
        // One frame passes before the bonus marker is compared with its cell, so its placement
        // need not be ready straight after `Start`.
        Host.Step();
        Assert.Equal(strip._progressItems[Game.LevelManager.FirstBonusLevelIndex].Rect.AnchoredPosition.X,
            strip._bonusLevelPlacementRect.AnchoredPosition.X, 2);
    }

    /// <summary>
    /// Counts light impacts and ignores other kinds, so a coin that asked for a different haptic
    /// would leave the total short. `IsHapticOn` stays true so that a caller that checks it first
    /// still sends its requests.
    /// </summary>
    private sealed class CountingHaptics : IHapticManager
    {
        public int LightImpacts;
        public bool IsHapticOn => true;
        public void EnableHaptic() { }
        public void DisableHaptic() { }
        public void Haptic(HapticKind kind)
        {
            if (kind == HapticKind.LightImpact) LightImpacts++;
        }
        public void ContinuousHaptic(float intensity, float sharpness, float duration) { }
    }
}
