/*
 * Closes the game at different moments after a level is decided and checks, after a Restart, that
 * the reward and the level are right. Each test starts with a known number of coins, plays to the
 * chosen moment and works out the expected totals before restarting. Won fights and bonus levels
 * must move on by one level, while a lost fight must come back at the same level. Both the live
 * values and the saved ones are compared, so a reward that exists only in memory is caught.
 */
using Talvo.PrototypeTemplate;

namespace Game.Tests.Fight;

/// <summary>Closing the game on an end screen keeps what its button would give: a win paid, counted up and saved; a loss's coins paid. A beaten opponent is a win even before its screen.</summary>
public sealed class QuitOnEndScreenTests : SceneFixture
{
    public enum QuitOn { WinScreenOpening, WinScreen, LeaderboardAfterIt }

    [Theory]
    [InlineData(6, QuitOn.WinScreen)]
    [InlineData(6, QuitOn.WinScreenOpening)]
    [InlineData(5, QuitOn.WinScreen)] // the leaderboard would follow it
    [InlineData(5, QuitOn.LeaderboardAfterIt)]
    public void Quitting_on_a_won_fights_end_screens_pays_counts_the_level_up_and_saves(int level, QuitOn quitOn)
    {
        Start(level, coins: 3);
        FightUntilGauge();
        int life = FightManager.GetOpponentInitLife();
        var meter = Game.EndOfLevelManager.Gauge;
        // The pointer is stopped before its position is set, so the sweep cannot move it off 50
        // before the tap.
        meter.StopPointer();
        meter.Position = 50;
        Tap();
        // The first branch quits while the win window is still opening, before waiting for any
        // button; the other waits until the button can be pressed.
        if (quitOn == QuitOn.WinScreenOpening)
            Host.RunUntil(() => Ui._winWindow.VisibilityStatus == WindowVisibilityStatus.Opening, 30);
        else
            Host.RunUntil(() => Screens.OpenEndScreenButton != null, 30);
        // The product is truncated, not rounded, and added to the 3 starting coins.
        int coins = 3 + (int)(Game.WinCurrencyAcquiredMultiplier * life);
        // The crowns of this win are added to the balance by hand, so this is the total expected
        // after the restart, not the balance now.
        int crowns = Game.LeaderboardManager.CrownCurrency.Value + Game.LeaderboardManager.NbCrownsEarnedOnWin;
        Assert.True(crowns > 0);
        if (quitOn == QuitOn.LeaderboardAfterIt)
        {
            Click(Screens.OpenEndScreenButton!);
            Host.RunUntil(() => Screens.LeaderboardOpen, 10);
        }
        // The save still holds the level just won, even with the leaderboard open. The step to the
        // next level therefore has to come from quitting and restarting.
        Assert.Equal(level, SavedLevel);

        Restart();
        Assert.Equal(level + 1, Level);
        Assert.Equal(level + 1, SavedLevel);
        Assert.Equal(coins, Game.CoinCurrency.Value);
        Assert.Equal(crowns, Game.LeaderboardManager.CrownCurrency.Value);
    }

    [Theory]
    [InlineData(false)] // the gauge still sweeps: it counts where it stands
    [InlineData(true)] // the final punch flies in slow motion
    public void Quitting_after_the_opponent_is_beaten_before_the_win_screen_keeps_the_win(bool punched)
    {
        Start(level: 6, coins: 3);
        FightUntilGauge();
        int life = FightManager.GetOpponentInitLife();
        var meter = Game.EndOfLevelManager.Gauge;
        meter.StopPointer();
        meter.Position = 50;
        // The multiplier is read from the stopped gauge, because in the unpunched case no tap ever
        // confirms it.
        double multiplier = GameManager.RoundMultiplier(meter.ReadValue());
        bool landed = false;
        Flow.FinalPunchLanded += () => landed = true;
        if (punched)
        {
            Tap();
            Host.RunUntil(() => landed, 10);
            Host.RunFor(0.3);
        }
        // Guards the setup: with the win screen already open, this would repeat the case of the
        // test above.
        Assert.False(Screens.WinOpen);
        int crowns = Game.LeaderboardManager.CrownCurrency.Value + Game.LeaderboardManager.NbCrownsEarnedOnWin;

        Restart();
        Assert.Equal(7, Level);
        Assert.Equal(7, SavedLevel);
        Assert.Equal(3 + (int)(multiplier * life), Game.CoinCurrency.Value);
        Assert.Equal(crowns, Game.LeaderboardManager.CrownCurrency.Value);
    }

    [Fact]
    public void Quitting_on_a_won_bonus_levels_end_screen_pays_the_chest_and_moves_on()
    {
        Start(level: 3, coins: 5);
        PlayBonus(win: true);
        Assert.True(Screens.WinOpen);

        Restart();
        Assert.Equal(4, Level);
        // The chest is worth 2000, on top of the 5 starting coins.
        Assert.Equal(2005, Game.CoinCurrency.Value);
        Assert.Equal(2005, SavedCoins);
    }

    [Fact]
    public void Quitting_on_a_lost_fights_screen_pays_its_coins_and_replays_the_level()
    {
        Start(level: 6, coins: 10);
        int life = FightManager.GetOpponentInitLife();
        // One losing round per pass, for at most 40 passes. The screen is checked again after the
        // wait, since the wait can also end with the lose screen, where no move can be pressed.
        for (int i = 0; i < 40 && !Screens.LoseOpen; i++)
        {
            Host.RunUntil(() => Screens.MovesOpen || Screens.LoseOpen, 20);
            if (Screens.LoseOpen) break;
            Press(Against(false));
            Host.RunUntil(() => Screens.MovesOpen || Screens.OpenEndScreenButton != null, 20);
        }

        Assert.True(Screens.LoseOpen);

        Restart();
        Assert.Equal(6, Level);
        // A loss pays the opponent's initial life as coins, with no multiplier: a life of 60 would
        // turn 10 coins into 70.
        Assert.Equal(10 + life, Game.CoinCurrency.Value);
        Assert.Equal(10 + life, SavedCoins);
    }
}
