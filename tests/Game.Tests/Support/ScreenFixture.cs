using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Support;

/// <summary>
/// A headless host with the game manager and the managers the screens read (the hand skins of the assets folder
/// among them), and the twelve windows built by the
/// canvas builder and started by the UI manager, as the level flow does.
/// </summary>
public abstract class ScreenFixture : IDisposable
{
    protected readonly HeadlessHost Host;
    internal readonly RecordingFlow Flow = new();
    internal readonly ScreenSources Sources = new();
    protected GameManager Game = null!;
    protected UIManager Ui = null!;

    protected ScreenFixture()
    {
        Host = new HeadlessHost(configure: f => f.LogSink = (_, _) => { });
        EventSystem.Ensure();
    }

    /// <summary>
    /// Starts the managers at <paramref name="level"/> with <paramref name="coins"/>, then the screens; the hand skins
    /// are those of the assets folder unless <paramref name="hands"/> are given.
    /// </summary>
    protected void Start(int level = 0, int coins = 0, HandSO[]? hands = null)
    {
        var data = new GameDataLoader(AssetFolder.Find());
        var root = new GameObject("Game");
        var levels = new GameObject("NormalLevels", root.Transform).Transform;
        var levelManager = new GameObject("LevelManager", root.Transform).AddComponent<LevelManager>(l => { l._normalLevelsParent = levels; data.ApplyTo(l); });
        var leaderboard = new GameObject("Leaderboard", root.Transform).AddComponent<LeaderboardManager>(data.ApplyTo);
        var player = new GameObject("Player", root.Transform).AddComponent<PlayerController>();
        var upgrader = new GameObject("Upgrader", root.Transform).AddComponent<Upgrader>();
        data.ApplyTo(upgrader, player);
        var unlocker = new GameObject("OpponentUnlocker", root.Transform).AddComponent<OpponentUnlocker>();
        ArtLibrary.RegisterAll();
        var handUnlocker = new GameObject("HandUnlocker", root.Transform).AddComponent<HandUnlocker>(h =>
            h._handData = hands ?? SceneLevels.BuildHands(SceneAssets.Hands(AssetFolder.Find())));
        Game = root.AddComponent<GameManager>(g =>
        {
            data.ApplyTo(g);
            g.LevelManager = levelManager;
            g.LeaderboardManager = leaderboard;
            g.PlayerController = player;
            g.Upgrader = upgrader;
            g.OpponentUnlocker = unlocker;
            g.HandUnlocker = handUnlocker;
            g.RpsManager = root.AddComponent<RPSManager>();
        });
        Game.Init();
        Game.CoinCurrency.SetCurrency(coins);
        levelManager.Init(Game.DataManager);
        levelManager.OverrideLevel(level);
        leaderboard.Init(Game.DataManager);
        upgrader.Init();
        handUnlocker.OnHandUnlocked += Sources.RaiseHandUnlocked;
        handUnlocker.Init();

        var splash = new GameObject("Splash");
        splash.SetActive(false);
        Ui = GameCanvasBuilder.Build(Flow, Sources, splash, new AnimationClip("Splash", [], length: 1f));
        Flow.Ui = Ui;
        Ui.Init();
        Host.Step();
    }

    protected void Click(RectTransform target) => ScreenInput.Click(Host, target);

    protected void Click(ButtonUI button) => ScreenInput.Click(Host, button.Rect);

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed.</summary>
    protected void Run(double seconds)
    {
        var end = Host.Runtime.Clock.GameTime + seconds - 1e-6;
        while (Host.Runtime.Clock.GameTime < end) Host.Step();
    }

    protected static OpponentProfile Profile(int rock, int paper, int scissors)
    {
        var p = new OpponentProfile { RockChance = rock, PaperChance = paper, ScissorsChance = scissors };
        p.UpdateMoves();
        return p;
    }

    public void Dispose()
    {
        var folder = Host.Runtime.Platform.PersistentDataPath;
        Host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
