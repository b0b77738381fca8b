/*
 * Plays the scripted early levels without a scene and checks the result row each one follows.
 * ScriptedThrow takes the next step from TutorialManager, negates it to pick the opponent's move
 * through RPSManager, and returns the result seen from the player's side. The position in the row
 * is state inside TutorialManager: a throw uses up one step, so a test calls StartTutorialLevel
 * before its first throw.
 */
using static RockPaperScissors;

namespace Game.Tests.Fight;

public sealed class TutorialTests : LogicFixture
{
    /// <summary>The result of one scripted throw, as the level flow makes it: the opponent's move is chosen against the player's.</summary>
    private static RPSResult ScriptedThrow(RockPaperScissors pressed) =>
        RPSManager.GetResult(pressed, RPSManager.GetMoveAgainst(pressed, !TutorialManager.GetStepResult()));

    /// <summary>
    /// Level 0 plays win, lose, win and level 1 plays lose, lose, win, win. The presses differ
    /// between rows of the same level while the results stay equal, so a result that hung on the
    /// pressed move would fail here.
    /// </summary>
    public static TheoryData<int, RockPaperScissors[], RPSResult[]> Rows => new()
    {
        { 0, [Rock, Rock, Rock], [RPSResult.Win, RPSResult.Lose, RPSResult.Win] },
        { 0, [Paper, Scissors, Rock], [RPSResult.Win, RPSResult.Lose, RPSResult.Win] },
        { 0, [Scissors, Paper, Paper], [RPSResult.Win, RPSResult.Lose, RPSResult.Win] },
        { 1, [Rock, Paper, Scissors, Rock], [RPSResult.Lose, RPSResult.Lose, RPSResult.Win, RPSResult.Win] },
        { 1, [Scissors, Scissors, Scissors, Scissors], [RPSResult.Lose, RPSResult.Lose, RPSResult.Win, RPSResult.Win] },
        { 1, [Paper, Rock, Paper, Rock], [RPSResult.Lose, RPSResult.Lose, RPSResult.Win, RPSResult.Win] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Scripted_levels_play_their_row_whatever_the_player_presses(int level, RockPaperScissors[] pressed, RPSResult[] expected)
    {
        TutorialManager.StartTutorialLevel(level);
        // ToArray runs the throws from left to right, so the first press meets the first step of
        // the row.
        Assert.Equal(expected, pressed.Select(ScriptedThrow).ToArray());
    }

    [Fact]
    public void A_retried_level_restarts_its_row()
    {
        TutorialManager.StartTutorialLevel(1);
        ScriptedThrow(Rock);
        ScriptedThrow(Rock);
        // Two throws have used both losing steps of level 1. Without this restart the next throw
        // would take the third step, a win.
        TutorialManager.StartTutorialLevel(1);
        Assert.Equal(RPSResult.Lose, ScriptedThrow(Rock));
    }

    [Fact]
    public void Past_the_end_of_its_row_a_level_keeps_its_last_step()
    {
        TutorialManager.StartTutorialLevel(0);
        // Three throws use up win, lose, win. The fourth has no step of its own and repeats the
        // last one.
        for (int i = 0; i < 3; i++) ScriptedThrow(Paper);
        Assert.Equal(RPSResult.Win, ScriptedThrow(Paper));
    }

    [Theory]
    [InlineData(0, true, true, false, false, false, false)]
    [InlineData(1, true, true, false, false, false, false)]
    [InlineData(2, false, false, true, true, false, false)]
    [InlineData(3, false, false, false, true, false, false)]
    [InlineData(4, false, false, false, true, true, true)]
    public void Level_thresholds(int level, bool scripted, bool dieInTwo, bool dieInThree, bool chances, bool upgrades, bool shop)
    {
        Assert.Equal(scripted, TutorialManager.IsScriptedLevel(level));
        Assert.Equal(dieInTwo, TutorialManager.DieInTwoAttacks(level));
        Assert.Equal(dieInThree, TutorialManager.DieInThreeAttacks(level));
        // Shares its expected value with DieInThreeAttacks: of the levels tested, both hold for
        // level 2 alone.
        Assert.Equal(dieInThree, TutorialManager.OpponentAlwaysDoesMoreLikelyMove(level));
        Assert.Equal(chances, TutorialManager.HasMoveChances(level));
        Assert.Equal(upgrades, TutorialManager.HasUpgrades(level));
        Assert.Equal(shop, TutorialManager.ShowShop(level));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    public void With_the_authored_numbers_each_scripted_fight_ends_on_its_last_step_with_the_player_standing(int level, int expectedThrows)
    {
        StartGame(personas: "Bob");
        Levels.OverrideLevel(level);
        Opponent.LoadLevel(Levels.Personas[0]);
        var player = new Fighter("YOU", Player.LifeValue, 35);
        FightManager.LoadLevel(player, Opponent.FighterData!);
        TutorialManager.StartTutorialLevel(level);

        int throws = 0;
        while (FightManager.GetOpponentLife() > 0)
        {
            var pressed = (RockPaperScissors)(throws % 3);
            var result = ScriptedThrow(pressed);
            FightManager.ManageHit(result == RPSResult.Win, pressed);
            throws++;
            // Checked after the final hit too, so the lost throws may hurt the player but not end
            // the fight.
            Assert.True(FightManager.GetPlayerLife() > 0);
        }
        // Both rows hold two wins and end on the second, so the opponent has to fall exactly
        // there: throw 3 on level 0, throw 4 on level 1.
        Assert.Equal(expectedThrows, throws);
    }
}
