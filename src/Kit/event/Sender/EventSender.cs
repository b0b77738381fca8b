using System.Collections;
using Engine;
using Engine.Platform;
using Engine.Routines;
using Talvo.Kit.BaseKit;

namespace Talvo.Kit.EventKit;

/// <summary>
/// Enriches events with the standard columns and sends them: online events wait in memory and leave as one
/// batch after 1.5 s of game time without a new one; offline events go to the on-disk queue of at most 300.
/// A batch whose post fails for a passing reason goes back to the front of the queue; pending events are
/// written to the queue when the application quits.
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
    private readonly DateTime _epochDateTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly List<EventInterceptor> _interceptors = new();
    private readonly List<InFlightBatch> _inFlight = new();
    private readonly DebounceWait _debounce;

    private string? _attributionDevKey;
    private string? eventUrl;
    private string xAppKey = "";
    private string? _iOSAppId;
    private InstallationIdProvider? _installationIdProvider;
    private string _installationId = "";
    private EventStorage? _eventStorage;
    private List<Event> _persistedEvents = new();
    private readonly List<Event> _pendingEvents = new(64);
    private Routine? _sendJobRoutine;
    private Event.Builder? _builder;
    private bool _initialized, _prod, _wwConfig, _quit;

    private sealed record InFlightBatch(List<Event> Events, QueryOperation Operation);

    /// <summary>The debounce wait: holds the send routine until 1.5 s of game time passed since the last online event.</summary>
    private sealed class DebounceWait : CustomYield
    {
        public double Deadline;
        public override bool KeepWaiting => Runtime.Current.Clock.GameTime < Deadline - 1e-9;
    }

    public EventSender(Component host, DeviceManager deviceManager)
        : this(host, deviceManager, new DesktopAttributionSdk(), new NoAdvertisingIdSource(), TimeProvider.System) { }

    /// <summary>A sender with the given attribution SDK, advertising id service and wall clock (for the timestamps).</summary>
    public EventSender(Component host, DeviceManager deviceManager, IAttributionSdk attribution, IAdvertisingIdSource advertisingIds, TimeProvider clock)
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
        _debounce = new DebounceWait();
    }

    public string InstallationId => _installationIdProvider?.GetInstallationId() ?? throw NotInitialized();

    /// <summary>The on-disk queue as the sender holds it, oldest first.</summary>
    public IReadOnlyList<Event> PersistedEvents => _persistedEvents;

    /// <summary>Online events waiting for the next batch, oldest first.</summary>
    public IReadOnlyList<Event> PendingEvents => _pendingEvents;

    /// <summary>
    /// Keeps the settings, loads the on-disk queue, starts the attribution SDK and asks for the advertising id.
    /// An empty event URL means "not configured": events then wait in the on-disk queue.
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
        _persistedEvents = _eventStorage.GetSavedEventsOrSetAside();
        _pendingEvents.Clear();
        _builder = new Event.Builder("", "");

        InitAttribution();
        if (!prod) ConsoleLog.Info("Game Event Sender URL: " + (this.eventUrl ?? "(none: events wait in the on-disk queue)"));
        _initialized = true;
        Application.Quitting += OnQuitting;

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

    /// <summary>Builds the event with the standard and intercepted columns, then queues it.</summary>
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

        if (online && eventUrl != null && !_quit)
        {
            _pendingEvents.Add(e);
            ScheduleSend();
        }
        else
        {
            Persist(e);
        }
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
