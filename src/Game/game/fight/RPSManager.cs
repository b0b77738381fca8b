using Engine;
using Engine.Rendering;

/// <summary>The rules of a throw and the three move icons.</summary>
public sealed class RPSManager : Component
{
    internal Sprite? RockIcon;
    internal Sprite? PaperIcon;
    internal Sprite? ScissorsIcon;

    /// <summary>The result from the player's side: equal moves draw, otherwise each move beats the one after it in Rock, Scissors, Paper order.</summary>
    public static RPSResult GetResult(RockPaperScissors player, RockPaperScissors opponent)
    {
        if (player == opponent) return RPSResult.Draw;
        return player switch
        {
            RockPaperScissors.Rock => opponent == RockPaperScissors.Paper ? RPSResult.Lose : RPSResult.Win,
            RockPaperScissors.Paper => opponent == RockPaperScissors.Scissors ? RPSResult.Lose : RPSResult.Win,
            _ => opponent == RockPaperScissors.Rock ? RPSResult.Lose : RPSResult.Win,
        };
    }

    /// <summary>The move that beats <paramref name="move"/>.</summary>
    public static RockPaperScissors GetWinningMove(RockPaperScissors move) => move switch
    {
        RockPaperScissors.Rock => RockPaperScissors.Paper,
        RockPaperScissors.Paper => RockPaperScissors.Scissors,
        _ => RockPaperScissors.Rock,
    };

    /// <summary>The move that <paramref name="move"/> beats.</summary>
    public static RockPaperScissors GetLosingMove(RockPaperScissors move) => move switch
    {
        RockPaperScissors.Rock => RockPaperScissors.Scissors,
        RockPaperScissors.Paper => RockPaperScissors.Rock,
        _ => RockPaperScissors.Paper,
    };

    public static RockPaperScissors GetMoveAgainst(RockPaperScissors move, bool win) =>
        win ? GetWinningMove(move) : GetLosingMove(move);

    public Sprite? GetMoveIcon(RockPaperScissors move) => move switch
    {
        RockPaperScissors.Paper => PaperIcon,
        RockPaperScissors.Rock => RockIcon,
        _ => ScissorsIcon,
    };
}
