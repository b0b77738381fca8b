/*
 * Drives a GameCoordinatorImpl through initialisation, level start, pause, resume and end, and
 * checks what comes out of it. Status and life cycle changes gather in one list, SDK calls in a
 * recording double, and analytics events are read from the sender's persisted queue. Init has to
 * run before the level calls, and a test that needs saved times, settings or a queue file writes
 * it before Init. Time moves only when a test runs the host, so expected durations are simulated
 * seconds.
 */
using Engine;
using Engine.Platform;
using Talvo.Kit.BaseKit;
using Talvo.Kit.EventKit;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Coordinator;

public sealed class CoordinatorTests : TemplateFixture
{
    private readonly Component _host;
    private readonly Sdks _sdks = new();
    private readonly GameCoordinatorImpl _coordinator;
    /// <summary>
    /// Holds status and life cycle entries in the order raised. Init contributes the first two,
    /// which is why one test skips 2.
    /// </summary>
    private readonly List<string> _changes = new();

    public CoordinatorTests()
    {
        _host = NewHost("GameManager");
        // One double serves as both SDKs, so its call list also shows their order relative to each
        // other.
        _coordinator = new GameCoordinatorImpl(_sdks, _sdks);
        // Records the argument and the property side by side: "status Ready while Ready" shows
        // that GetStatus was already updated when the event was raised.
        _coordinator.OnStatusChanged += s => _changes.Add("status " + s + " while " + _coordinator.GetStatus);
        _coordinator.OnGameLifeCycleChanged += l => _changes.Add("life " + l);
    }

    private void Init(RuntimeType runtime = RuntimeType.Desktop)
    {
        var device = DeviceModule.ProvideDeviceManager(new DeviceFacts { RuntimeType = runtime, LocaleCountry = "US" });
        var config = new EventKitConfig(_host, device, new InstallationIdProvider(), false, true, "rock_paper_scissors", "", "", "", "");
        _coordinator.Init(config);
    }

    /// <summary>
    /// Valid only after an Init that reports. With reporting stopped the sender is a
    /// DiscardingEventSender and this cast would throw.
    /// </summary>
    private IReadOnlyList<Event> Queue => ((EventSender)_coordinator.EventSender!).PersistedEvents;

    /// <summary>
    /// Reads type and value of the queued events after the first skip ones. Init queues
    /// application_start, so Sent(1) begins at start_level and, with one level started, Sent(2) at
    /// end_level.
    /// </summary>
    private (string Type, string Value)[] Sent(int skip = 0) =>
        Queue.Skip(skip).Select(e => ((string)e["event_type"]!, (string)e["value"]!)).ToArray();

    [Fact]
    public void Init_starts_everything_and_is_ready_before_it_returns()
    {
        // Written before Init so that the saved totals show up in the first event instead of
        // zeros.
        File.WriteAllText(Path.Combine(DataFolder, "protoTimeManager_data.data"), "{\"total_app_time\":125.5,\"total_played_time\":60.0}");
        ShowAllTags();
        Init();

        Assert.Equal(GameCoordinatorInitializationStatus.Ready, _coordinator.GetStatus);
        Assert.Equal(new[] { "status Loading while Loading", "status Ready while Ready" }, _changes);
        Assert.Equal(new[] { "social init", "progression init" }, _sdks.Calls);
        // Without a session endpoint the pinger exists but is idle; it is null only in the run
        // that reports nothing.
        Assert.False(_coordinator.Session!.Pinger!.IsRunning);
        Assert.DoesNotContain(Logs, l => l.Text.Contains("Session starts pinging"));
        Assert.Equal(new[] { ("application_start", "{\"app_key\":\"rock_paper_scissors\",\"total_app_time\":125.5,\"total_played_time\":60.0}") }, Sent());
        // The log line prints the played time as 60, while the event's JSON keeps 60.0.
        Assert.Contains((LogType.Info, "<color=#FF9337FF>[Talvo][GameCoordinator] application_start = app_key : rock_paper_scissors, total_app_time : 125.5, total_played_time : 60</color>"), Logs);

        Host.RunFor(1);
        // The total carries on from the saved value: 125.5 plus one simulated second.
        Assert.Equal(126.5f, _coordinator.TimeManager!.TotalAppTime, 0.01f);
    }

    [Fact]
    public void A_run_that_reports_nothing_drops_its_events_leaves_the_queue_file_alone_and_pings_nothing()
    {
        // Seeds the queue with an event from an earlier run; the file must hold exactly this text
        // at the end, neither sent, extended nor rewritten.
        var queued = "{\"events\":[{\"event_type\":\"earlier\",\"value\":\"run\"}]}";
        File.WriteAllText(EventStorage.EventStorageFilePath, queued);
        // A usable production endpoint is configured on purpose, so the missing pinger can only
        // come from StopReporting.
        File.WriteAllText(Path.Combine(DataFolder, "settings.json"), "{\"SessionUrlProd\":\"http://127.0.0.1:9/ping\",\"BuildKind\":\"production\"}");
        // Has to come before Init, because Init creates the sender and the pinger.
        DeploymentSettings.Current.StopReporting();
        Init();
        _coordinator.StartLevel(0);
        _coordinator.EndLevel(new GameReport(0, 0, GameResultState.Win));
        Host.RunFor(3);

        var sender = Assert.IsType<DiscardingEventSender>(_coordinator.EventSender);
        Assert.Equal(3, sender.Discarded); // application_start, start_level, end_level
        Assert.Null(_coordinator.Session!.Pinger);
        Assert.Equal(queued, File.ReadAllText(EventStorage.EventStorageFilePath));
        Assert.Equal(GameCoordinatorInitializationStatus.Ready, _coordinator.GetStatus);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_installation_id_reaches_the_console_only_under_the_Attribution_tag(bool tagShown)
    {
        if (tagShown) LoggerPrefs.LogTagsToDisplay!.Add(GameCoordinatorImpl.AttributionLogTag);
        Init();
        var id = ((EventSender)_coordinator.EventSender!).InstallationId;
        Assert.Equal(tagShown, Logs.Any(l => l.Text.Contains(id, StringComparison.Ordinal)));
        // The line itself is logged in both cases; only the id in it depends on the tag.
        Assert.Contains(Logs, l => l.Text.StartsWith("[Attribution] customer user id", StringComparison.Ordinal));
    }

    [Fact]
    public void StartLevel_tracks_level_time_and_sends_the_start_events()
    {
        File.WriteAllText(Path.Combine(DataFolder, "protoTimeManager_data.data"), "{\"total_app_time\":125.5,\"total_played_time\":60.0}");
        Init();
        _coordinator.StartLevel(3);

        Assert.Equal(GameCoordinatorLifeCycle.LevelStarted, _coordinator.GetLifeCycle);
        Assert.Equal("life LevelStarted", _changes[^1]);
        Assert.Equal(new[] { ("start_level", "{\"app_key\":\"rock_paper_scissors\",\"levelId\":3,\"total_app_time\":125.5,\"total_played_time\":60.0}") }, Sent(1));
        Assert.Equal("progression Start Level_00003", _sdks.Calls[^1]);
        // The test wrote just the .data file, so the .bak beside it shows that the code has saved
        // the times again.
        Assert.True(File.Exists(Path.Combine(DataFolder, "protoTimeManager_data.data.bak")));
    }

    /// <summary>
    /// Undefined is sent as a win, and only Lose gives false. The SDK gets its own word for each
    /// result: Complete, Fail or Undefined.
    /// </summary>
    [Theory]
    [InlineData(GameResultState.Win, true, "Complete")]
    [InlineData(GameResultState.Lose, false, "Fail")]
    [InlineData(GameResultState.Undefined, true, "Undefined")]
    public void EndLevel_sends_the_result_and_the_level_time(GameResultState result, bool win, string status)
    {
        Init();
        _coordinator.StartLevel(7);
        Host.RunFor(2);
        _coordinator.EndLevel(new GameReport(7, 0, result));

        var (type, value) = Sent(2).Single();
        Assert.Equal("end_level", type);
        // Only the fixed start is compared as text. The times depend on frame steps, so they are
        // parsed and checked with a tolerance.
        Assert.StartsWith("{\"app_key\":\"rock_paper_scissors\",\"levelId\":7,\"win\":" + (win ? "true" : "false") + ",\"total_app_time\":", value);
        var level = System.Text.Json.JsonDocument.Parse(value).RootElement;
        Assert.Equal(2.0, level.GetProperty("level_time").GetDouble(), 0.01);
        // No saved times exist in this test, so the whole played time is this one level.
        Assert.Equal(level.GetProperty("level_time").GetDouble(), level.GetProperty("total_played_time").GetDouble(), 0.0001);
        Assert.Equal("progression " + status + " Level_00007", _sdks.Calls[^1]);
        Assert.Equal("life LevelEnd", _changes[^1]);

        // Another second passes after the end, and the level time must stay at 2 instead of
        // reaching 3.
        Host.RunFor(1);
        Assert.Equal(2f, _coordinator.TimeManager!.LevelTime, 0.01f);
    }

    /// <summary>
    /// Five digits is a minimum width: 12 is padded to 00012, while 123456 keeps its six digits.
    /// </summary>
    [Theory]
    [InlineData(0, "Level_00000")]
    [InlineData(12, "Level_00012")]
    [InlineData(123456, "Level_123456")]
    public void Progression_names_pad_the_level_id_to_five_digits(int levelId, string name)
    {
        Init();
        _coordinator.StartLevel(levelId);
        Assert.Equal("progression Start " + name, _sdks.Calls[^1]);
    }

    [Fact]
    public void Pause_and_resume_only_log_and_change_the_life_cycle()
    {
        ShowAllTags();
        Init();
        _coordinator.StartLevel(1);
        Host.RunFor(1);
        // Taken after the start event, so any event from pausing or resuming would raise the
        // count.
        var sent = Queue.Count;
        _coordinator.PauseLevel();
        Host.RunFor(1);
        _coordinator.ResumeLevel();
        Host.RunFor(1);

        Assert.Equal(sent, Queue.Count);
        // Resuming reports LevelStarted again; there is no separate resumed state.
        Assert.Equal(new[] { "life LevelStarted", "life LevelPaused", "life LevelStarted" }, _changes.Skip(2));
        Assert.Contains((LogType.Info, "<color=#FF9337FF>[Talvo][GameCoordinator] pause_level</color>"), Logs);
        Assert.Contains((LogType.Info, "<color=#FF9337FF>[Talvo][GameCoordinator] resume_level</color>"), Logs);
        // Three seconds ran, but the middle one was paused and does not count.
        Assert.Equal(2f, _coordinator.TimeManager!.LevelTime, 0.01f);
    }

    [Fact]
    public void The_level_log_lines_use_plain_numbers_and_call_the_level_time_total_level_time()
    {
        ShowAllTags();
        Init();
        _coordinator.StartLevel(2);
        _coordinator.EndLevel(new GameReport(2, 0, GameResultState.Lose));
        // The " = " part picks the start and end lines; pause and resume are logged without it.
        var lines = Logs.Select(l => l.Text).Where(t => t.Contains("_level = ")).ToArray();
        Assert.Equal(new[]
        {
            "<color=#FF9337FF>[Talvo][GameCoordinator] start_level = app_key : rock_paper_scissors, levelId : 2, total_app_time : 0, total_played_time : 0</color>",
            "<color=#FF9337FF>[Talvo][GameCoordinator] end_level = app_key : rock_paper_scissors, levelId : 2, win : False, total_app_time : 0, total_played_time : 0, total_level_time : 0</color>",
        }, lines);
    }

    [Fact]
    public void Null_configuration_or_report_is_refused()
    {
        Assert.Equal("Object is null", Assert.ThrowsAny<Exception>(() => _coordinator.Init(null!)).Message);
        // The refusal comes before any status change, so a valid Init can still follow, as it does
        // next.
        Assert.Equal(GameCoordinatorInitializationStatus.Idle, _coordinator.GetStatus);
        Init();
        Assert.Equal("Object is null", Assert.ThrowsAny<Exception>(() => _coordinator.EndLevel(null!)).Message);
    }

    [Fact]
    public void The_desktop_progression_sdk_logs_the_level_name_with_its_status()
    {
        ShowAllTags();
        var progression = new DesktopProgressionAnalytics();
        // The desktop SDK prints the name before the status, the reverse of the recording double
        // below.
        progression.AddProgressionEvent(ProgressionStatus.Start, GameCoordinatorImpl.ProgressionName(12));
        Assert.Equal("<color=#FFFFFFFF>[Talvo][ProgressionAnalytics] progression Level_00012 Start</color>", Assert.Single(Logs).Text);
    }

    /// <summary>
    /// Stands in for both SDKs. Its two initialisers have different names, Initialize for
    /// progression and Init for social, so each leaves its own entry.
    /// </summary>
    private sealed class Sdks : IProgressionAnalytics, ISocialSdk
    {
        public readonly List<string> Calls = new();
        public void Initialize() => Calls.Add("progression init");
        public void AddProgressionEvent(ProgressionStatus status, string progression) => Calls.Add("progression " + status + " " + progression);
        public void Init() => Calls.Add("social init");
    }
}
