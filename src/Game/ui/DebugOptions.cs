using System.ComponentModel;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Platform;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>
/// The testers' options in the debug options panel: force round and level results, set the coins, the crowns
/// and the level, switch two tweakables, wipe all progress. One instance per session, created when the first
/// scene has loaded; it outlives scene reloads, so the values typed into it do too. The fields remember what was
/// entered, not the game's state.
/// </summary>
public sealed partial class DebugOptions : INotifyPropertyChanged
{
    private static readonly ConditionalWeakTable<Runtime, DebugOptions> PerSession = new();

    private bool _hasEmojis;
    private bool _useEndGauge;
    private int _currencyValue;
    private int _crownsValue;
    private int _level;

    private DebugOptions() { }

    /// <summary>The session's options; asking before the first scene has loaded is an error.</summary>
    public static DebugOptions Current =>
        PerSession.TryGetValue(Runtime.Current, out var options)
            ? options
            : throw new InvalidOperationException("DebugOptions are created when the first scene has loaded.");

    /// <summary>For the panel to refresh what it shows; none of the options raises it.</summary>
    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>
    /// Wipes the player's progress and starts the game over as on a fresh install: the personas stand unhurt, the
    /// service graph is torn down, and at the end of the frame, once the scene in play is gone, the preferences and
    /// every file the game wrote in its data folder go (only those: the folder may hold other files) before the
    /// scene is built again.
    /// </summary>
    [Category("Global")]
    public void Reset()
    {
        var scene = Runtime.Current.Scene;
        // Asked first: a reset that cannot start the game over must not wipe anything.
        var rebuild = scene.ActiveBuilder ?? throw new InvalidOperationException("Reset starts the scene in play over, and no scene was loaded as one.");
        GameManager.Instance.LevelManager.ResetAll();
        TemplateGraph.DestroyGraph();
        // Until the scene is gone it may still save (a level transition, the analytics queue): wipe after that.
        scene.Reload(() =>
        {
            Preferences.DeleteAll();
            GameFiles.Delete(Application.PersistentDataPath);
            rebuild();
        });
    }

    [Category("Tweak")]
    public bool HasEmojis
    {
        get => _hasEmojis;
        set
        {
            _hasEmojis = value;
            GameManager.Instance.ToggleEmojis(value);
        }
    }

    [Category("Tweak")]
    public bool UseEndGauge
    {
        get => _useEndGauge;
        set
        {
            _useEndGauge = value;
            GameManager.Instance.ToggleEndGauge(value);
        }
    }

    [Category("Flow")]
    public void WinGame() => GameManager.Instance.FlowManager.WinLevel();

    [Category("Flow")]
    public void LoseGame() => GameManager.Instance.FlowManager.LoseLevel();

    [Category("Flow")]
    public void WinRound() => ForceRound(RockPaperScissors.Scissors, RockPaperScissors.Rock);

    [Category("Flow")]
    public void LoseRound() => ForceRound(RockPaperScissors.Rock, RockPaperScissors.Scissors);

    [Category("Flow")]
    public void DrawRound() => ForceRound(RockPaperScissors.Paper, RockPaperScissors.Paper);

    [Category("Resources")]
    public int CurrencyCoins
    {
        get => _currencyValue;
        set
        {
            _currencyValue = value;
            OverrideCurrency();
        }
    }

    public int Crowns
    {
        get => _crownsValue;
        set
        {
            _crownsValue = value;
            OverrideCrowns();
        }
    }

    /// <summary>Counted from 1, as testers count levels.</summary>
    [Category("Data")]
    public int Level
    {
        get => _level;
        set
        {
            _level = value;
            OverrideLevel();
        }
    }

    /// <summary>Creates the session's options once and lists them in the debug options panel.</summary>
    internal static void RegisterWithPanel()
    {
        var runtime = Runtime.Current;
        if (PerSession.TryGetValue(runtime, out _)) return;
        var options = new DebugOptions();
        PerSession.Add(runtime, options);
        InspectorPanel.Ensure().Register(options, "Debug options");
    }

    private void OnPropertyChanged([CallerMemberName] string? propertyName = null) =>
        PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));

    private static void ForceRound(RockPaperScissors opponentMove, RockPaperScissors playerMove)
    {
        var game = GameManager.Instance;
        game.OpponentBehavior.SetChoice(opponentMove);
        game.FlowManager.OnActionSelected(playerMove);
    }

    private void OverrideCurrency() => GameManager.Instance.CoinCurrency.SetCurrency(_currencyValue);

    private void OverrideCrowns() => GameManager.Instance.LeaderboardManager.CrownCurrency.SetCurrency(_crownsValue);

    private void OverrideLevel()
    {
        var game = GameManager.Instance;
        game.LevelManager.OverrideLevel(_level - 1);
        game.FlowManager.LoadLevel();
    }
}
