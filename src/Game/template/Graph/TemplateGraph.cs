using Engine;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// The template's single service locator, on an object of the first scene that survives scene loads. It builds
/// the device manager, the market distribution, the game coordinator and the haptic manager on <see cref="Init"/>.
/// </summary>
public sealed class TemplateGraph : Component
{
    internal const string NotInstantiatedMessage =
        "TemplateGraph not instanciated. The TemplateGraph must be attached to a game object of the very first scene of the app.";
    internal const string NotReadyMessage = "TemplateGraph not ready. You should init the TemplateGraph first.";
    internal const string AlreadyInitMessage = "TemplateGraph already Init";

    private static TemplateGraph? _instance;
    private static Runtime? _instanceRuntime;
    private static bool _initDone;

    /// <summary>The first scene's market distribution component; authored by the scene assembly.</summary>
    internal MarketDistributionBehaviour? _marketDistributionBehaviour;

    /// <summary>The device facts the device manager reads; null reads the engine's (the desktop). Tests inject phones.</summary>
    internal IDeviceFacts? _deviceFacts;

    private DeviceManager? _deviceManager;
    private IGameCoordinator? _gameCoordinator;
    private IHapticManager? _hapticManager;

    public static MarketDistributionBehaviour MarketDistributionBehaviour => Get()._marketDistributionBehaviour!;
    public static DeviceManager DeviceManager => Get()._deviceManager!;
    public static IGameCoordinator GameCoordinator => Get()._gameCoordinator!;
    public static IHapticManager HapticManager => Get()._hapticManager!;

    // The registration belongs to the running game: a graph left by an earlier runtime (a previous test host) or
    // one already destroyed does not count.
    private static TemplateGraph? Registered
    {
        get
        {
            if (_instance != null && (_instance.IsDestroyed || !ReferenceEquals(_instanceRuntime, Runtime.Current)))
            {
                _instance = null;
                _instanceRuntime = null;
                _initDone = false;
            }
            return _instance;
        }
    }

    protected override void Awake()
    {
        var registered = Registered;
        if (registered != null && registered != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
        _instanceRuntime = Runtime.Current;
        GameObject.DontDestroyOnLoad(GameObject);
        Engine.Time.TargetFrameRate = 60;
    }

    /// <summary>True when a graph is registered in the running scene.</summary>
    public static bool IsRegistered => Registered != null;

    /// <summary>The registered, initialised graph.</summary>
    public static TemplateGraph Get()
    {
        var graph = Registered ?? throw new InvalidOperationException(NotInstantiatedMessage);
        if (!_initDone) throw new InvalidOperationException(NotReadyMessage);
        return graph;
    }

    /// <summary>Builds the shared services once, on the registered graph.</summary>
    public static void Init()
    {
        var graph = Registered;
        if (_initDone) throw new InvalidOperationException(AlreadyInitMessage);
        if (graph == null) throw new InvalidOperationException(NotInstantiatedMessage);

        var deviceManager = DeviceModule.ProvideDeviceManager(graph._deviceFacts ?? EngineDeviceFacts.Instance);
        var market = graph._marketDistributionBehaviour ?? graph.GetComponent<MarketDistributionBehaviour>()
            ?? throw new InvalidOperationException("TemplateGraph has no market distribution component.");
        market.Init(deviceManager);
        graph._marketDistributionBehaviour = market;
        graph._deviceManager = deviceManager;
        graph._gameCoordinator = new GameCoordinatorImpl();
        graph._hapticManager = new HapticManagerImpl(deviceManager, iOSEnabled: true, androidEnabled: false, minDelayBetweenHaptics: 0.5f);
        _initDone = true;
    }

    /// <summary>Destroys the graph's object now and empties the registration, so a reloaded first scene can start over.</summary>
    public static void DestroyGraph()
    {
        var graph = Registered;
        if (graph != null) GameObject.DestroyImmediate(graph.GameObject);
        _instance = null;
        _instanceRuntime = null;
        _initDone = false;
    }
}
