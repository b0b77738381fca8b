/// <summary>A move. The names double as the opponent's animation triggers, so they must not change.</summary>
public enum RockPaperScissors
{
    Rock = 0,
    Paper = 1,
    Scissors = 2,
}
