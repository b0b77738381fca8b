/*
 * Creates the game's objects in code and wires them together in one pass through Build. Settings
 * are loaded from the asset folder first, then the managers are made under the GameManager object,
 * many taking their values in the callback of AddComponent. Local variables carry finished pieces
 * to the steps that need them later, such as the levels to the level manager and the opponent
 * preview. Events from the unlockers and the bonus level reach the UI through one ScreenSources.
 * The GameManager component takes the references at the end, so a new manager has to be built
 * above it.
 */
using Engine;
using Talvo.Kit.BaseKit;
using Talvo.PrototypeTemplate;

/// <summary>
/// Assembles the first scene in start-up order: the service graph, then the game manager's object with every
/// manager, the level containers, the bonus level, the arena and the UI canvas. The game manager component
/// comes last, because its creation starts the whole game (the coordinator is ready within it).
/// </summary>
public static class GameScene
{
    /// <summary>The screens of the scene built last, as a player reads and presses them.</summary>
    public static GameScreensView Screens { get; private set; } = null!;

    public static void Build() => Build(AssetFolder.Find());

    public static void Build(string assets)
    {
        // Kept for the whole method, since several managers take their values from it through
        // ApplyTo as they are created.
        var data = new GameDataLoader(assets);
        var personas = PersonasAsset.Load(assets);
        var effects = SceneAssets.Effects(assets);
        var bonusAsset = SceneAssets.Bonus(assets);

        // Comes ahead of the sprite loads below, such as the icons of RPSManager.
        ArtLibrary.RegisterAll();
        PersonaTemplates.RegisterFaces(personas.Personas);

        var graph = new GameObject("TemplateGraph");
        graph.AddComponent<MarketDistributionBehaviour>();
        graph.AddComponent<TemplateGraph>();

        // The object exists from here so that the managers can be its children, while its
        // GameManager component waits until the end.
        var root = new GameObject("GameManager");
        var t = root.Transform;
        var flow = new GameObject("FlowManager", t).AddComponent<FlowManager>();
        var levels = SceneLevels.BuildNormalLevels(t, personas);
        var levelManager = new GameObject("LevelManager", t).AddComponent<LevelManager>(l =>
        {
            l._normalLevelsParent = levels;
            data.ApplyTo(l);
        });
        var upgrader = new GameObject("Upgrader", t).AddComponent<Upgrader>();
        var opponent = new GameObject("OpponentBehavior", t).AddComponent<OpponentBehavior>(o =>
        {
            data.ApplyTo(o);
            o._dizzyParticles = DizzyStars.Build(o.Transform);
        });
        var leaderboard = new GameObject("LeaderboardManager", t).AddComponent<LeaderboardManager>(data.ApplyTo);
        var unlocks = SceneAssets.Unlocks(assets);
        var unlocker = new GameObject("OpponentUnlocker", t).AddComponent<OpponentUnlocker>(u =>
        {
            u._famousOpponentData = SceneLevels.BuildFamousOpponents(personas);
            u._unlockPercentGain = unlocks.UnlockPercentGain;
        });
        var handUnlocker = new GameObject("HandUnlocker", t).AddComponent<HandUnlocker>(h =>
            h._handData = SceneLevels.BuildHands(SceneAssets.Hands(assets)));
        var time = new GameObject("TimeManager", t).AddComponent<TimeManager>(m =>
        {
            m._slowAmount = effects.SlowAmount;
            m._slowDuration = effects.SlowDuration;
        });
        var rps = new GameObject("RPSManager", t).AddComponent<RPSManager>(r =>
        {
            r.RockIcon = ArtLibrary.LoadSprite(ArtPaths.Rock);
            r.PaperIcon = ArtLibrary.LoadSprite(ArtPaths.Paper);
            r.ScissorsIcon = ArtLibrary.LoadSprite(ArtPaths.Scissors);
        });

        // The length of this array is the count that places the chest camera, so it must come from
        // the same asset that SceneBonus.Build uses.
        int kids = bonusAsset.ForceFirstMoveChances.Length;
        var bonus = SceneBonus.Build(t, bonusAsset);

        SceneStage.BuildLightAndFloor();
        var cams = SceneStage.BuildCameras(SceneBonus.ChestPosition(kids));
        var camera = new GameObject("CameraManager", t).AddComponent<CameraManager>(c =>
        {
            c._cameraBrain = cams.Brain;
            c._virtualCamera = cams.Fight;
            c._virtualCameraBonus = cams.Bonus;
            c._virtualCamBonusChest = cams.Chest;
            c._virtualCamBonusChestTransition = cams.ChestTransition;
            c._camTarget = cams.Target;
        });
        var player = SceneStage.BuildPlayer(t);
        // Waits until here because it needs the player as well as the upgrader made earlier.
        data.ApplyTo(upgrader, player);
        var backgrounds = SceneStage.BuildBackgrounds(t);
        var spectators = SceneStage.BuildSpectators(t, personas);

        // These are functions, run when a screen asks and not now. That lets one of them name
        // GameManager.Instance before the component exists, but it may be called only once it
        // does. With no current or next background the icon is null.
        var sources = new ScreenSources
        {
            CurrentlyUnlockingOpponentSource = () => unlocker.CurrentlyUnlockingOpponent,
            UseEmojisSource = () => GameManager.Instance.UaTweakables.UseEmojis,
            CurrentBackgroundIconSource = () => backgrounds.GetCurrentBackground()?.IconSprite,
            NextBackgroundIconSource = () => backgrounds.GetNextBackground()?.IconSprite,
        };
        // Connected before the GameManager component starts the game, so events raised during
        // start-up are passed on too.
        unlocker.OnUnlockingOpponentSet += sources.RaiseUnlockingOpponentSet;
        unlocker.OnUnlockProgressAcquired += sources.RaiseUnlockProgressAcquired;
        unlocker.OnAllOpponentsUnlocked += sources.RaiseAllOpponentsUnlocked;
        unlocker.OnOpponentUnlocked += sources.RaiseOpponentUnlocked;
        handUnlocker.OnHandUnlocked += sources.RaiseHandUnlocked;
        bonus.OnBonusLevelProgressChanged += sources.RaiseBonusLevelProgressChanged;
        var preview = SceneOpponentPreview.Build(levels);
        var canvas = SceneCanvas.Build(flow, sources, effects, SceneAssets.Shop(assets), preview);
        // Set before the game starts; a second Build replaces it.
        Screens = new GameScreensView(canvas.UiManager);
        var endOfLevel = new GameObject("EndOfLevelManager", t).AddComponent<EndOfLevelManager>(e =>
        {
            e._gaugeTransform = canvas.GaugeTransform;
            e._gauge = canvas.Gauge;
        });
        // The gauge starts hidden, after EndOfLevelManager has been given its references.
        canvas.GaugeTransform.GameObject.SetActive(false);
        // Silent (and idle) unless the host plays sound.
        new GameObject("GameSound", t).AddComponent<GameSound>(s => s._newHandWindow = canvas.UiManager._handSelectionWindow._newHandWindow);

        // The references are set inside the callback because creating this component already
        // starts the game; assigning them after AddComponent returned would be too late.
        root.AddComponent<GameManager>(g =>
        {
            data.ApplyTo(g);
            // Runs after data.ApplyTo, so a deployment setting wins over the value already there,
            // and only a null setting keeps that value.
            g.IosStoreId = DeploymentSettings.Current.Get(DeploymentSettings.IosStoreId) ?? g.IosStoreId;
            g.FlowManager = flow;
            g.LevelManager = levelManager;
            g.CameraManager = camera;
            g.PlayerController = player;
            g.OpponentBehavior = opponent;
            g.UiManager = canvas.UiManager;
            g.RpsManager = rps;
            g.Upgrader = upgrader;
            g.EndOfLevelManager = endOfLevel;
            g.LeaderboardManager = leaderboard;
            g.TimeManager = time;
            g.OpponentUnlocker = unlocker;
            g.BonusLevelManager = bonus;
            g.HandUnlocker = handUnlocker;
            g.BackgroundManager = backgrounds;
            g.SpectatorsManager = spectators;
        });
        DebugOptions.RegisterWithPanel();
        AnalyticsOptions.RegisterWithPanel();
    }
}
