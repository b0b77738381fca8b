using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Talvo.Kit.BaseKit;
using Talvo.Kit.EventKit;

namespace Bench;

/// <summary>The event kit's hot paths: writing a full batch, and sending one event, which goes to the on-disk queue at once.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EventKitBenchmarks
{
    private const int EventsPerInvoke = 1000;

    private HeadlessHost _host = null!;
    private EventSender _sender = null!;
    private List<Event> _batch = null!;

    private sealed class Host : Component { }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(configure: f => f.LogSink = (_, _) => { });
        _host.Runtime.Files.StartBackground(); // as in the window: the queue file is written off the main thread
        var host = new GameObject("bench").AddComponent<Host>();
        _sender = new EventSender(host, new DeviceModule().ProvideDeviceManager());
        // A loopback endpoint that no frame ever reaches: events stay queued, as between two batches.
        _sender.Initialize(new InstallationIdProvider(), true, true, "dev-key", "http://127.0.0.1:9/ev", "app-key", "");
        for (int i = 0; i < EventSender.MaximumNumberOfEventsPersisted; i++)
        {
            _sender.SendEvent("start_level",
                "{\"app_key\":\"rock_paper_scissors\",\"levelId\":" + i + ",\"total_app_time\":125.5,\"total_played_time\":60.0}");
        }
        _batch = _sender.Queue.AllEvents();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public string ToJson_300_events() => Event.ToJson(_batch);

    /// <summary>One event into a full queue: it replaces the oldest, and the queue's text goes to the background writer.</summary>
    [Benchmark(OperationsPerInvoke = EventsPerInvoke)]
    public void SendEvent_into_a_full_queue()
    {
        for (int i = 0; i < EventsPerInvoke; i++) _sender.SendEvent("end_level", "{\"levelId\":3}");
    }
}
