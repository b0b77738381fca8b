using Talvo.PrototypeTemplate;

namespace Desktop.Simulation;

/// <summary>
/// Watches one player's game and writes a <see cref="LevelRecord"/> per level. A level runs from its load to the
/// next load, so what is paid, bought and unlocked on its end screens and in the shop counts for it. Purchases are
/// read from the game's state (perk levels, skin records, the coin counter's changes), not from what the bot does,
/// so they show up whoever buys.
/// </summary>
internal sealed class LevelRecorder
{
    private sealed record Snapshot(int Coins, PerkLevels Perks, HashSet<string> Opponents, HashSet<string> Skins, double Time);

    private readonly int _player;
    private readonly int _seed;
    private readonly Func<double> _clock;
    private readonly GameManager _game;
    private readonly LeaderboardItem[] _ranking;
    private readonly List<LevelRecord> _records = [];

    private Snapshot _before;
    private int _coins;
    private int _earned;
    private int _spent;
    private int _throws;
    private bool _ended;
    private bool _won;
    private int _index;
    private FlowManager.LevelType _kind;

    /// <summary>Starts watching a scene that has just been built: its first level is loaded already.</summary>
    public LevelRecorder(int player, int seed, Func<double> clock)
    {
        _player = player;
        _seed = seed;
        _clock = clock;
        _game = GameManager.Instance;
        _ranking = (LeaderboardItem[])_game.LeaderboardManager.LeaderboardItems.Clone();
        LeaderboardRanking.SortByScore(_ranking);
        _game.FlowManager.LevelEnded += OnLevelEnded;
        _game.FlowManager.LevelLoaded += OnLevelLoaded;
        _game.CoinCurrency.OnValueChanged += OnCoinsChanged;
        foreach (var move in new[] { RockPaperScissors.Rock, RockPaperScissors.Paper, RockPaperScissors.Scissors })
            GameScene.Screens.MoveButton(move).OnClick.AddListener(() => _throws++);
        _coins = _game.CoinCurrency.Value;
        _before = Take();
    }

    public IReadOnlyList<LevelRecord> Records => _records;

    /// <summary>Raised as each level's record is complete.</summary>
    public event Action<LevelRecord>? Recorded;

    /// <summary>Unscaled seconds since the current level was loaded.</summary>
    public double SecondsInLevel => _clock() - _before.Time;

    private void OnCoinsChanged(int value)
    {
        int change = value - _coins;
        _coins = value;
        if (change > 0) _earned += change;
        else _spent -= change;
    }

    private void OnLevelEnded(bool won)
    {
        _ended = true;
        _won = won;
        _index = _game.LevelManager.GetLevel();
        _kind = _game.FlowManager.CurrentLevelType;
    }

    private void OnLevelLoaded()
    {
        if (!_ended) return;
        _ended = false;
        var after = Take();
        int crowns = _game.LeaderboardManager.CrownCurrency.Value;
        var record = new LevelRecord
        {
            Player = _player,
            Seed = _seed,
            Play = _records.Count + 1,
            Index = _index,
            Kind = _kind == FlowManager.LevelType.KidBonus ? LevelRecord.Bonus : LevelRecord.Fight,
            Result = _won ? LevelRecord.Won : LevelRecord.Lost,
            Throws = _throws,
            CoinsBefore = _before.Coins,
            CoinsAfter = after.Coins,
            CoinsEarned = _earned,
            CoinsSpent = _spent,
            Bought = after.Perks.Minus(_before.Perks),
            Perks = after.Perks,
            Crowns = crowns,
            Place = LeaderboardRanking.PlayerIndex(_ranking, crowns) + 1,
            Unlocked = new Unlocks(Added(_before.Opponents, after.Opponents), Added(_before.Skins, after.Skins)),
            Skin = _game.HandUnlocker.UsedHand?.ToString(),
            Seconds = Math.Round(after.Time - _before.Time, 2),
        };
        _records.Add(record);
        _before = after;
        _earned = _spent = _throws = 0;
        Recorded?.Invoke(record);
    }

    private Snapshot Take()
    {
        var upgrader = _game.Upgrader;
        var perks = new PerkLevels(
            upgrader.GetMovePerk(RockPaperScissors.Rock).Level,
            upgrader.GetMovePerk(RockPaperScissors.Paper).Level,
            upgrader.GetMovePerk(RockPaperScissors.Scissors).Level,
            _game.PlayerController._life.Level);
        var opponents = _game.OpponentUnlocker.FamousOpponents.Where(o => o.IsUnlocked).Select(o => o.ToString()).ToHashSet();
        var skins = _game.HandUnlocker.Hands.Where(h => h.IsUnlocked).Select(h => h.ToString()).ToHashSet();
        return new Snapshot(_game.CoinCurrency.Value, perks, opponents, skins, _clock());
    }

    // Sorted by name, so a line never depends on the order of a set.
    private static string[] Added(HashSet<string> before, HashSet<string> after) =>
        after.Where(n => !before.Contains(n)).Order(StringComparer.Ordinal).ToArray();
}
