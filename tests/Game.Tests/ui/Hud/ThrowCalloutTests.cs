namespace Game.Tests.Ui.Hud;

/// <summary>The throw's callout on the real scene: both moves and the verdict during the reveal, gone before the next round.</summary>
public sealed class ThrowCalloutTests : SceneFixture
{
    private static ThrowResultCallout Callout => Ui._throwCallout!;

    [Theory]
    [InlineData(RockPaperScissors.Rock, RockPaperScissors.Scissors, "ROCK BEATS SCISSORS")]
    [InlineData(RockPaperScissors.Scissors, RockPaperScissors.Paper, "SCISSORS BEAT PAPER")]
    [InlineData(RockPaperScissors.Rock, RockPaperScissors.Paper, "PAPER BEATS ROCK")]
    [InlineData(RockPaperScissors.Paper, RockPaperScissors.Paper, "DRAW")]
    public void A_throw_shows_both_moves_and_which_beat_which_inside_the_reveal(RockPaperScissors mine, RockPaperScissors theirs, string verdict)
    {
        Start(level: 6);
        Game.OpponentBehavior.SetChoice(theirs);
        int life = FightManager.GetOpponentLife() + FightManager.GetPlayerLife();
        Press(mine);

        // Both moves are up within the first 0.45 s, the verdict before the result applies at 0.7 s.
        Host.RunFor(0.45);
        Assert.True(Callout.Showing);
        Assert.Same(Game.RpsManager.GetMoveIcon(mine), Callout._playerIcon.Sprite);
        Assert.Same(Game.RpsManager.GetMoveIcon(theirs), Callout._opponentIcon.Sprite);
        Assert.True(Callout._playerMove.LocalScale.X > 0.9f && Callout._opponentMove.LocalScale.X > 0.9f);
        Host.RunFor(0.15);
        Assert.Equal(verdict, Callout.Verdict);
        Assert.True(Callout._verdict.LocalScale.X > 0.9f);
        Assert.Equal(life, FightManager.GetOpponentLife() + FightManager.GetPlayerLife());

        // It is gone by the time the next round's buttons take a press.
        WaitForMoves();
        Assert.False(Callout.Showing);
    }

    [Fact]
    public void The_callout_of_the_knockout_gives_way_to_the_end_gauge()
    {
        Start(level: 6);
        FightUntilGauge();
        Assert.False(Callout.Showing);
    }

    [Fact]
    public void A_bonus_throw_shows_the_kids_move()
    {
        Start(level: 3);
        var kid = Game.BonusLevelManager.CurrentKidChoice;
        Press(RPSManager.GetWinningMove(kid));
        Host.RunFor(0.6);
        Assert.Same(Game.RpsManager.GetMoveIcon(kid), Callout._opponentIcon.Sprite);
        Assert.Contains(" BEAT", Callout.Verdict);
    }
}
