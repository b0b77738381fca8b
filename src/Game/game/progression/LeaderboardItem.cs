/// <summary>One row of the leaderboard: a name and its crowns.</summary>
public sealed class LeaderboardItem
{
    public string Name;
    public int Score;

    public LeaderboardItem(string name, int score)
    {
        Name = name;
        Score = score;
    }
}
