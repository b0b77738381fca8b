using System.ComponentModel;
using System.Globalization;
using System.Runtime.CompilerServices;
using Engine;
using Engine.UI;
using Talvo.Kit.EventKit;
using Talvo.PrototypeTemplate;

/// <summary>
/// What the analytics did this session, for the game's engineers without a backend: events sent and queued, the
/// last post, the endpoint and the installation, read-only, and a button that sends the queue now. One instance
/// per session like the debug options; each scene it follows that scene's event sender.
/// </summary>
public sealed class AnalyticsOptions : INotifyPropertyChanged
{
    private static readonly ConditionalWeakTable<Runtime, AnalyticsOptions> PerSession = new();

    private IEventSender? _sender;

    private AnalyticsOptions() { }

    public event PropertyChangedEventHandler? PropertyChanged;

    [Category("Events")]
    public int EventsSent => Sender?.EventsSent ?? 0;

    /// <summary>Waiting in the queue file, sent or not yet.</summary>
    [Category("Events")]
    public int EventsQueued => Sender?.Queue.Count ?? 0;

    [Category("Events")]
    public void SendQueueNow() => Sender?.SendNow();

    [Category("Last post")]
    public string LastPostStatus => Sender?.LastPostStatus ?? "none yet";

    [Category("Last post")]
    public string LastPostTime => Sender?.LastPostTime?.ToLocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture) ?? "-";

    [Category("Setup")]
    public string Endpoint => _sender switch
    {
        EventSender s => s.EventUrl ?? "none, queued on disk",
        DiscardingEventSender => "none: this run reports nothing (--send-events)",
        _ => "none",
    };

    [Category("Setup")]
    public string InstallationId => _sender switch
    {
        EventSender s => s.InstallationId,
        DiscardingEventSender d => d.InstallationId,
        _ => "",
    };

    private EventSender? Sender => _sender as EventSender;

    /// <summary>Creates the session's instance once, lists it in the debug options panel and follows the sender of the scene just built.</summary>
    internal static void RegisterWithPanel()
    {
        var runtime = Runtime.Current;
        if (!PerSession.TryGetValue(runtime, out var options))
        {
            options = new AnalyticsOptions();
            PerSession.Add(runtime, options);
            InspectorPanel.Ensure().Register(options, "Analytics");
        }
        options.Follow(TemplateGraph.IsRegistered ? (TemplateGraph.GameCoordinator as GameCoordinatorImpl)?.EventSender : null);
        new GameObject("AnalyticsOptionsWatch").AddComponent<Watch>(w => w._options = options);
    }

    private void Follow(IEventSender? sender)
    {
        _sender = sender;
        Changed();
    }

    private void Changed() => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(null));

    /// <summary>Tells the panel when the sender's figures move; it reads them only then. Lives with the scene.</summary>
    private sealed class Watch : Engine.Component
    {
        internal AnalyticsOptions _options = null!;
        private int _sent = -1, _queued = -1;
        private DateTimeOffset? _lastPost;

        protected override void Update()
        {
            var sender = _options.Sender;
            if (sender == null) return;
            int sent = sender.EventsSent, queued = sender.Queue.Count;
            var lastPost = sender.LastPostTime;
            if (sent == _sent && queued == _queued && lastPost == _lastPost) return;
            (_sent, _queued, _lastPost) = (sent, queued, lastPost);
            _options.Changed();
        }
    }
}
