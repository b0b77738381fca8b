using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Support;

/// <summary>
/// A headless host with a game manager wired to the fight and progression managers, started as the level flow
/// does: game store and coins, level manager, leaderboard, player, upgrader, opponent.
/// </summary>
public abstract class LogicFixture : IDisposable
{
    protected readonly HeadlessHost Host;
    protected GameManager Game = null!;
    protected Transform LevelsParent = null!;

    /// <summary>Leaves the game manager without an opponent unlocker.</summary>
    protected bool WithoutUnlocker;

    protected LogicFixture()
    {
        Host = new HeadlessHost(configure: f => f.LogSink = (_, _) => { });
    }

    protected string DataFolder => Host.Runtime.Platform.PersistentDataPath;
    protected Upgrader Upgrader => Game.Upgrader;
    protected LevelManager Levels => Game.LevelManager;
    protected OpponentBehavior Opponent => Game.OpponentBehavior;
    protected PlayerController Player => Game.PlayerController;

    /// <summary>A perk with the given numbers; its name makes its store key.</summary>
    protected static PerkAsset Perk(string name, float baseValue, float perLevel = 0, int baseCost = 0, int costPerLevel = 0, int maxLevel = 10) =>
        new(name, baseValue, perLevel, baseCost, costPerLevel, maxLevel);

    /// <summary>The authored data files of the repository.</summary>
    protected static GameDataLoader AuthoredData => new(AssetFolder.Find());

    /// <summary>
    /// Builds and starts the managers. Perks default to the authored ones; <paramref name="personas"/> names
    /// the scene's normal-level opponents, each in a container of its own.
    /// </summary>
    protected void StartGame(PerksAsset? perks = null, int coins = 0, params string[] personas)
    {
        var data = AuthoredData;
        perks ??= data.Perks;
        var root = new GameObject("Game");
        LevelsParent = new GameObject("NormalLevels", root.Transform).Transform;
        foreach (var name in personas) AddScenePersona(name);

        var levelManager = new GameObject("LevelManager", root.Transform).AddComponent<LevelManager>(l => { l._normalLevelsParent = LevelsParent; data.ApplyTo(l); });
        var leaderboard = new GameObject("Leaderboard", root.Transform).AddComponent<LeaderboardManager>(data.ApplyTo);
        var player = new GameObject("Player", root.Transform).AddComponent<PlayerController>();
        var upgrader = new GameObject("Upgrader", root.Transform).AddComponent<Upgrader>();
        var opponent = new GameObject("Opponent", root.Transform).AddComponent<OpponentBehavior>(data.ApplyTo);
        var unlocker = new GameObject("OpponentUnlocker", root.Transform).AddComponent<OpponentUnlocker>();
        SetPerks(perks, upgrader, player);

        Game = root.AddComponent<GameManager>(g =>
        {
            g.StartServices = false;
            data.ApplyTo(g);
            g.LevelManager = levelManager;
            g.LeaderboardManager = leaderboard;
            g.PlayerController = player;
            g.Upgrader = upgrader;
            g.OpponentBehavior = opponent;
            g.OpponentUnlocker = WithoutUnlocker ? null! : unlocker;
            g.RpsManager = root.AddComponent<RPSManager>();
        });

        Game.Init();
        Game.CoinCurrency.SetCurrency(coins);
        levelManager.Init(Game.DataManager);
        leaderboard.Init(Game.DataManager);
        player.Init(Game.DataManager);
        upgrader.Init();
        opponent.Init();
    }

    private static void SetPerks(PerksAsset perks, Upgrader upgrader, PlayerController player)
    {
        GameDataLoader.Apply(perks.Rock, upgrader._rockPerk);
        GameDataLoader.Apply(perks.Paper, upgrader._paperPerk);
        GameDataLoader.Apply(perks.Scissors, upgrader._scissorsPerk);
        GameDataLoader.Apply(perks.Life, player._life);
    }

    /// <summary>A normal-level container holding a persona, with the four faces its start-up loads.</summary>
    protected OpponentPersona AddScenePersona(string name)
    {
        var container = new GameObject("Level_" + name, LevelsParent);
        return MakePersona(name, container.Transform);
    }

    protected static OpponentPersona MakePersona(string name, Transform parent)
    {
        for (int i = 0; i < 4; i++) Resources.Register($"Skins/{name}/{i}", new Texture2D(1, 1, $"{name}_{i}"));
        return new GameObject(name, parent).AddComponent<OpponentPersona>(p => p._pathToTextures = name);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
