/// <summary>The result of one throw, always seen from the player's side.</summary>
public enum RPSResult
{
    Win = 0,
    Lose = 1,
    Draw = 2,
}
