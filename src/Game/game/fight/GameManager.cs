using Engine;
using Talvo.PrototypeTemplate;

/// <summary>
/// The game's root component: the one instance through which every manager, the coins and the game store are
/// reached. The managers are wired by the scene assembly.
/// </summary>
public sealed class GameManager : Component
{
    private static GameManager? _instance;
    private static Runtime? _instanceRuntime;

    internal LevelManager LevelManager = null!;
    internal PlayerController PlayerController = null!;
    internal OpponentBehavior OpponentBehavior = null!;
    internal RPSManager RpsManager = null!;
    internal Upgrader Upgrader = null!;
    internal LeaderboardManager LeaderboardManager = null!;
    internal OpponentUnlocker OpponentUnlocker = null!;

    internal CurrencySOImpl _coinCurrency = new();
    private IDataManager? _dataManager;

    /// <summary>The single instance. One that was destroyed, or that belongs to an ended run, no longer counts.</summary>
    public static GameManager Instance =>
        IsLive(_instance) ? _instance! : throw new InvalidOperationException("GameManager not instantiated.");

    public IDataManager DataManager => _dataManager ?? throw new InvalidOperationException("GameManager is not initialised.");
    public ICurrency CoinCurrency => _coinCurrency;

    protected override void Awake()
    {
        if (IsLive(_instance) && _instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
        _instanceRuntime = Runtime.Current;
    }

    private static bool IsLive(GameManager? instance) =>
        instance is { IsDestroyed: false } && Runtime.HasCurrent && _instanceRuntime == Runtime.Current;

    /// <summary>Opens the game store and loads the coins from it; the first start-up step of the level flow.</summary>
    public void Init()
    {
        _dataManager = new DataManagerImpl("game_data");
        _coinCurrency.Init(_dataManager);
    }
}
