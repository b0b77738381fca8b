/*
 * Runs EventSender against a local server that fails, refuses, stalls or cuts the connection, and
 * checks which posts arrive, when, and under which Idempotency-Key. Sender builds and initialises
 * a sender on the kit's component, and Serve installs an answer function that also records arrival
 * times. A test then queues events, steps the host until some condition holds, and compares the
 * server's requests with the queue file, which StoredEvents reads afresh. Tests that set the
 * server's Answer directly record nothing in _arrivals and take their times elsewhere.
 */
using System.Diagnostics;
using Engine.Platform;
using Kit.Tests.Support;
using Talvo.Kit.BaseKit;
using Talvo.Kit.EventKit;

namespace Kit.Tests.EventKit;

/// <summary>What reaches a misbehaving backend, and when: every event at least once, resends under one key, posts on the back-off schedule.</summary>
public sealed class EventDeliveryTests : IDisposable
{
    private readonly KitHost _kit = new();
    private readonly TestHttpServer _server = new();
    private readonly List<double> _arrivals = new(); // frame-clock seconds at which each post arrived

    public void Dispose()
    {
        _kit.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Without arguments the sender runs on the kit's clock and on the schedule that the tests
    /// compare against, SendSchedule.Standard.
    /// </summary>
    private EventSender Sender(TimeProvider? clock = null, SendSchedule? schedule = null)
    {
        var sender = new EventSender(_kit.Component, DeviceModule.ProvideDeviceManager(new DeviceFacts()), new RecordingAttribution(),
            new ManualAdvertisingIds(), clock ?? _kit.Clock, schedule);
        sender.Initialize(new InstallationIdProvider(), true, true, "dev-key", _server.Url("/ev"), "app-key", "");
        return sender;
    }

    /// <summary>Answers the n-th post (from 1) with <paramref name="answer"/>, noting when each arrived.</summary>
    private void Serve(Func<ReceivedRequest, int, Reply?> answer) => _server.Answer = r =>
    {
        int n;
        // Adding and counting form one step under the lock, so two requests answered at the same
        // moment cannot get the same number.
        lock (_arrivals)
        {
            // Unscaled time is recorded so that the arrival times stay comparable when a test
            // changes the time scale.
            _arrivals.Add(_kit.Host.Runtime.Clock.UnscaledTime);
            n = _arrivals.Count;
        }
        return answer(r, n);
    };

    /// <summary>
    /// A null reply leaves the request open, so that try ends only through the sender's own
    /// time-out, whereas "cut" fails it at the connection.
    /// </summary>
    private static Reply? Failure(string kind) => kind switch
    {
        "500" => (500, ""),
        "503" => (503, ""),
        "429" => (429, ""),
        "429 Retry-After 7" => new Reply(429, "").With("Retry-After", "7"),
        "503 Retry-After 7" => new Reply(503, "").With("Retry-After", "7"),
        "cut" => Reply.CutConnection,
        "stall" => null,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [InlineData("500", 0)]
    [InlineData("503", 0)]
    [InlineData("429", 0)]
    [InlineData("429 Retry-After 7", 7)]
    [InlineData("503 Retry-After 7", 7)]
    [InlineData("cut", 0)]
    [InlineData("stall", 15)] // each stalled try ends at the 15 s time-out, then pauses
    public void A_batch_that_fails_three_times_is_resent_under_its_key_on_the_back_off_schedule(string failure, double leastExtra)
    {
        // Both events are queued within the debounce, so they leave together in one batch, and
        // each resend must carry exactly that batch.
        var sender = Sender();
        Serve((_, n) => n <= 3 ? Failure(failure) : (200, "{}"));
        sender.SendEvent("e", "1");
        sender.SendEvent("e", "2");
        // The server counts a request before the sender has handled the answer, so the wait also
        // asks for an empty queue; otherwise the checks on stored events could run too early.
        _kit.Host.RunUntilReal(() => _server.Count == 4 && sender.PersistedEvents.Count == 0, 20);

        var posts = _server.Requests;
        Assert.Equal(4, posts.Count);
        Assert.Single(posts.Select(p => p.Header("Idempotency-Key")).Distinct());
        Assert.All(posts, p => Assert.Equal(["1", "2"], Batches.Values(p.Body)));
        var schedule = SendSchedule.Standard.Retry;
        for (int i = 1; i < 4; i++)
        {
            // Retry-After acts as a floor for the pause, while a stall adds its time-out to it.
            // After the first failure the base pause is 1 s, so the least gap is 1 s for a plain
            // 500, max(1, 7) = 7 s with Retry-After 7, and 1 + 15 = 16 s for a stall.
            double least = Math.Max(schedule.BasePause(i).TotalSeconds, failure.Contains("Retry-After") ? leastExtra : 0)
                           + (failure == "stall" ? leastExtra : 0);
            // The random part only lengthens a pause. With a least gap of 7 s and half again on
            // top, the accepted range is 6.98 to 11 s; the small margins absorb frame steps and
            // transfer time.
            Assert.InRange(_arrivals[i] - _arrivals[i - 1], least - 0.02, least * (1 + schedule.Jitter) + 0.5);
        }
        Assert.Empty(StoredEvents());
        Assert.True(_kit.Logged(LogType.Warning, "kept in the queue"));
    }

    [Fact]
    public void Against_a_server_that_always_fails_ten_minutes_bring_at_most_ten_posts()
    {
        var sender = Sender();
        Serve((_, _) => (500, ""));
        for (int i = 0; i < 50; i++) sender.SendEvent("e", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The first eight pauses add up to 255 s, or 382.5 s at their longest, so the ninth post
        // always falls within the 600 s. The tenth comes between 512.5 s and 768 s, so it may or
        // may not.
        _kit.Host.RunNet(600);
        // Pauses of 1, 2, 4 ... 256 s (up to half again as long) after the first post at 1.5 s: 9 or 10 posts.
        Assert.InRange(_server.Count, 9, 10);
        Assert.Single(_server.Requests.Select(p => p.Header("Idempotency-Key")).Distinct());
        var schedule = SendSchedule.Standard.Retry;
        for (int i = 1; i < _arrivals.Count; i++)
            Assert.True(_arrivals[i] - _arrivals[i - 1] >= schedule.BasePause(i).TotalSeconds - 0.02, $"post {i + 1} came too soon");
        // Failures of this kind never use up an event: all 50 are still in the file after ten
        // minutes.
        Assert.Equal(50, StoredEvents().Count);
    }

    [Fact]
    public void Send_now_posts_the_queue_past_the_debounce_and_a_retry_pause_and_the_sender_tells_how_it_went()
    {
        var sender = Sender();
        Serve((_, n) => n == 1 ? (500, "") : (200, "{}"));
        // Before any post the status and time are null, which the wait below uses to notice the
        // first outcome.
        Assert.Equal((0, null, null), (sender.EventsSent, sender.LastPostStatus, sender.LastPostTime));
        Assert.Equal(_server.Url("/ev"), sender.EventUrl);
        sender.SendEvent("e", "1");
        double start = _kit.GameTime;
        sender.SendNow();
        _kit.Host.RunNetUntil(() => sender.LastPostStatus != null, 1);
        // Less time than the debounce has passed, so the post can only have left because of
        // SendNow.
        Assert.True(_kit.GameTime - start < SendSchedule.Standard.Debounce.TotalSeconds);
        Assert.Equal(("HTTP 500", 0, 1), (sender.LastPostStatus, sender.EventsSent, sender.Queue.Count));
        Assert.InRange((_kit.Clock.GetUtcNow() - sender.LastPostTime!.Value).TotalSeconds, 0, 0.5);

        double failed = _kit.GameTime;
        sender.SendNow();
        _kit.Host.RunNetUntil(() => sender.EventsSent == 1, 1);
        // The second post succeeds before even the shortest retry pause is over, so SendNow must
        // also override a pending back-off.
        Assert.True(_kit.GameTime - failed < SendSchedule.Standard.Retry.BasePause(1).TotalSeconds);
        Assert.Equal(("HTTP 200", 0, 2), (sender.LastPostStatus, sender.Queue.Count, _server.Count));
        sender.SendNow(); // nothing queued: nothing posted
        _kit.Host.RunNet(2);
        Assert.Equal(2, _server.Count);
    }

    [Fact]
    public void A_success_starts_the_back_off_again_from_its_first_pause()
    {
        var sender = Sender();
        // Posts 1 to 3 carry the first event and posts 4 and 5 the second, so each event fails
        // before it gets through.
        Serve((_, n) => n is 1 or 2 or 4 ? (500, "") : (200, "{}"));
        sender.SendEvent("e", "1");
        _kit.Host.RunNetUntil(() => _server.Count == 3, 10);
        sender.SendEvent("e", "2");
        _kit.Host.RunNetUntil(() => _server.Count == 5, 10);
        // Had the two earlier failures still counted, the pause after post 4 would be the third
        // one, at least 4 s instead of 1 to 1.5 s.
        Assert.InRange(_arrivals[4] - _arrivals[3], 1 - 0.02, 1.6); // after one failure of the new batch: the first pause again
        Assert.Empty(StoredEvents());
    }

    [Theory]
    [InlineData(400, new[] { 5 })]
    [InlineData(413, new[] { 5 })]
    [InlineData(422, new[] { 0, 7 })]
    public void A_refused_batch_is_split_until_only_the_refused_events_are_dropped(int status, int[] poisoned)
    {
        var sender = Sender();
        // The server recognises a refused event by its written value column, so it rejects any
        // batch that contains one, whatever else is in it.
        var bad = poisoned.Select(i => "\"value\":\"" + i + "\"").ToArray();
        Serve((r, _) => bad.Any(r.Body.Contains) ? (status, "refused") : (200, "{}"));
        for (int i = 0; i < 8; i++) sender.SendEvent("e", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _kit.Host.RunNetUntil(() => sender.PersistedEvents.Count == 0, 10);

        var accepted = _server.Requests.Where(r => !bad.Any(r.Body.Contains)).SelectMany(r => Batches.Values(r.Body)).ToList();
        var expected = Enumerable.Range(0, 8).Where(i => !poisoned.Contains(i)).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Both sides are sorted because splitting does not promise that the accepted parts arrive
        // in queue order.
        Assert.Equal(expected.Order(), accepted.Order()); // each of the others exactly once
        // With event 5 refused, the posts are 0-7, 0-3, 4-7, 4-5, 6-7, 4 and 5: seven in all. With
        // 0 and 7 refused, both halves have to be split, giving 1 + 2 + 4 + 4 = 11, under the
        // limit of 13.
        Assert.InRange(_server.Count, 1 + 2 * 3 - 1, 1 + 2 * 3 * poisoned.Length); // halves of 8, 4, 2 per refused event
        // Each part is a different body, so it needs a key of its own; reusing the parent's key
        // would tie two different contents to one key.
        Assert.Equal(_server.Count, _server.Requests.Select(r => r.Header("Idempotency-Key")).Distinct().Count());
        lock (_kit.Log) Assert.Equal(poisoned.Length, _kit.Log.Count(l => l.Type == LogType.Error && l.Message.Contains("it is dropped", StringComparison.Ordinal)));
        Assert.Empty(StoredEvents());
    }

    [Theory]
    [InlineData(414, "too long")]
    [InlineData(431, "too large")]
    [InlineData(404, "check the event endpoint")]
    [InlineData(401, "check the event endpoint")]
    public void A_configuration_fault_keeps_every_event_and_stops_the_posts_of_this_run(int status, string hint)
    {
        var sender = Sender();
        Serve((_, _) => (status, ""));
        sender.SendEvent("e", "1");
        _kit.Host.RunNetUntil(() => _server.Count == 1, 3);
        // One more step lets the sender take in the answer before the next event is queued, so
        // that event meets a sender that has already stopped.
        _kit.Host.StepNet();
        sender.SendEvent("e", "2");
        _kit.Host.RunNet(120);
        // Two minutes would be enough for several retries, so a count of 1 shows that neither the
        // old event nor the new one set off another post.
        Assert.Equal(1, _server.Count);
        Assert.Equal(["1", "2"], StoredEvents().Select(e => (string)e["value"]!));
        Assert.True(_kit.Logged(LogType.Error, "configuration fault"));
        Assert.True(_kit.Logged(LogType.Error, hint));
    }

    [Fact]
    public void The_debounce_runs_on_the_real_clock_whatever_the_time_scale()
    {
        var sender = Sender();
        Engine.Time.TimeScale = 0.1f;
        Serve((_, _) => (200, "{}"));
        sender.SendEvent("e", "1");
        _kit.Host.RunNetUntil(() => _server.Count == 1, 3);
        // At a time scale of 0.1 the debounce of 1.5 s of unscaled time is only 0.15 s of game
        // time, and the next check confirms that.
        Assert.InRange(_arrivals[0], 1.5 - 1e-6, 1.55);
        Assert.InRange(_kit.GameTime, 0.15 - 1e-3, 0.16);
    }

    [Fact]
    public void A_post_cut_off_by_a_restart_is_resent_with_the_same_key_and_events()
    {
        var data = _kit.DataPath;
        // The second host opens the same data folder, so disposing of the first must not delete
        // it.
        _kit.KeepFolder = true;
        var sender = Sender();
        _server.Answer = _ => null; // the first post never gets its answer
        sender.SendEvent("e", "1");
        sender.SendEvent("e", "2");
        _kit.Host.RunUntilReal(() => _server.Count == 1);
        // Ends the first run while its post is still unanswered. xUnit calls Dispose again after
        // the test, so KitHost.Dispose has to bear a second call.
        _kit.Dispose();

        _server.Answer = _ => (200, "{}");
        using var again = new Engine.Hosting.HeadlessHost(data, configure: f => f.ApplicationIdentifier = KitHost.ApplicationIdentifier);
        var host = new Engine.GameObject("h").AddComponent<RoutineHost>();
        var second = new EventSender(host, DeviceModule.ProvideDeviceManager(new DeviceFacts()), new RecordingAttribution(),
            new ManualAdvertisingIds(), new FrameClock(again, DateTimeOffset.UnixEpoch));
        second.Initialize(new InstallationIdProvider(), true, true, "k", _server.Url("/ev"), "x", "");
        // The new event must not join the batch read from the file: that batch may already have
        // reached the backend under its key, so its content has to stay as it was.
        second.SendEvent("e", "3");
        again.RunNetUntil(() => _server.Count == 3, 5);

        var first = _server.Requests[0];
        var resend = _server.Requests[1];
        Assert.Equal(first.Header("Idempotency-Key"), resend.Header("Idempotency-Key"));
        Assert.Equal(first.Body, resend.Body);
        Assert.Equal(["3"], Batches.Values(_server.Requests[2].Body));
        Assert.NotEqual(first.Header("Idempotency-Key"), _server.Requests[2].Header("Idempotency-Key"));
        // The wait ends as soon as the third request is counted; this step lets its answer be
        // handled, so the batch leaves the file before it is read.
        again.StepNet();
        Assert.Empty(new EventStorage().GetSavedEvents());
    }

    [Fact]
    public void On_the_system_clock_a_short_schedule_is_kept_in_real_time()
    {
        var schedule = new SendSchedule
        {
            Debounce = TimeSpan.FromMilliseconds(50),
            Retry = RetrySchedule.Standard with { FirstPause = TimeSpan.FromMilliseconds(100), TimeOutByTry = TimeSpan.FromSeconds(2) },
        };
        var sender = Sender(TimeProvider.System, schedule);
        int posts = 0;
        _server.Answer = _ => Interlocked.Increment(ref posts) <= 2 ? (500, "") : (200, "{}");
        var clock = Stopwatch.StartNew();
        sender.SendEvent("e", "1");
        _kit.Host.RunUntilReal(() => sender.PersistedEvents.Count == 0, 10);
        // The server's own receive times are used because this sender runs on the system clock,
        // not on the frame clock.
        var at = _server.Requests.Select(r => r.ReceivedUtc).ToList();
        Assert.Equal(3, at.Count);
        Assert.InRange((at[1] - at[0]).TotalSeconds, 0.1 - 0.01, 1);
        Assert.InRange((at[2] - at[1]).TotalSeconds, 0.2 - 0.01, 1);
        // The least total is the debounce plus two pauses, 0.05 + 0.1 + 0.2 = 0.35 s; the upper
        // limits are wide to allow for a slow machine.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.35, 5);
    }

    [Fact]
    public void On_the_default_schedule_and_clock_a_post_leaves_a_real_second_and_a_half_after_the_last_event()
    {
        var sender = new EventSender(_kit.Component, DeviceModule.ProvideDeviceManager(new DeviceFacts()), new RecordingAttribution(),
            new ManualAdvertisingIds(), TimeProvider.System);
        sender.Initialize(new InstallationIdProvider(), true, true, "dev-key", _server.Url("/ev"), "app-key", "");
        var clock = Stopwatch.StartNew();
        sender.SendEvent("e", "1");
        _kit.Host.RunUntilReal(() => _server.Count == 1, 10);
        // Measured with a stopwatch because frames here may run faster than real time; a debounce
        // counted in game time would let the post go too early.
        Assert.InRange(clock.Elapsed.TotalSeconds, 1.5, 4);
        Assert.True(_kit.GameTime > 2, "the frames outran real time, so they did not time the debounce");
    }

    /// <summary>
    /// A new EventStorage reads the file each time, so the result is what a restart would find, not
    /// what the sender holds in memory.
    /// </summary>
    private static List<Event> StoredEvents() => new EventStorage().GetSavedEvents();
}
