using System.Collections;
using Engine;
using Engine.Routines;
using Talvo.PrototypeTemplate;

/// <summary>
/// The game's root component: the one instance through which every manager, the coins and the game store are
/// reached. It starts the template services, plays the middle of every throw and computes a level's coins.
/// The managers are wired by the scene assembly.
/// </summary>
public sealed class GameManager : Component
{
    private const string PrototypeKey = "rock_paper_scissors";
    private static readonly WaitForSeconds RevealWait = new(0.7f);

    private static GameManager? _instance;
    private static Runtime? _instanceRuntime;

    internal UATweakables UaTweakables = new();
    internal FlowManager FlowManager = null!;
    internal LevelManager LevelManager = null!;
    internal CameraManager CameraManager = null!;
    internal PlayerController PlayerController = null!;
    internal OpponentBehavior OpponentBehavior = null!;
    internal UIManager UiManager = null!;
    internal RPSManager RpsManager = null!;
    internal Upgrader Upgrader = null!;
    internal BackgroundManager? BackgroundManager;
    internal SpectatorsManager? SpectatorsManager;
    internal EndOfLevelManager EndOfLevelManager = null!;
    internal LeaderboardManager LeaderboardManager = null!;
    internal TimeManager TimeManager = null!;
    internal OpponentUnlocker OpponentUnlocker = null!;
    internal BonusLevelManager BonusLevelManager = null!;
    internal HandUnlocker HandUnlocker = null!;

    /// <summary>The iOS store identifier passed to the analytics set-up; a build setting.</summary>
    internal string IosStoreId = "0000000000";

    /// <summary>Starts the template services on creation; off for fixtures that wire the managers by hand.</summary>
    internal bool StartServices = true;

    internal CurrencySOImpl _coinCurrency = new();
    private double _winCurrencyAcquiredMultiplier;
    private double _currencyEarned;
    private IDataManager? _dataManager;

    /// <summary>The single instance. One that was destroyed, or that belongs to an ended run, no longer counts.</summary>
    public static GameManager Instance =>
        IsLive(_instance) ? _instance! : throw new InvalidOperationException("GameManager not instantiated.");

    /// <summary>Whether <see cref="Instance"/> would answer (a live instance of the current run).</summary>
    public static bool HasInstance => IsLive(_instance);

    public IDataManager DataManager => _dataManager ?? throw new InvalidOperationException("GameManager is not initialised.");
    public ICurrency CoinCurrency => _coinCurrency;

    /// <summary>Coins of the level that just ended, paid when its end screen closes.</summary>
    public double CurrencyEarned => _currencyEarned;

    /// <summary>The coin multiplier of the level being won, already rounded to one decimal.</summary>
    public double WinCurrencyAcquiredMultiplier => _winCurrencyAcquiredMultiplier;

    protected override void Awake()
    {
        if (IsLive(_instance) && _instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
        _instanceRuntime = Runtime.Current;
        // A scene without the service graph (a harness of a few managers) starts nothing.
        if (!StartServices || !TemplateGraph.IsRegistered) return;

        TemplateGraph.Init();
        var coordinator = TemplateGraph.GameCoordinator;
        coordinator.OnStatusChanged += OnCoordinatorStatusChanged;
        coordinator.Init(EventKitConfig.GetPrototypeConfig(this, TemplateGraph.DeviceManager,
            TemplateGraph.MarketDistributionBehaviour, PrototypeKey, IosStoreId));
    }

    private static bool IsLive(GameManager? instance) =>
        instance is { IsDestroyed: false } && Runtime.HasCurrent && _instanceRuntime == Runtime.Current;

    /// <summary>Opens the game store and loads the coins from it; the first start-up step of the level flow.</summary>
    public void Init()
    {
        _dataManager = new DataManagerImpl("game_data");
        _coinCurrency.Init(_dataManager);
    }

    public void OnCoordinatorStatusChanged(GameCoordinatorInitializationStatus status)
    {
        if (status == GameCoordinatorInitializationStatus.Ready) FlowManager.Init();
    }

    /// <summary>One throw of a normal level: the reveal starts now and the result applies 0.7 s later.</summary>
    public void SelectAction(RockPaperScissors selectedAction, RockPaperScissors opponentActionSelected)
    {
        var result = RPSManager.GetResult(selectedAction, opponentActionSelected);
        StartRoutine(PlayRPSAnims(result, selectedAction, opponentActionSelected));
    }

    // The first step runs inside SelectAction: a routine's body runs up to its first wait when started.
    private IEnumerator PlayRPSAnims(RPSResult result, RockPaperScissors playerMove, RockPaperScissors opponentMove)
    {
        UiManager.OnActionSelected();
        yield return RevealWait;
        HandleRPSResult(result, playerMove, opponentMove);
        if (result != RPSResult.Win)
        {
            PlayerController.HideHand();
            if (result == RPSResult.Lose) yield break;
        }
        OpponentBehavior.HideHand(result == RPSResult.Win);
    }

    /// <summary>Damage applies at once; the gauges wait for the strike's contact.</summary>
    public void HandleRPSResult(RPSResult result, RockPaperScissors playerMove, RockPaperScissors opponentMove)
    {
        switch (result)
        {
            case RPSResult.Win:
                PlayerController.DoHit(playerMove);
                FightManager.ManageHit(true, playerMove);
                break;
            case RPSResult.Lose:
                FightManager.ManageHit(false, opponentMove);
                OpponentBehavior.HandleResultAnimation(true, playerMove);
                break;
            default:
                FlowManager.StartRound();
                break;
        }
    }

    /// <summary>The player's strike landed; after the end gauge it is the final blow.</summary>
    public void OnPlayerHit()
    {
        if (FightManager.FightOver)
        {
            FlowManager.OnFinalPlayerHit();
            return;
        }
        float percent = FightManager.GetOpponentLifePercent();
        UiManager.HandleHit(true, FightManager.GetOpponentLife(), percent, FightManager.Damages);
        OpponentBehavior.HandleWounds(percent);
        if (FightManager.GetOpponentLife() <= 0) FlowManager.DoEndLevel();
        else FlowManager.GoToNextRound();
    }

    public void OnOpponentHit()
    {
        if (FightManager.GetPlayerLife() > 0)
        {
            FlowManager.GoToNextRound();
            return;
        }
        FightManager.EndFight();
        FlowManager.LoseLevel();
        _winCurrencyAcquiredMultiplier = 1.0;
    }

    /// <summary>The gauge stopped: the multiplier is kept to one decimal (halves to even) and the final punch starts.</summary>
    public void OnEndLevelInput(float multiplier)
    {
        _winCurrencyAcquiredMultiplier = RoundMultiplier(multiplier);
        PlayerController.DoHit(RockPaperScissors.Rock);
        FlowManager.OnEndLevelInput();
    }

    /// <summary>The float widened to double, times ten, rounded with halves to even, over ten.</summary>
    public static double RoundMultiplier(float multiplier) =>
        Math.Round((double)multiplier * 10.0, MidpointRounding.ToEven) / 10.0;

    public void CompleteLevel(bool win)
    {
        double multiplier = 1.0;
        if (win)
        {
            HandleWin();
            multiplier = _winCurrencyAcquiredMultiplier;
        }
        _currencyEarned = multiplier * FightManager.GetOpponentInitLife();
        UiManager.EndLevel(win, _currencyEarned);
    }

    /// <summary>The win screen of every fifth level announces the life upgrade that the next level brings.</summary>
    public void HandleWin()
    {
        if ((LevelManager.GetLevel() + 1) % 5 == 0) UiManager.UpgradeLife(PlayerController.LifeIncrement);
    }

    public void CompleteBonusLevel() => _currencyEarned = BonusLevelManager.BonusLevelCurrency;

    /// <summary>A lost bonus level earns nothing.</summary>
    internal void ClearCurrencyEarned() => _currencyEarned = 0.0;

    /// <summary>Pays the coins of the level that ended, truncated toward zero.</summary>
    public void EarnCurrency() => CoinCurrency.GainCurrency((int)_currencyEarned);

    public void ToggleEmojis(bool useEmojis) => UaTweakables.UseEmojis = useEmojis;

    public void ToggleEndGauge(bool useEndGauge) => UaTweakables.UseEndGauge = useEndGauge;
}
