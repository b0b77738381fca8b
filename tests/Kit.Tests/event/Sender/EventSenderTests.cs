/*
 * Drives an event sender inside a headless host against a local HTTP server, and checks what it
 * queues, saves to disk and posts. A typical test builds a sender through the Sender helper, sends
 * events, moves time forward with the host's Run and Step calls, then compares the request bodies
 * the server received with the values sent. Disk state is read back through a newly made
 * EventStorage, apart from the sender's own lists. xUnit creates the class anew for each test, so
 * the host, server, attribution recorder and advertising id source start fresh and are released in
 * Dispose.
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
    private readonly RecordingAttribution _attribution = new("af-1");
    private readonly ManualAdvertisingIds _adIds = new();

    /// <summary>
    /// xUnit calls this after each test. The restart test has by then disposed the kit itself, so
    /// KitHost has to accept a second Dispose.
    /// </summary>
    public void Dispose()
    {
        _kit.Dispose();
        _server.Dispose();
    }

    private string EventUrl => _server.Url("/ev");

    /// <summary>
    /// The text "default" is a marker: an optional parameter needs a constant, which EventUrl is
    /// not, and null must keep its own meaning of no endpoint. The sender comes back already
    /// initialized, so a test that checks Initialize itself has to construct its own.
    /// </summary>
    private EventSender Sender(string? url = "default", IDeviceFacts? facts = null)
    {
        var dm = DeviceModule.ProvideDeviceManager(facts ?? new DeviceFacts());
        var sender = new EventSender(_kit.Component, dm, _attribution, _adIds, _kit.Clock);
        sender.Initialize(new InstallationIdProvider(), true, true, "dev-key", url == "default" ? EventUrl : url, "app-key", "1234567890");
        return sender;
    }

    /// <summary>
    /// Opens a new storage object on each call, so the result is what has been saved so far and not
    /// a list held by the sender under test.
    /// </summary>
    private List<Event> StoredEvents() => new EventStorage().GetSavedEvents();

    private EventQueue StoredQueue() => new EventStorage().GetSavedQueue();

    /// <summary>
    /// The cast throws if a value column holds anything but a string, so a wrong type fails the
    /// test as surely as a wrong value.
    /// </summary>
    private static List<string> Values(IEnumerable<Event> events) => events.Select(e => (string)e["value"]!).ToList();

    [Fact]
    public void Every_event_carries_the_standard_columns_in_order()
    {
        var sender = Sender();
        sender.SendEvent("start_level", "{\"levelId\":3}");
        var e = Assert.Single(sender.PendingEvents);
        // Compares sequences, so a column that is added, missing or moved fails here.
        Assert.Equal(
            ["event_type", "value", "installation_id", "local_ts_millis", "online", "vendor_id", "apps_flyer_id", "os_version"],
            e.Fields.Select(f => f.Key));
        Assert.Equal("start_level", e["event_type"]);
        Assert.Equal(sender.InstallationId, e["installation_id"]);
        // IsType demands a boxed long exactly; an int or a double would fail. No frame runs
        // between the send and this line, so the clock is expected to show the time stamped on the
        // event.
        Assert.Equal(_kit.Clock.GetUtcNow().ToUnixTimeMilliseconds(), Assert.IsType<long>(e["local_ts_millis"]));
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
        // The same arguments are used for both calls, so the second can only be refused for being
        // a repeat. A null endpoint is accepted here.
        sender.Initialize(new InstallationIdProvider(), true, true, "k", null, "x", "");
        Assert.Equal("Initialize can't be called twice",
            Assert.Throws<InvalidOperationException>(() => sender.Initialize(new InstallationIdProvider(), true, true, "k", null, "x", "")).Message);
        // Full equality works only if the exception is built from a message alone: .NET appends
        // the parameter name to Message when one is given.
        Assert.Equal("Should not be null", Assert.Throws<ArgumentNullException>(() => sender.SendEvent("a", null!)).Message);
    }

    [Fact]
    public void Initialize_starts_attribution_and_refuses_a_plain_http_endpoint()
    {
        var sender = Sender();
        // The whole call list is compared, so order counts: the user id must be set before start.
        // The 1234567890 that Sender passes last does not show up in the init entry for this
        // device.
        Assert.Equal(["debug:False", "init:dev-key:", "user:" + sender.InstallationId, "start"], _attribution.Calls);

        // A second sender is needed because Initialize is refused on one that has already been
        // initialized.
        var other = new EventSender(_kit.Component, DeviceModule.ProvideDeviceManager(new DeviceFacts()), _attribution, _adIds, _kit.Clock);
        var ex = Assert.Throws<ArgumentException>(() =>
            other.Initialize(new InstallationIdProvider(), true, true, "k", "http://events.example.test/ev", "x", ""));
        Assert.Contains("HTTPS", ex.Message);
    }

    [Fact]
    public void On_Android_a_missing_developer_key_stops_Initialize_with_a_message_naming_it()
    {
        var sender = new EventSender(_kit.Component, DeviceModule.ProvideDeviceManager(new DeviceFacts()), _attribution, _adIds, _kit.Clock);
        var ex = Assert.Throws<InvalidOperationException>(() => sender.Initialize(new InstallationIdProvider(), true, true, null, EventUrl, "x", ""));
        Assert.Contains("developer key", ex.Message);
    }

    /// <summary>
    /// Runs once for each InlineData value; showIds decides whether the installation id may appear
    /// in the log.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_desktop_attribution_stand_in_logs_its_calls_without_the_key_and_the_id_only_when_asked(bool showIds)
    {
        var sender = new EventSender(_kit.Component, new DeviceModule().ProvideDeviceManager(), new DesktopAttributionSdk(() => showIds),
            new NoAdvertisingIdSource(), _kit.Clock);
        sender.Initialize(new InstallationIdProvider(), false, true, "secret-key", null, "x", "");
        Assert.True(_kit.Logged(LogType.Info, "[Attribution] debug mode off"));
        Assert.True(_kit.Logged(LogType.Info, "[Attribution] init (developer key set"));
        Assert.True(_kit.Logged(LogType.Info, "[Attribution] customer user id " + (showIds ? sender.InstallationId : "set")));
        // Logged matches part of a message, so with showIds false this demands that no Info
        // message contains the id, not just that the attribution line hides it.
        Assert.Equal(showIds, _kit.Logged(LogType.Info, sender.InstallationId));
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
        // Initialize has already asked for the id; answering now completes that request, and the
        // sender turns the answer into an event of its own.
        _adIds.Answer("ad-123");
        var e = Assert.Single(sender.PendingEvents);
        Assert.Equal("advertising_id", e["event_type"]);
        Assert.Equal("ad-123", e["value"]);

        // The second host gives the other sender its own component, while the attribution
        // recorder, id source and clock are still those of the first.
        using var kit2 = new KitHost();
        var other = new EventSender(kit2.Component, DeviceModule.ProvideDeviceManager(new DeviceFacts()), _attribution, _adIds, _kit.Clock);
        other.Initialize(new InstallationIdProvider(), true, true, "k", EventUrl, "x", "");
        _adIds.Answer(null);
        // Null must produce no event at all, rather than one with an empty value.
        Assert.Empty(other.PendingEvents);
    }

    [Fact]
    public void Three_events_within_a_second_leave_in_one_post_in_order()
    {
        // The sends fall at 0, 0.4 and 0.8 s, and each restarts the 1.5 s gap, so the post is due
        // at 0.8 + 1.5 = 2.3 s. The first count is taken at 0.8 + 1.4 = 2.2 s, just before that.
        var sender = Sender();
        sender.SendEvent("e", "1");
        _kit.Host.RunNet(0.4);
        sender.SendEvent("e", "2");
        _kit.Host.RunNet(0.4);
        sender.SendEvent("e", "3");
        _kit.Host.RunNet(1.4);
        Assert.Equal(0, _server.Count);
        _kit.Host.RunNetUntil(() => _server.Count == 1, 1);
        // Twice the gap, so that a surplus second post would have time to arrive before the count
        // is checked again.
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
        // Sends fall at 0 to 5 s and the loop ends at 6 s, only 1 s after the last. The gap closes
        // at 6.5 s, well under the ten second limit, so a single post carries all six.
        for (int i = 0; i < 6; i++)
        {
            sender.SendEvent("e", i.ToString());
            _kit.Host.RunNet(1);
        }
        Assert.Equal(0, _server.Count);
        _kit.Host.RunNetUntil(() => _server.Count == 1, 1);
        Assert.Equal(["0", "1", "2", "3", "4", "5"], Batches.Values(_server.Requests[0].Body));
    }

    [Fact]
    public void A_steady_stream_of_events_is_held_back_at_most_ten_seconds()
    {
        var sender = Sender();
        // Sends fall at 0 to 14 s, never 1.5 s apart, so the gap rule alone would not let anything
        // go before the loop ends at 15 s.
        for (int i = 0; i < 15; i++)
        {
            sender.SendEvent("e", i.ToString());
            _kit.Host.RunNet(1);
        }
        // The hold of the first event ends at 10 s: events 0 to 9 leave then; the rest wait for the next gap.
        Assert.Equal(["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"], Batches.Values(_server.Requests[0].Body));
        Assert.Equal(1, _server.Count);
        // The last send was at 14 s, so its gap ends at 15.5 s, inside the 2 s allowed here and
        // before a second ten second hold could run out.
        _kit.Host.RunNetUntil(() => _server.Count == 2, 2);
        Assert.Equal(["10", "11", "12", "13", "14"], Batches.Values(_server.Requests[1].Body));
    }

    [Fact]
    public void Offline_events_wait_on_disk_and_leave_with_the_next_post_in_the_order_they_were_made()
    {
        var sender = Sender();
        _kit.Facts.Reachability = NetworkReachability.NotReachable;
        sender.SendEvent("e", "offline");
        Assert.Equal(["offline"], Values(StoredEvents()));
        Assert.Equal(false, StoredEvents()[0]["online"]);
        // Twice the gap: an online sender would have posted by now.
        _kit.Host.RunNet(3);
        Assert.Equal(0, _server.Count);

        _kit.Facts.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        sender.SendEvent("e", "online");
        _kit.Host.RunNetUntil(() => _server.Count == 1, 2);
        Assert.Equal(["offline", "online"], Batches.Values(_server.Requests[0].Body));
        // The server counts a request on arrival, before the sender has seen the answer. One more
        // step lets the answer be handled; without it the events could still be on disk.
        _kit.Host.StepNet();
        Assert.Empty(StoredEvents());
        Assert.Empty(sender.PersistedEvents);
    }

    [Fact]
    public void Waiting_events_leave_once_the_device_is_back_online_without_a_new_event()
    {
        var sender = Sender();
        _kit.Facts.Reachability = NetworkReachability.NotReachable;
        sender.SendEvent("e", "1");
        sender.SendEvent("e", "2");
        _kit.Host.RunNet(5);
        Assert.Equal(0, _server.Count);
        // Only the reachability changes, so the sender has to notice it by itself; no send is
        // there to trigger the post.
        _kit.Facts.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        _kit.Host.RunNetUntil(() => _server.Count == 1, 1);
        Assert.Equal(["1", "2"], Batches.Values(_server.Requests[0].Body));
    }

    [Fact]
    public void Offline_events_survive_a_restart_and_leave_with_the_next_batch()
    {
        var data = _kit.DataPath;
        // Has to be set before Dispose, so that the data folder outlives the first host and can be
        // opened by the second.
        _kit.KeepFolder = true;
        _kit.Facts.Reachability = NetworkReachability.NotReachable;
        Sender().SendEvent("e", "before restart");
        _kit.Dispose();

        // Same folder and application identifier as the first host, so the new sender finds the
        // storage the old one left.
        using var host2 = new Engine.Hosting.HeadlessHost(data, configure: f => f.ApplicationIdentifier = KitHost.ApplicationIdentifier);
        var component = new Engine.GameObject("h").AddComponent<RoutineHost>();
        var sender = new EventSender(component, DeviceModule.ProvideDeviceManager(new DeviceFacts()), _attribution, _adIds,
            new FrameClock(host2, DateTimeOffset.UnixEpoch));
        sender.Initialize(new InstallationIdProvider(), true, true, "k", EventUrl, "x", "");
        Assert.Equal(["before restart"], Values(sender.PersistedEvents));
        sender.SendEvent("e", "after");
        host2.RunNetUntil(() => _server.Count == 1, 2);
        Assert.Equal(["before restart", "after"], Batches.Values(_server.Requests[0].Body));
    }

    [Fact]
    public void Offline_events_past_300_drop_the_oldest_with_one_message()
    {
        var sender = Sender();
        _kit.Facts.Reachability = NetworkReachability.NotReachable;
        // Sends 310 events against a limit of 300: values 1 to 10 are dropped and 11 becomes the
        // oldest kept. Ten events overflow, yet the message may be logged only once.
        for (int i = 1; i <= 310; i++) sender.SendEvent("e", i.ToString());
        var stored = Values(StoredEvents());
        Assert.Equal(300, stored.Count);
        Assert.Equal("11", stored[0]);
        Assert.Equal("310", stored[^1]);
        // The lock keeps the log from changing while Assert.Single walks through it.
        lock (_kit.Log) Assert.Single(_kit.Log, l => l.Message.Contains("the oldest are dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_event_endpoint_events_wait_on_disk_even_online()
    {
        var sender = Sender(url: null);
        sender.SendEvent("e", "1");
        _kit.Host.RunNet(3);
        Assert.Equal(["1"], Values(StoredEvents()));
        // The online column records connectivity, not whether the event could be posted, so it is
        // true although the event waits.
        Assert.Equal(true, StoredEvents()[0]["online"]);
    }

    [Fact]
    public void Every_event_is_on_disk_from_the_moment_it_is_sent_until_the_backend_accepts_it()
    {
        var sender = Sender();
        _server.Answer = _ => null; // holds the post
        sender.SendEvent("e", "in flight");
        // Before the gap ends the event is saved loose, outside any batch.
        Assert.Equal(["in flight"], Values(StoredQueue().Loose));
        _kit.Host.RunUntilReal(() => _server.Count == 1);
        // Sealed before the post left, with the key the post carries.
        var sealedBatch = Assert.Single(StoredQueue().Batches);
        // The key is on disk before the answer is known, so the saved batch can still be matched
        // to the post that carried it.
        Assert.Equal(_server.Requests[0].Header("Idempotency-Key"), sealedBatch.Key);
        Assert.Equal(["in flight"], Values(sealedBatch.Events));

        sender.SendEvent("e", "pending");
        // The saved list joins sealed and loose events, with the batch in flight first.
        Assert.Equal(["in flight", "pending"], Values(StoredEvents()));
        _kit.Host.Runtime.Quit(); // the post is aborted; the file already holds everything
        Assert.Equal(["in flight", "pending"], Values(StoredEvents()));
        _kit.Host.RunNet(1);
        // Neither lost nor saved twice after the abort.
        Assert.Equal(2, StoredEvents().Count);
    }

    [Fact]
    public void Events_of_separate_posts_carry_separate_keys()
    {
        var sender = Sender();
        sender.SendEvent("e", "1");
        _kit.Host.RunNetUntil(() => _server.Count == 1, 2);
        sender.SendEvent("e", "2");
        _kit.Host.RunNetUntil(() => _server.Count == 2, 2);
        var keys = _server.Requests.Select(r => r.Header("Idempotency-Key")).ToList();
        // Format D is the 36 character form with hyphens and no braces.
        Assert.All(keys, k => Assert.True(Guid.TryParseExact(k, "D", out _)));
        Assert.NotEqual(keys[0], keys[1]);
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
        // The literal must be a long: the interceptor stores a boxed long, which does not equal a
        // boxed int 1.
        Assert.Equal(1L, sender.PendingEvents[0]["n"]);
    }

    [Fact]
    public void An_interceptor_error_propagates_and_nothing_is_queued()
    {
        var sender = Sender();
        var configs = new ConfigEventInterceptor();
        var market = new FixedMarket(StoreDistribution.Google);
        configs.AddConfigProvider(new StoreDistributionEventColumnAdditionalDataProvider(market));
        // Both providers supply store_distribution. Adding the second is accepted; the clash shows
        // only when an event is sent.
        configs.AddConfigProvider(new StoreDistributionEventColumnAdditionalDataProvider(market));
        sender.AddInterceptor(configs);
        var ex = Assert.Throws<ArgumentException>(() => sender.SendEvent("e", "1"));
        Assert.Equal("Config with key store_distribution duplicated", ex.Message);
        // Interceptors must run before the event is queued or saved, otherwise a half-built event
        // would remain here.
        Assert.Empty(sender.PendingEvents);
        Assert.Empty(sender.PersistedEvents);
    }

    private sealed class CountingInterceptor : EventInterceptor
    {
        public int Calls;
        /// <summary>
        /// Increments before storing, so the first event gets n = 1 and n equals Calls after each
        /// event.
        /// </summary>
        public void Intercept(Event.Builder builder) => builder.Put("n", (long)++Calls);
    }
}

/// <summary>
/// Answers with the store it was given and a fixed country, so a test chooses the store column's
/// value itself.
/// </summary>
internal sealed class FixedMarket(StoreDistribution store) : MarketDistributionProvider
{
    public StoreDistribution GetStoreDistribution() => store;
    public CountryDistribution GetCountryDistribution() => CountryDistribution.WorldWide;
}
