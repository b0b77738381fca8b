/// <summary>
/// Where the player stands among the rival rows: rows by crowns, highest first, and the player above the first
/// rival it ties or beats.
/// </summary>
public static class LeaderboardRanking
{
    /// <summary>Sorts the rows in place, highest score first.</summary>
    public static void SortByScore(LeaderboardItem[] items) =>
        Array.Sort(items, static (a, b) => b.Score.CompareTo(a.Score));

    /// <summary>The 0-based row index of the player among rows sorted by <see cref="SortByScore"/>.</summary>
    public static int PlayerIndex(LeaderboardItem[] sortedItems, int crowns)
    {
        for (int i = 0; i < sortedItems.Length; i++)
            if (sortedItems[i].Score <= crowns) return i;
        return sortedItems.Length;
    }
}
