/*
 * Checks how EventSender turns SendEvent calls into posted batches and what it keeps on disk.
 * Sender builds and initializes one on the shared host, fakes and loopback server; a test then
 * sends events, steps frames, and reads the recorded posts or the pending and stored events.
 * Events that can be sent wait in memory for a quiet gap of 1.5 seconds, while those made offline
 * or without an endpoint go to the stored queue, which leaves behind the pending events of a later
 * batch. Reachability comes from the host's facts, so a test switches it before the SendEvent call
 * it should affect.
 */
using Engine.Platform;
using Kit.Tests.Support;
using Talvo.Kit.BaseKit;
using Talvo.Kit.EventKit;

namespace Kit.Tests.EventKit;

public sealed class EventSenderTests : IDisposable
{
    private readonly KitHost _kit = new();
    private readonly TestHttpServer _server = new();
    /// <summary>
    /// The extra 7,999 ticks are 0.7999 ms, just short of a full millisecond. The event's time
    /// stamp must cut them off and end in 456; rounding would give 457.
    /// </summary>
    private readonly FixedClock _clock = new(new DateTimeOffset(2026, 12, 23, 1, 2, 3, 456, TimeSpan.Zero).AddTicks(7_999));
    private readonly RecordingAttribution _attribution = new("af-1");
    private readonly ManualAdvertisingIds _adIds = new();

    public void Dispose()
    {
        _kit.Dispose();
        _server.Dispose();
    }

    private string EventUrl => _server.Url("/ev");

    /// <summary>
    /// Null is a meaningful endpoint here, namely none at all, so the word "default" stands for the
    /// test server's address instead. The sender comes back already initialized, with its
    /// advertising id request still waiting in _adIds.
    /// </summary>
    private EventSender Sender(string? url = "default", IDeviceFacts? facts = null)
    {
        var dm = DeviceModule.ProvideDeviceManager(facts ?? new DeviceFacts());
        var sender = new EventSender(_kit.Component, dm, _attribution, _adIds, _clock);
        sender.Initialize(new InstallationIdProvider(), true, true, "dev-key", url == "default" ? EventUrl : url, "app-key", "1234567890");
        return sender;
    }

    /// <summary>
    /// Asks a new EventStorage rather than the sender, so a test sees what was written to disk and
    /// not just what the sender holds in PersistedEvents.
    /// </summary>
    private List<Event> StoredEvents() => new EventStorage().GetSavedEvents();

    private static List<string> Values(IEnumerable<Event> events) => events.Select(e => (string)e["value"]!).ToList();

    [Fact]
    public void Every_event_carries_the_standard_columns_in_order()
    {
        var sender = Sender();
        sender.SendEvent("start_level", "{\"levelId\":3}");
        // No frame has been stepped since SendEvent, so the event is still in memory.
        var e = Assert.Single(sender.PendingEvents);
        Assert.Equal(
            ["event_type", "value", "installation_id", "local_ts_millis", "online", "vendor_id", "apps_flyer_id", "os_version"],
            e.Fields.Select(f => f.Key));
        Assert.Equal("start_level", e["event_type"]);
        Assert.Equal(sender.InstallationId, e["installation_id"]);
        Assert.Equal(_clock.Now.ToUnixTimeMilliseconds(), Assert.IsType<long>(e["local_ts_millis"]));
        Assert.Equal(true, e["online"]);
        Assert.Equal("android-vendor-id", e["vendor_id"]);
        Assert.Equal("af-1", e["apps_flyer_id"]);
        Assert.Equal("33", e["os_version"]);
    }

    [Fact]
    public void Use_before_Initialize_and_a_second_Initialize_are_refused()
    {
        var sender = new EventSender(_kit.Component, DeviceModule.ProvideDeviceManager(new DeviceFacts()));
        var ex = Assert.Throws<InvalidOperationException>(() => sender.SendEvent("a", "b"));
        Assert.Equal("Game Event Sender is not yet initialized, please call `initialize()` before any other call", ex.Message);
        Assert.Throws<InvalidOperationException>(() => sender.AddInterceptor(new ConfigEventInterceptor()));
        sender.Initialize(new InstallationIdProvider(), true, true, "k", null, "x", "");
        Assert.Equal("Initialize can't be called twice",
            Assert.Throws<InvalidOperationException>(() => sender.Initialize(new InstallationIdProvider(), true, true, "k", null, "x", "")).Message);
        // The exact match also shows that the exception carries no parameter name, which .NET
        // would append to the message.
        Assert.Equal("Should not be null", Assert.Throws<ArgumentNullException>(() => sender.SendEvent("a", null!)).Message);
    }

    [Fact]
    public void Initialize_starts_attribution_and_refuses_a_plain_http_endpoint()
    {
        var sender = Sender();
        // The list is compared in order: the customer user id has to be set before the start call.
        // The part after the last colon is empty, so the "1234567890" that Sender passes does not
        // reach Init on this device.
        Assert.Equal(["debug:False", "init:dev-key:", "user:" + sender.InstallationId, "start"], _attribution.Calls);

        var other = new EventSender(_kit.Component, DeviceModule.ProvideDeviceManager(new DeviceFacts()), _attribution, _adIds, _clock);
        var ex = Assert.Throws<ArgumentException>(() =>
            other.Initialize(new InstallationIdProvider(), true, true, "k", "http://events.example.test/ev", "x", ""));
        Assert.Contains("HTTPS", ex.Message);
    }

    [Fact]
    public void On_Android_a_missing_developer_key_stops_Initialize_with_a_message_naming_it()
    {
        var sender = new EventSender(_kit.Component, DeviceModule.ProvideDeviceManager(new DeviceFacts()), _attribution, _adIds, _clock);
        var ex = Assert.Throws<InvalidOperationException>(() => sender.Initialize(new InstallationIdProvider(), true, true, null, EventUrl, "x", ""));
        Assert.Contains("developer key", ex.Message);
    }

    [Fact]
    public void The_desktop_attribution_stand_in_logs_its_calls_without_the_key()
    {
        // No attribution or advertising id source is passed, so the sender falls back on its own,
        // whose calls show up only in the log.
        var sender = new EventSender(_kit.Component, new DeviceModule().ProvideDeviceManager());
        sender.Initialize(new InstallationIdProvider(), false, true, "secret-key", null, "x", "");
        Assert.True(_kit.Logged(LogType.Info, "[Attribution] debug mode off"));
        Assert.True(_kit.Logged(LogType.Info, "[Attribution] init (developer key set"));
        Assert.True(_kit.Logged(LogType.Info, "[Attribution] customer user id " + sender.InstallationId));
        Assert.True(_kit.Logged(LogType.Info, "[Attribution] start"));
        Assert.False(_kit.Logged(LogType.Info, "secret-key"));
        Assert.True(_kit.Logged(LogType.Info, "Game Event Sender URL: "));
        sender.SendEvent("a", "b");
        var e = Assert.Single(sender.PersistedEvents); // no endpoint: the event waits on disk
        Assert.Equal("desktop-vendor-id", e["vendor_id"]);
        Assert.Equal("", e["apps_flyer_id"]);
    }

    [Fact]
    public void The_advertising_id_is_sent_when_the_platform_answers_and_not_at_all_when_it_is_null()
    {
        var sender = Sender();
        // Initialize left its callback in the fake, and it runs only now, inside Answer, so the
        // event is pending without a frame step.
        _adIds.Answer("ad-123");
        var e = Assert.Single(sender.PendingEvents);
        Assert.Equal("advertising_id", e["event_type"]);
        Assert.Equal("ad-123", e["value"]);

        using var kit2 = new KitHost();
        var other = new EventSender(kit2.Component, DeviceModule.ProvideDeviceManager(new DeviceFacts()), _attribution, _adIds, _clock);
        other.Initialize(new InstallationIdProvider(), true, true, "k", EventUrl, "x", "");
        // The first Answer emptied the list of waiting callbacks, so this null reaches only the
        // request made by the second sender.
        _adIds.Answer(null);
        Assert.Empty(other.PendingEvents);
    }

    [Fact]
    public void Three_events_within_a_second_leave_in_one_post_in_order()
    {
        var sender = Sender();
        sender.SendEvent("e", "1");
        _kit.Host.RunNet(0.4);
        sender.SendEvent("e", "2");
        _kit.Host.RunNet(0.4);
        sender.SendEvent("e", "3");
        // The events were sent at 0, 0.4 and 0.8 s, and each one starts the 1.5 s wait again. This
        // run ends at 2.2 s, just before the post falls due at 2.3 s.
        _kit.Host.RunNet(1.4);
        Assert.Equal(0, _server.Count);
        _kit.Host.RunNetUntil(() => _server.Count == 1, 1);
        // Three more seconds leave time for a second post, which must not come.
        _kit.Host.RunNet(3);
        Assert.Equal(1, _server.Count);
        Assert.Equal(["1", "2", "3"], Batches.Values(_server.Requests[0].Body));
        Assert.Equal("app-key", _server.Requests[0].Header("X-App-Key"));
        Assert.Empty(sender.PendingEvents);
    }

    [Fact]
    public void Events_once_a_second_are_held_back_until_a_gap_of_one_and_a_half_seconds()
    {
        var sender = Sender();
        for (int i = 0; i < 6; i++)
        {
            sender.SendEvent("e", i.ToString());
            _kit.Host.RunNet(1);
        }
        // Six seconds have passed, but no gap between events was longer than one second. The last
        // event went in at 5 s, so the post is due at 6.5 s, inside the one second allowed below.
        Assert.Equal(0, _server.Count);
        _kit.Host.RunNetUntil(() => _server.Count == 1, 1);
        Assert.Equal(["0", "1", "2", "3", "4", "5"], Batches.Values(_server.Requests[0].Body));
    }

    [Fact]
    public void Offline_events_are_persisted_then_sent_after_the_online_ones()
    {
        var sender = Sender();
        _kit.Facts.Reachability = NetworkReachability.NotReachable;
        sender.SendEvent("e", "offline");
        Assert.Equal(["offline"], Values(StoredEvents()));
        Assert.Equal(false, StoredEvents()[0]["online"]);
        _kit.Host.RunNet(3);
        Assert.Equal(0, _server.Count);

        _kit.Facts.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The stored event does not leave by itself when the connection returns in this test; it
        // travels with the batch that this event starts. Pending events are placed first, so the
        // older offline event comes second.
        sender.SendEvent("e", "online");
        _kit.Host.RunNetUntil(() => _server.Count == 1, 2);
        Assert.Equal(["online", "offline"], Batches.Values(_server.Requests[0].Body));
        Assert.Empty(StoredEvents());
        Assert.Empty(sender.PersistedEvents);
    }

    [Fact]
    public void Offline_events_survive_a_restart_and_leave_with_the_next_batch()
    {
        var data = _kit.DataPath;
        _kit.Facts.Reachability = NetworkReachability.NotReachable;
        Sender().SendEvent("e", "before restart");
        _kit.Dispose();

        using var host2 = new Engine.Hosting.HeadlessHost(data, configure: f => f.ApplicationIdentifier = KitHost.ApplicationIdentifier);
        var component = new Engine.GameObject("h").AddComponent<RoutineHost>();
        var sender = new EventSender(component, DeviceModule.ProvideDeviceManager(new DeviceFacts()), _attribution, _adIds, _clock);
        sender.Initialize(new InstallationIdProvider(), true, true, "k", EventUrl, "x", "");
        Assert.Equal(["before restart"], Values(sender.PersistedEvents));
        sender.SendEvent("e", "after");
        host2.RunNetUntil(() => _server.Count == 1, 2);
        Assert.Equal(["after", "before restart"], Batches.Values(_server.Requests[0].Body));
    }

    [Fact]
    public void Offline_events_past_300_drop_the_oldest()
    {
        var sender = Sender();
        _kit.Facts.Reachability = NetworkReachability.NotReachable;
        for (int i = 1; i <= 301; i++) sender.SendEvent("e", i.ToString());
        var stored = Values(StoredEvents());
        // One event more than the limit of 300 pushes out exactly one, the oldest, which leaves
        // "2" to "301".
        Assert.Equal(300, stored.Count);
        Assert.Equal("2", stored[0]);
        Assert.Equal("301", stored[^1]);
    }

    [Fact]
    public void Without_an_event_endpoint_events_wait_on_disk_even_online()
    {
        var sender = Sender(url: null);
        sender.SendEvent("e", "1");
        _kit.Host.RunNet(3);
        Assert.Equal(["1"], Values(StoredEvents()));
        // The column records whether the device was reachable when the event was made, not whether
        // the event could be sent, so it stays true for an event kept back for want of an
        // endpoint.
        Assert.Equal(true, StoredEvents()[0]["online"]);
    }

    [Theory]
    [InlineData(429)]
    [InlineData(503)]
    [InlineData(0)] // no server: connection refused
    public void A_batch_that_fails_for_a_passing_reason_comes_back_in_the_next_post(int status)
    {
        var sender = Sender(url: status == 0 ? $"http://127.0.0.1:{TestHttpServer.FreePort()}/ev" : "default");
        _server.Answer = _ => (status, "");
        sender.SendEvent("e", "first");
        // Passes the 1.5 s gap, so the batch has left memory before the test waits for it to come
        // back through the stored queue.
        _kit.Host.RunNet(1.6);
        _kit.Host.RunNetUntil(() => sender.PersistedEvents.Count == 1, 40);
        Assert.Equal(["first"], Values(StoredEvents()));
        Assert.True(_kit.Logged(LogType.Warning, "kept in the queue"));

        if (status == 0) return; // the refused endpoint cannot take the retry
        _server.Answer = _ => (200, "{}");
        // Failed tries may already have added several requests, so the test waits for one more
        // than the present count instead of a fixed number.
        int before = _server.Count;
        sender.SendEvent("e", "second");
        _kit.Host.RunNetUntil(() => _server.Count == before + 1, 3);
        Assert.Equal(["second", "first"], Batches.Values(_server.Requests[^1].Body));
        // The server counts the post before it answers, so the sender needs a few more frames to
        // take in the 200.
        _kit.Host.RunNet(0.2);
        Assert.Empty(StoredEvents());
    }

    [Fact]
    public void A_requeued_batch_keeps_the_queue_within_300()
    {
        var sender = Sender();
        _server.Answer = _ => (429, "");
        sender.SendEvent("e", "online");
        _kit.Host.RunNet(1.55); // the batch is in flight
        _kit.Facts.Reachability = NetworkReachability.NotReachable;
        // No frame is stepped in this loop, so the sender cannot handle the 429 until the queue is
        // full with 300 offline events.
        for (int i = 0; i < 300; i++) sender.SendEvent("e", "offline" + i);
        _kit.Facts.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _kit.Host.RunNetUntil(() => _kit.Logged(LogType.Warning, "kept in the queue"), 5);
        var stored = Values(StoredEvents());
        Assert.Equal(300, stored.Count);
        // Putting the batch back would make 301 events. The returned one is the oldest and is the
        // one given up, so the queue still begins with "offline0".
        Assert.Equal("offline0", stored[0]);
    }

    [Fact]
    public void A_batch_refused_with_400_is_dropped_and_logged()
    {
        var sender = Sender();
        _server.Answer = _ => (400, "bad");
        sender.SendEvent("e", "bad batch");
        _kit.Host.RunNetUntil(() => _kit.Logged(LogType.Error, "dropped"), 3);
        Assert.Empty(sender.PersistedEvents);
        Assert.Empty(StoredEvents());

        _server.Answer = _ => (200, "{}");
        sender.SendEvent("e", "next");
        _kit.Host.RunNetUntil(() => _server.Count == 2, 3);
        // Unlike 429 and 503, a 400 would meet the same events again with the same refusal, so the
        // batch must not return: the second post holds the new event alone.
        Assert.Equal(["next"], Batches.Values(_server.Requests[1].Body));
    }

    [Fact]
    public void Pending_events_and_a_batch_in_flight_are_written_to_the_queue_at_quit()
    {
        var sender = Sender();
        _server.Answer = _ => null; // holds the post
        sender.SendEvent("e", "in flight");
        // The post is held, so plain frames are needed here; network steps would wait for a
        // transfer that does not end.
        _kit.Host.RunUntilReal(() => _server.Count == 1);
        sender.SendEvent("e", "pending");
        _kit.Host.Runtime.Quit();
        // The batch in flight goes ahead of the event that was still in memory, which keeps the
        // queue ordered from oldest to newest.
        Assert.Equal(["in flight", "pending"], Values(StoredEvents()));
        Assert.Empty(sender.PendingEvents);
        _kit.Host.RunNet(1);
        Assert.Equal(2, StoredEvents().Count); // the cancelled post does not put its batch back twice
    }

    [Fact]
    public void An_unreadable_queue_file_is_set_aside_and_the_queue_starts_empty()
    {
        // The file must be in place before the sender is built and first reads its queue.
        File.WriteAllBytes(EventStorage.EventStorageFilePath, [0x00, 0x01, 0x00, 0x00, 0xff, 0x7b]);
        var sender = Sender();
        Assert.Empty(sender.PersistedEvents);
        Assert.Single(Directory.GetFiles(_kit.DataPath, "event-storage-path-4.dat.bad-*"));
        Assert.False(File.Exists(EventStorage.EventStorageFilePath));
        Assert.True(_kit.Logged(LogType.Error, "cannot be read"));
        // The renamed file still holds bytes that Parse rejects, so the data was kept and not
        // replaced by an empty queue. ThrowsAny is needed because the JSON reader throws a type
        // derived from JsonException.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() =>
            EventStorage.Parse(File.ReadAllBytes(Directory.GetFiles(_kit.DataPath, "*.bad-*")[0])));
    }

    [Fact]
    public void The_same_interceptor_added_twice_is_called_once_per_event()
    {
        var sender = Sender();
        var counting = new CountingInterceptor();
        sender.AddInterceptor(counting);
        sender.AddInterceptor(counting);
        sender.SendEvent("e", "1");
        Assert.Equal(1, counting.Calls);
        // The columns are held as objects, so the number must be compared as a long; an int 1
        // would not be equal.
        Assert.Equal(1L, sender.PendingEvents[0]["n"]);
    }

    [Fact]
    public void An_interceptor_error_propagates_and_nothing_is_queued()
    {
        var sender = Sender();
        var configs = new ConfigEventInterceptor();
        var market = new FixedMarket(StoreDistribution.Google);
        configs.AddConfigProvider(new StoreDistributionEventColumnAdditionalDataProvider(market));
        // Adding a second provider for the same column is accepted; the clash appears only when
        // SendEvent runs the interceptor and both supply store_distribution.
        configs.AddConfigProvider(new StoreDistributionEventColumnAdditionalDataProvider(market));
        sender.AddInterceptor(configs);
        var ex = Assert.Throws<ArgumentException>(() => sender.SendEvent("e", "1"));
        Assert.Equal("Config with key store_distribution duplicated", ex.Message);
        // The interceptor runs before the event is queued, so its exception leaves neither a
        // pending nor a stored event behind.
        Assert.Empty(sender.PendingEvents);
        Assert.Empty(sender.PersistedEvents);
    }

    private sealed class CountingInterceptor : EventInterceptor
    {
        public int Calls;
        /// <summary>
        /// Counts up before storing, so the first event gets 1 and a repeated call for the same
        /// event would show in both Calls and the column.
        /// </summary>
        public void Intercept(Event.Builder builder) => builder.Put("n", (long)++Calls);
    }
}

/// <summary>
/// Gives back the store chosen by the test, so a provider's column does not depend on the machine
/// the tests run on.
/// </summary>
internal sealed class FixedMarket(StoreDistribution store) : MarketDistributionProvider
{
    public StoreDistribution GetStoreDistribution() => store;
    public CountryDistribution GetCountryDistribution() => CountryDistribution.WorldWide;
}
