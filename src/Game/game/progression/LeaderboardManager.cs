using Engine;
using Talvo.PrototypeTemplate;

/// <summary>
/// Owns the crowns and the generated rival rows. The rows are never stored: the same ladder is built at every
/// start-up from the name list.
/// </summary>
public sealed class LeaderboardManager : Component
{
    internal FakeNameDatabase _nameDatabase = new();
    internal int _nbCrownsEarnedOnWin = 5;

    private ICurrency? _crownCurrency;
    private LeaderboardItem[] _leaderboardItems = [];

    public int NbCrownsEarnedOnWin => _nbCrownsEarnedOnWin;

    public ICurrency CrownCurrency => _crownCurrency ?? throw new InvalidOperationException("LeaderboardManager is not initialised.");

    /// <summary>The rival rows, for the leaderboard screen (which sorts them in place).</summary>
    public LeaderboardItem[] LeaderboardItems => _leaderboardItems;

    public void Init(IDataManager dataManager)
    {
        _crownCurrency = new CurrencyImpl("crown_currency");
        _crownCurrency.Init(dataManager);
        PopulateLeaderboard();
    }

    /// <summary>
    /// Two rows per name: scores climb 2, 4, 6, ... and the last four rows have no crowns, so a fresh player
    /// starts just above them.
    /// </summary>
    public void PopulateLeaderboard()
    {
        var names = _nameDatabase.FakeNames;
        int n = names.Length;
        if (n < 2) throw new InvalidOperationException("The rival name list needs at least two names.");
        var items = new LeaderboardItem[2 * n];
        for (int k = 0; k < items.Length; k++)
        {
            int score = k <= 2 * n - 5 ? 2 * (k + 1) : 0;
            items[k] = new LeaderboardItem(names[k % n], score);
        }
        _leaderboardItems = items;
    }

    /// <summary>A win screen closed, after a normal or a bonus level: the crowns of a win are added.</summary>
    public void OnLevelWonClosed() => CrownCurrency.GainCurrency(_nbCrownsEarnedOnWin);

    /// <summary>The rows were made at start-up; opening the board changes nothing.</summary>
    public void DisplayLeaderboard() { }
}
