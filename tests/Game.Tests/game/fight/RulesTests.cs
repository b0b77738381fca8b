/*
 * Checks the rules of the game in RPSManager: the result for all nine pairs of moves, and the
 * lookups from a move to the one that beats it or is beaten by it. The second test feeds those
 * answers back into GetResult, so the lookups and the table cannot drift apart.
 */
using static RockPaperScissors;

namespace Game.Tests.Fight;

public sealed class RulesTests : LogicFixture
{
    [Theory]
    [InlineData(Rock, Rock, RPSResult.Draw)]
    [InlineData(Rock, Paper, RPSResult.Lose)]
    [InlineData(Rock, Scissors, RPSResult.Win)]
    [InlineData(Paper, Rock, RPSResult.Win)]
    [InlineData(Paper, Paper, RPSResult.Draw)]
    [InlineData(Paper, Scissors, RPSResult.Lose)]
    [InlineData(Scissors, Rock, RPSResult.Lose)]
    [InlineData(Scissors, Paper, RPSResult.Win)]
    [InlineData(Scissors, Scissors, RPSResult.Draw)]
    public void GetResult_follows_the_table_from_the_players_side(RockPaperScissors player, RockPaperScissors opponent, RPSResult expected) =>
        Assert.Equal(expected, RPSManager.GetResult(player, opponent));

    [Theory]
    [InlineData(Rock, Paper, Scissors)]
    [InlineData(Paper, Scissors, Rock)]
    [InlineData(Scissors, Rock, Paper)]
    public void Winning_and_losing_moves_and_the_move_against(RockPaperScissors move, RockPaperScissors beatsIt, RockPaperScissors beatenByIt)
    {
        // The names describe the returned move, not the argument: for Rock the winning move is
        // Paper and the losing move is Scissors. The flag of GetMoveAgainst selects between the
        // same two answers.
        Assert.Equal(beatsIt, RPSManager.GetWinningMove(move));
        Assert.Equal(beatenByIt, RPSManager.GetLosingMove(move));
        Assert.Equal(beatsIt, RPSManager.GetMoveAgainst(move, true));
        Assert.Equal(beatenByIt, RPSManager.GetMoveAgainst(move, false));
        Assert.Equal(RPSResult.Lose, RPSManager.GetResult(move, beatsIt));
        Assert.Equal(RPSResult.Win, RPSManager.GetResult(move, beatenByIt));
    }
}
