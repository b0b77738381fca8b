/*
 * Runs the analytics side of a game: Init builds the time tracker, session and event sender in
 * that order, sends application_start and then reports Ready. After that, a level start or end
 * changes the life cycle, moves the level timer and sends one event to the event sender and one to
 * the progression SDK; pause and resume change the life cycle and the timer but send no event. The
 * level methods share the tracker, sender and configuration that Init stores, so Init has to come
 * first.
 */
using Engine;
using Talvo.Kit.BaseKit;
using Talvo.Kit.EventKit;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// Starts play-time tracking, the session pinger and the event sender, and turns the application start and
/// every level start and end into events of the event kit and of the progression-analytics SDK.
/// </summary>
public sealed class GameCoordinatorImpl : IGameCoordinator
{
    public static readonly LoggerSettings LogSettings = new("GameCoordinator", Color.From32(255, 147, 55, 255));

    /// <summary>The logger tag that lets the attribution stand-in write identifiers (the installation id) to the console.</summary>
    public const string AttributionLogTag = "Attribution";

    public event GameCoordinatorInitializationStatusEvents? OnStatusChanged;
    public event GameCoordinatorLifeCycleEvents? OnGameLifeCycleChanged;

    private readonly IProgressionAnalytics _progression;
    private readonly ISocialSdk _social;
    private GameCoordinatorInitializationStatus _gameCoordinatorInitializationStatus = GameCoordinatorInitializationStatus.Idle;
    private GameCoordinatorLifeCycle _gameCoordinatorLifeCycle = GameCoordinatorLifeCycle.Idle;
    private IProtoTimeManager? _protoTimeManager;
    private IEventSender? _eventSender;
    private EventKitConfig? _config;
    private Session? _session;

    public GameCoordinatorImpl() : this(new DesktopProgressionAnalytics(), new DesktopSocialSdk()) { }

    /// <summary>A coordinator over the given outside SDKs.</summary>
    public GameCoordinatorImpl(IProgressionAnalytics progression, ISocialSdk social)
    {
        Precondition.CheckNotNull(progression);
        Precondition.CheckNotNull(social);
        _progression = progression;
        _social = social;
    }

    public GameCoordinatorInitializationStatus GetStatus => _gameCoordinatorInitializationStatus;
    public GameCoordinatorLifeCycle GetLifeCycle => _gameCoordinatorLifeCycle;

    /// <summary>The play-time tracker, once initialised.</summary>
    public IProtoTimeManager? TimeManager => _protoTimeManager;

    /// <summary>The event sender, once initialised.</summary>
    public IEventSender? EventSender => _eventSender;

    /// <summary>The session, once initialised.</summary>
    public Session? Session => _session;

    public void Init(EventKitConfig config)
    {
        Precondition.CheckNotNull(config);
        _config = config;
        // Handlers run inside this call, and on the first Init the tracker does not exist yet, so
        // a level call made from a Loading handler throws.
        SetStatus(GameCoordinatorInitializationStatus.Loading);

        _social.Init();
        _progression.Initialize();

        _protoTimeManager = new ProtoTimeManagerImpl(config.HostComponent);
        // Tracking starts before anything is sent because application_start reads TotalAppTime and
        // TotalPlayedTime from this tracker.
        _protoTimeManager.StartTrackingAppTime();

        _session = new Session(config.HostComponent, config.DeviceManager, config.InstallationIdProvider);
        _session.StartPing();

        // With Reports off a discarding sender takes the place of the real one, so the code below
        // and the level methods need no check of their own.
        IEventSender sender = DeploymentSettings.Current.Reports
            ? new EventSender(config.HostComponent, config.DeviceManager,
                new DesktopAttributionSdk(() => Logger.ShouldDisplayLog(AttributionLogTag)), new NoAdvertisingIdSource(), TimeProvider.System)
            : new DiscardingEventSender();
        sender.Initialize(config.InstallationIdProvider, config.Prod, config.WwConfig, config.AttributionDevKey,
            config.EventURL, config.XAppKey, config.IosAppId);
        // The field is set only after Initialize returns, so the EventSender property does not
        // expose a sender that is still being set up.
        _eventSender = sender;
        if (config.DeviceManager.GetRuntimeType() == RuntimeType.Ios) _eventSender.EnableTrackingTransparency(true);

        // application_start goes out before Ready is raised, so a handler that starts a level on
        // Ready puts start_level after it.
        SendTalvoApplicationStartEvent();
        SetStatus(GameCoordinatorInitializationStatus.Ready);
    }

    public void StartLevel(int levelId)
    {
        // Fetching the tracker first makes a call before Init throw while the life cycle is still
        // unchanged and no handler has run.
        var time = Tracker();
        SetLifeCycle(GameCoordinatorLifeCycle.LevelStarted);
        // The timer starts once the life cycle handlers have returned, so a handler that throws
        // leaves it unstarted and both events unsent.
        time.StartTrackingLevelTime();
        SendTalvoStartLevelEvent(levelId);
        SendProgressionStartLevelEvent(levelId);
    }

    public void EndLevel(GameReport report)
    {
        Precondition.CheckNotNull(report);
        var time = Tracker();
        SetLifeCycle(GameCoordinatorLifeCycle.LevelEnd);
        // Stopping comes before sending, because the end event reads LevelTime from the tracker.
        time.StopTrackingLevelTime();
        SendTalvoEndLevelEvent(report);
        SendProgressionEndLevelEvent(report);
    }

    public void PauseLevel()
    {
        var time = Tracker();
        SetLifeCycle(GameCoordinatorLifeCycle.LevelPaused);
        time.PauseTrackingLevelTime();
        Logger.Log("pause_level", LogLevel.Verbose, LogSettings);
    }

    public void ResumeLevel()
    {
        var time = Tracker();
        // Resuming reuses LevelStarted, so listeners cannot tell it from a fresh start by the
        // value alone; no start_level event is sent.
        SetLifeCycle(GameCoordinatorLifeCycle.LevelStarted);
        time.ResumeTrackingLevelTime();
        Logger.Log("resume_level", LogLevel.Verbose, LogSettings);
    }

    /// <summary>"Level_" and the level id with at least five digits: 12 gives "Level_00012".</summary>
    public static string ProgressionName(int levelId) => "Level_" + levelId.ToString("D5", System.Globalization.CultureInfo.InvariantCulture);

    private void SendTalvoApplicationStartEvent()
    {
        // The null-forgiving marks hold because Init fills the tracker, configuration and sender
        // before it calls this method.
        var t = _protoTimeManager!;
        var key = _config!.PrototypeKey;
        _eventSender!.SendEvent("application_start", CoordinatorEventValues.ApplicationStart(key, t.TotalAppTime, t.TotalPlayedTime));
        Logger.Log("application_start = app_key : " + key + ", " + Fill("total_app_time : {0}, ", t.TotalAppTime)
                   + Fill("total_played_time : {0}", t.TotalPlayedTime), LogLevel.Verbose, LogSettings);
    }

    private void SendTalvoStartLevelEvent(int levelId)
    {
        var t = _protoTimeManager!;
        var key = _config!.PrototypeKey;
        _eventSender!.SendEvent("start_level", CoordinatorEventValues.StartLevel(key, levelId, t.TotalAppTime, t.TotalPlayedTime));
        Logger.Log("start_level = app_key : " + key + ", " + Fill("levelId : {0}, ", levelId) + Fill("total_app_time : {0}, ", t.TotalAppTime)
                   + Fill("total_played_time : {0}", t.TotalPlayedTime), LogLevel.Verbose, LogSettings);
    }

    private void SendTalvoEndLevelEvent(GameReport report)
    {
        var t = _protoTimeManager!;
        var key = _config!.PrototypeKey;
        // Undefined counts as a win here, so a report with that result sends win = true, while the
        // progression event keeps it apart as Undefined.
        bool win = report.Result != GameResultState.Lose;
        _eventSender!.SendEvent("end_level",
            CoordinatorEventValues.EndLevel(key, report.LevelId, win, t.TotalAppTime, t.TotalPlayedTime, t.LevelTime));
        Logger.Log("end_level = app_key : " + key + ", " + Fill("levelId : {0}, ", report.LevelId) + Fill("win : {0}, ", win)
                   + Fill("total_app_time : {0}, ", t.TotalAppTime) + Fill("total_played_time : {0}, ", t.TotalPlayedTime)
                   + Fill("total_level_time : {0}", t.LevelTime), LogLevel.Verbose, LogSettings);
    }

    private void SendProgressionStartLevelEvent(int levelId) =>
        _progression.AddProgressionEvent(ProgressionStatus.Start, ProgressionName(levelId));

    private void SendProgressionEndLevelEvent(GameReport report)
    {
        var status = report.Result switch
        {
            GameResultState.Win => ProgressionStatus.Complete,
            GameResultState.Lose => ProgressionStatus.Fail,
            _ => ProgressionStatus.Undefined,
        };
        _progression.AddProgressionEvent(status, ProgressionName(report.LevelId));
    }

    /// <summary>
    /// The invariant culture keeps a decimal point on every system: 12.5 gives "12.5" where some
    /// locales would write "12,5". A bool prints as True or False.
    /// </summary>
    private static string Fill(string format, object value) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value);

    /// <summary>
    /// The field is set before the event is raised, so a handler that reads GetStatus sees the
    /// value it was passed.
    /// </summary>
    private void SetStatus(GameCoordinatorInitializationStatus status)
    {
        _gameCoordinatorInitializationStatus = status;
        OnStatusChanged?.Invoke(status);
    }

    /// <summary>
    /// The event is raised on every call, even when the value stays the same, as when StartLevel is
    /// called twice in a row.
    /// </summary>
    private void SetLifeCycle(GameCoordinatorLifeCycle lifeCycle)
    {
        _gameCoordinatorLifeCycle = lifeCycle;
        OnGameLifeCycleChanged?.Invoke(lifeCycle);
    }

    // Level calls come only after Init; say so plainly rather than fail on a missing tracker.
    private IProtoTimeManager Tracker() =>
        _protoTimeManager ?? throw new InvalidOperationException("The game coordinator is not initialised: call Init first.");
}
