/*
 * Follows whole levels on game time, from the press of a move through reveal, blow, gauge and end
 * screen to the payout and the next load. The fight state changes at the reveal, but the life on
 * screen changes only when the strike lands, so the tests watch the two separately. Coins are
 * credited by the click on the end screen's button, not by the win or loss itself. The scripted
 * levels are checked by recording who loses life in each round.
 */
namespace Game.Tests.Fight;

/// <summary>The level traces on the real scene: a won and a lost fight from load to the next load.</summary>
public sealed class LevelTraceTests : SceneFixture
{
    [Fact]
    public void Won_level_reveals_hits_at_contact_then_gauge_win_screen_coins_paid_and_saved_and_crowns()
    {
        Start(level: 6, coins: 0);
        int life = FightManager.GetOpponentInitLife();
        var move = Against(true);
        Press(move);
        float pressed = Engine.Time.GameTime;

        Host.RunUntil(() => FightManager.GetOpponentLife() < life, 5);
        Assert.InRange(Engine.Time.GameTime - pressed, 0.66f, 0.74f);
        // FightManager has already taken the life off, but the display must still show the old
        // number until contact.
        Assert.Equal(life.ToString(), ShownOpponentLife);

        // The strike's contact updates the gauge, and the next round opens 1 s later.
        Host.RunUntil(() => ShownOpponentLife != life.ToString(), 5);
        float contact = Engine.Time.GameTime;
        Assert.True(contact - pressed > 0.75f);
        WaitForMoves();
        Assert.True(Engine.Time.GameTime - contact >= 1.0f);

        FightUntilGauge();
        Assert.True(FightManager.FightOver);
        StopGaugeAt(37.5f);
        Assert.Equal(1.76f, Game.EndOfLevelManager.GaugeValue, 4);
        // The gauge value of 1.76 is rounded to one decimal before it pays.
        Assert.Equal(1.8, Game.WinCurrencyAcquiredMultiplier);
        Assert.True(Screens.WinOpen);
        // The cast drops the fraction: a life of 33 would give 59.4 and pay 59.
        int expected = (int)(1.8 * life);
        Assert.Equal(expected, (int)Game.CurrencyEarned);
        // Earned but not yet credited; the balance moves with the click below.
        Assert.Equal(0, Game.CoinCurrency.Value);

        Click(Screens.OpenEndScreenButton!);
        Assert.Equal(expected, Game.CoinCurrency.Value);
        Assert.Equal(5, Game.LeaderboardManager.CrownCurrency.Value);
        Assert.Equal(expected, SavedCoins);
        Assert.Equal(5, SavedCrowns);
        // Checked right after the click, before the next level is playable, so progress must be
        // saved by then.
        Assert.Equal(7, SavedLevel);
        WaitForMoves();
        Assert.Equal(7, Level);
    }

    [Fact]
    public void Lost_level_pays_the_opponents_life_saves_it_and_replays_the_same_level()
    {
        Start(level: 6, coins: 10);
        var persona = Game.LevelManager.CurrentPersona;
        int life = FightManager.GetOpponentInitLife();
        for (int i = 0; i < 40 && !Screens.LoseOpen; i++)
        {
            Host.RunUntil(() => Screens.MovesOpen || Screens.LoseOpen, 20);
            if (Screens.LoseOpen) break;
            Press(Against(false));
            // Waits for the next round or the end screen's button, so the same round is not
            // pressed twice.
            Host.RunUntil(() => Screens.MovesOpen || Screens.OpenEndScreenButton != null, 20);
        }
        Assert.Equal(FlowManager.FlowState.InEndScreen, Flow.State);
        Assert.Equal(0, FightManager.GetPlayerLife());
        Host.RunUntil(() => Screens.OpenEndScreenButton != null, 10);

        Click(Screens.OpenEndScreenButton!);
        // A loss pays the opponent's full initial life with no multiplier, on top of the 10 coins
        // held at the start.
        Assert.Equal(10 + life, Game.CoinCurrency.Value);
        Assert.Equal(10 + life, SavedCoins);
        WaitForMoves();
        Assert.Equal(6, Level);
        Assert.Same(persona, Game.LevelManager.CurrentPersona);
        Assert.False(Game.OpponentBehavior.NewAvatar);
        // The persona and its record stay, but its life is full again.
        Assert.Equal(life, FightManager.GetOpponentLife());
    }

    [Fact]
    public void A_draw_replays_at_once_without_damage()
    {
        Start(level: 6);
        int life = FightManager.GetOpponentLife();
        int mine = FightManager.GetPlayerLife();
        // Playing the opponent's own choice forces the draw.
        Press(Game.OpponentBehavior.GetChoice());
        float pressed = Engine.Time.GameTime;
        WaitForMoves();
        // Allows 0.7 s for the reveal and under 0.5 s more. After a landed blow the next round
        // takes over 1.75 s, as the won level's trace shows.
        Assert.True(Engine.Time.GameTime - pressed < 0.7f + 0.5f);
        Assert.Equal(life, FightManager.GetOpponentLife());
        Assert.Equal(mine, FightManager.GetPlayerLife());
    }

    /// <summary>
    /// Each row ends with its second W, the throw that brings the opponent to zero. Two different
    /// moves per level show that the press does not decide the result.
    /// </summary>
    [Theory]
    [InlineData(0, RockPaperScissors.Rock, "WLW")]
    [InlineData(0, RockPaperScissors.Scissors, "WLW")]
    [InlineData(1, RockPaperScissors.Paper, "LLWW")]
    [InlineData(1, RockPaperScissors.Rock, "LLWW")]
    public void Scripted_levels_follow_their_rows_whatever_the_player_presses(int level, RockPaperScissors move, string row)
    {
        Start(level: level);
        var seen = "";
        for (int i = 0; i < row.Length; i++)
        {
            WaitForMoves();
            int opponent = FightManager.GetOpponentLife();
            int player = FightManager.GetPlayerLife();
            Press(move);
            // Both lives were noted before the press, so whichever changes first tells who won the
            // round.
            Host.RunUntil(() => FightManager.GetOpponentLife() != opponent || FightManager.GetPlayerLife() != player, 5);
            seen += FightManager.GetOpponentLife() < opponent ? "W" : FightManager.GetPlayerLife() < player ? "L" : "D";
            // No wait after the last throw, because the fight is over and no further round opens.
            if (i < row.Length - 1) Host.RunUntil(() => Screens.MovesOpen, 10);
        }
        Assert.Equal(row, seen);
        Host.RunUntil(() => Game.EndOfLevelManager.WaitingForInput, 10);
        Assert.Equal(0, FightManager.GetOpponentLife());
    }
}
