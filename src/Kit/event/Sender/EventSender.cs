using Engine;
using Engine.Platform;
using Engine.Routines;
using Talvo.Kit.BaseKit;

namespace Talvo.Kit.EventKit;

/// <summary>
/// Enriches events with the standard columns and queues them on disk at once (at most 300, the oldest dropped
/// first). A post leaves 1.5 s of real time after the last event (10 s after the first at the latest); it seals
/// the waiting events into a batch under an idempotency key, written to the queue file before the post, and the
/// batch leaves the file only when the backend has accepted it. A failed post is tried again, with the same key, after a pause that grows with each
/// failure in a row (or the server's Retry-After); a refused batch is split to find the events the backend
/// refuses, and only those are dropped. One post is in flight at a time.
/// </summary>
public sealed partial class EventSender : IEventSender
{
    public const int MaximumNumberOfEventsPersisted = 300;
    public const float SendJobDebounceTime = 1.5f;

    internal const string NotInitializedMessage =
        "Game Event Sender is not yet initialized, please call `initialize()` before any other call";

    private static readonly object OnlineBox = true, OfflineBox = false;

    private readonly Component _hostComponent;
    private readonly DeviceManager _deviceManager;
    private readonly IAttributionSdk _attribution;
    private readonly AdvertisingIdUtils _advertisingIds;
    private readonly TimeProvider _clock;
    private readonly SendSchedule _schedule;
    private readonly DateTime _epochDateTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly List<EventInterceptor> _interceptors = new();
    private readonly ClockWait _wait;
    private readonly WaitUntil _waitOnline;

    private string? _attributionDevKey;
    private string? eventUrl;
    private string xAppKey = "";
    private string? _iOSAppId;
    private InstallationIdProvider? _installationIdProvider;
    private string _installationId = "";
    private EventStorage? _eventStorage;
    private EventQueue _queue = new();
    private Routine? _sendJobRoutine;
    private QueryOperation? _inFlight;
    private Runtime? _runtime;
    private Event.Builder? _builder;
    private long _debounceUntil, _holdUntil, _retryAt;
    private int _failures;
    private bool _initialized, _prod, _wwConfig, _quit, _halted, _capReported;

    public EventSender(Component host, DeviceManager deviceManager)
        : this(host, deviceManager, new DesktopAttributionSdk(), new NoAdvertisingIdSource(), TimeProvider.System) { }

    /// <summary>
    /// A sender with the given attribution SDK, advertising id service, real clock (timestamps, debounce, time-outs
    /// and retry pauses) and schedule (the kit's defaults without one).
    /// </summary>
    public EventSender(Component host, DeviceManager deviceManager, IAttributionSdk attribution, IAdvertisingIdSource advertisingIds,
        TimeProvider clock, SendSchedule? schedule = null)
    {
        Precondition.CheckNotNull(host);
        Precondition.CheckNotNull(deviceManager);
        Precondition.CheckNotNull(attribution);
        Precondition.CheckNotNull(advertisingIds);
        Precondition.CheckNotNull(clock);
        _hostComponent = host;
        _deviceManager = deviceManager;
        _attribution = attribution;
        _advertisingIds = new AdvertisingIdUtils(advertisingIds);
        _clock = clock;
        _schedule = schedule ?? SendSchedule.Standard;
        _wait = new ClockWait(clock);
        _waitOnline = new WaitUntil(() => IsNetworkReachable() || !Sending);
    }

    public string InstallationId => _installationIdProvider?.GetInstallationId() ?? throw NotInitialized();

    /// <summary>Every queued event, as the queue file holds them: sealed batches first, then the loose events.</summary>
    public IReadOnlyList<Event> PersistedEvents => _queue.AllEvents();

    /// <summary>Events not yet sealed into a batch, oldest first (they are on disk too).</summary>
    public IReadOnlyList<Event> PendingEvents => _queue.Loose;

    /// <summary>The queue itself: its sealed batches with their keys and its loose events.</summary>
    public EventQueue Queue => _queue;

    /// <summary>The endpoint events are posted to; null when none is set and events wait in the on-disk queue.</summary>
    public string? EventUrl => eventUrl;

    /// <summary>Events the backend has accepted since the sender started.</summary>
    public int EventsSent { get; private set; }

    /// <summary>How the last answered post went ("HTTP 200", or why it failed); null before the first answer.</summary>
    public string? LastPostStatus { get; private set; }

    /// <summary>When the last post was answered, on the sender's clock; null before the first answer.</summary>
    public DateTimeOffset? LastPostTime { get; private set; }

    /// <summary>Whether posts may leave: an endpoint is set, the run goes on, and no configuration fault stopped them.</summary>
    private bool Sending => eventUrl != null && !_quit && !_halted;

    /// <summary>
    /// Keeps the settings, loads the on-disk queue (at most 300 events, the oldest dropped with a message), starts
    /// the attribution SDK and asks for the advertising id. An empty event URL means "not configured": events then
    /// wait in the on-disk queue.
    /// </summary>
    public void Initialize(InstallationIdProvider installationIdProvider, bool prod, bool wwConfig, string? attributionDevKey,
        string? eventUrl, string? xAppKey, string? iOSAppId)
    {
        if (_initialized) throw new InvalidOperationException("Initialize can't be called twice");
        Precondition.CheckNotNull(installationIdProvider);
        if (!string.IsNullOrEmpty(eventUrl)) HttpRequest.CheckEndpoint(eventUrl);

        _installationIdProvider = installationIdProvider;
        _installationId = installationIdProvider.GetInstallationId();
        this.xAppKey = xAppKey ?? "";
        _iOSAppId = iOSAppId;
        _attributionDevKey = attributionDevKey;
        this.eventUrl = string.IsNullOrEmpty(eventUrl) ? null : eventUrl;
        _prod = prod;
        _wwConfig = wwConfig;

        _eventStorage = new EventStorage();
        _queue = _eventStorage.LoadQueueOrSetAside();
        int loaded = _queue.Count;
        int dropped = _queue.TrimTo(MaximumNumberOfEventsPersisted);
        if (dropped > 0)
        {
            ConsoleLog.Warning($"The event queue file '{EventStorage.EventStorageFilePath}' held {loaded} events, more than " +
                               $"{MaximumNumberOfEventsPersisted}: the oldest {dropped} were dropped.");
            _eventStorage.SaveQueue(_queue);
        }
        _builder = new Event.Builder("", "");

        InitAttribution();
        if (!prod) ConsoleLog.Info("Game Event Sender URL: " + (this.eventUrl ?? "(none: events wait in the on-disk queue)"));
        _initialized = true;
        _runtime = Runtime.Current;
        _runtime.Quitting += OnQuitting;
        if (_queue.Count > 0) ScheduleSend();

        _advertisingIds.GetAsyncAdvertisingId(id =>
        {
            if (id == null) ConsoleLog.Warning("No advertising identifier: the \"advertising_id\" event is not sent.");
            else SendEvent("advertising_id", id);
        });
    }

    public void EnableTrackingTransparency(bool enabled)
    {
        if (_deviceManager.GetRuntimeType() == RuntimeType.Ios) return; // the request itself belongs to the iOS build
        ConsoleLog.Warning(enabled
            ? "ATT is currently only supported on iOs"
            : "App Tracking Transparency isn't desired, make sure this is normal");
    }

    public void AddInterceptor(EventInterceptor interceptor)
    {
        if (!_initialized) throw NotInitialized();
        Precondition.CheckNotNull(interceptor);
        if (!_interceptors.Contains(interceptor)) _interceptors.Add(interceptor);
    }

    /// <summary>Builds the event with the standard and intercepted columns, then writes it to the queue.</summary>
    public void SendEvent(string eventType, string value)
    {
        if (!_initialized) throw NotInitialized();
        var builder = _builder!;
        builder.Reset(eventType, value);
        bool online = IsNetworkReachable();
        builder.Put("installation_id", _installationId);
        builder.Put("local_ts_millis", (_clock.GetUtcNow().UtcTicks - _epochDateTime.Ticks) / TimeSpan.TicksPerMillisecond);
        builder.Put("online", online ? OnlineBox : OfflineBox);
        builder.Put("vendor_id", GetVendorId());
        builder.Put("apps_flyer_id", _attribution.GetAttributionId() ?? "");
        builder.Put("os_version", _deviceManager.GetDeviceVersion() ?? "");
        for (int i = 0; i < _interceptors.Count; i++) _interceptors[i].Intercept(builder);
        var e = builder.Build();

        // On disk at once: a crash or a kill from here on loses nothing.
        _queue.AddLoose(e);
        if (_queue.TrimTo(MaximumNumberOfEventsPersisted) > 0 && !_capReported)
        {
            _capReported = true;
            ConsoleLog.Warning($"The event queue holds {MaximumNumberOfEventsPersisted} unsent events: the oldest are dropped to make room.");
        }
        _eventStorage!.SaveQueue(_queue);
        ScheduleSend();
    }

    public static bool IsNetworkReachable() => Application.InternetReachability != NetworkReachability.NotReachable;

    public bool IsDevelopmentBuild() => _deviceManager.IsDevelopmentBuild();

    public bool IsEditor() => _deviceManager.IsEditor();

    public static bool IsAttributionInitialized() => true;

    /// <summary>"android-vendor-id" on Android; the same pattern with the platform's name elsewhere.</summary>
    public string GetVendorId() => _deviceManager.GetRuntimeType() switch
    {
        RuntimeType.Android => "android-vendor-id",
        RuntimeType.Ios => "ios-vendor-id",
        _ => "desktop-vendor-id",
    };

    private InvalidOperationException NotInitialized() => new(NotInitializedMessage);
}
