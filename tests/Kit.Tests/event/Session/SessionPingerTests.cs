/*
 * Checks the session pinger against a local HTTP server: the headers of a ping, the delay between
 * pings, starting and stopping, failures and refused arguments. Each test builds a pinger with a
 * 10 second delay, starts it, advances the headless host and counts the requests that arrived. The
 * delay starts when a ping has been answered or has failed, so the expected times are roughly 0,
 * 10 and 20 s after the start.
 */
using Kit.Tests.Support;
using Talvo.Kit.BaseKit;
using Talvo.Kit.EventKit;

namespace Kit.Tests.EventKit;

public sealed class SessionPingerTests : IDisposable
{
    /// <summary>
    /// Sets the version that the ping must report in its X-App-Version header.
    /// </summary>
    private readonly KitHost _kit = new(f => f.ApplicationVersion = "2.0.1");
    private readonly TestHttpServer _server = new();

    public void Dispose()
    {
        _kit.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Only a null url falls back to the test server; an empty one is passed on, which the test of
    /// the empty endpoint relies on.
    /// </summary>
    private SessionPingerImpl Pinger(string? url = null, DeviceTarget target = DeviceTarget.Android) =>
        new(_kit.Component, "iid-1", url ?? _server.Url("/ping"), "xappid0123456789", target, 10, _kit.Clock);

    [Fact]
    public void A_ping_is_an_empty_post_with_the_session_headers_in_order()
    {
        var request = Pinger().CreatePingRequest();
        Assert.Equal("POST", request.Method);
        Assert.Null(request.Body);
        Assert.Equal(
            [
                new("X-Installation-Id", "iid-1"), new("X-Server-App-Key", "xappid0123456789"), new("X-Device-Type", "android"),
                new("X-App-Version", "2.0.1"), new KeyValuePair<string, string>("X-Sdk-Version", "rpsengine-1.00.00"),
            ],
            request.RequestHeaders);

        Pinger().StartPing();
        _kit.Host.RunNetUntil(() => _server.Count == 1, 1);
        var got = _server.Requests[0];
        Assert.Equal("/ping", got.Path);
        Assert.Equal("", got.Body);
        var names = request.RequestHeaders.Select(h => h.Key).ToList();
        // The transport may add headers of its own, so the received ones are first narrowed to the
        // expected names; the order among those must still match.
        Assert.Equal(names, got.Headers.Select(h => h.Key).Where(names.Contains).ToList());
        foreach (var (name, value) in request.RequestHeaders) Assert.Equal(value, got.Header(name));
    }

    [Fact]
    public void The_next_ping_leaves_the_delay_after_the_answer()
    {
        _server.Answer = _ => null; // hold the answer
        Pinger().StartPing();
        _kit.Host.RunUntilReal(() => _server.Count == 1);
        _kit.Host.RunFor(30);
        Assert.Equal(1, _server.Count); // no answer yet: no second ping, however long

        // Set before the held ping is released, so later pings are answered at once.
        _server.Answer = _ => (200, "{}");
        _server.ReleaseHeld();
        // Waits until the transfer has ended on the client side; the step after it lets the pinger
        // see the answer, so the time taken next is where the delay starts.
        _kit.Host.RunUntilReal(() => HttpRequestsIdle());
        _kit.Host.StepNet();
        double answeredAt = _kit.GameTime;
        _kit.Host.RunNetUntil(() => _server.Count == 2, 11);
        Assert.InRange(_kit.GameTime - answeredAt, 10 - 0.05, 10.05);
        _kit.Host.RunNetUntil(() => _server.Count == 3, 11);
    }

    private static bool HttpRequestsIdle() => Engine.Platform.HttpRequest.ActiveTransfers == 0;

    [Fact]
    public void Starting_twice_leaves_one_routine_running()
    {
        var pinger = Pinger();
        pinger.StartPing();
        pinger.StartPing(); // aborts the first routine's ping, which may or may not have reached the server
        _kit.Host.RunNet(5);
        int settled = _server.Count; // the ping at 0 s, perhaps with the aborted one
        Assert.InRange(settled, 1, 2);
        // Brings the time to about 25 s, past the pings at 10 and 20 s. Two live routines would
        // add four requests instead of two.
        _kit.Host.RunNet(20);
        Assert.Equal(1, _kit.Host.Runtime.Routines.RunningCount);
        Assert.Equal(settled + 2, _server.Count); // then at ~10 and ~20 s, once each
        pinger.StopPing();
        int stopped = _server.Count;
        // The next ping would have been due at about 30 s; running on to 37 s shows that it was
        // cancelled.
        _kit.Host.RunNet(12);
        Assert.False(pinger.IsRunning);
        Assert.Equal(stopped, _server.Count);
    }

    [Fact]
    public void An_unreachable_server_does_not_stop_the_pings()
    {
        // Read while the server is alive, so that a new one can later listen at the address the
        // pinger already holds.
        int port = _server.Port;
        var pinger = Pinger();
        pinger.StartPing();
        _kit.Host.RunNetUntil(() => _server.Count == 1, 1);
        _server.Dispose(); // the next ping finds nobody listening
        _kit.Host.RunNet(12);
        Assert.True(pinger.IsRunning);
        using var back = new TestHttpServer(port: port);
        _kit.Host.RunNetUntil(() => back.Count == 1, 11);
        Assert.InRange(_kit.GameTime, 20, 20.5); // pings at 0, ~10 (failed) and ~20 s
    }

    [Fact]
    public void The_delay_runs_on_the_real_clock_whatever_the_time_scale()
    {
        Engine.Time.TimeScale = 0.1f; // the end-punch slow motion, held
        Pinger().StartPing();
        _kit.Host.RunNetUntil(() => _server.Count == 1, 1);
        _kit.Host.RunNetUntil(() => _server.Count == 2, 12);
        // At a scale of 0.1, ten unscaled seconds are one second of game time, hence the two
        // ranges. A delay counted in game time would need 100 real seconds and miss the 12 s limit
        // above.
        Assert.InRange(_kit.Host.Runtime.Clock.UnscaledTime, 10, 10.3);
        Assert.InRange(_kit.GameTime, 1, 1.03);
    }

    [Fact]
    public void A_not_supported_device_target_fails_the_first_ping_request()
    {
        // No host step is run, so the exception has to reach the caller directly and not surface
        // later inside a routine.
        Assert.Throws<ArgumentOutOfRangeException>(() => Pinger(target: DeviceTarget.NotSupported).StartPing());
        Assert.Equal(0, _server.Count);
    }

    [Fact]
    public void An_empty_session_endpoint_leaves_the_pinger_stopped()
    {
        var pinger = Pinger(url: "");
        // An empty endpoint is only logged, whereas a null one is refused by the constructor.
        pinger.StartPing();
        Assert.False(pinger.IsRunning);
        Assert.True(_kit.Logged(Engine.Platform.LogType.Info, "No session endpoint"));
    }

    [Fact]
    public void Missing_arguments_and_plain_http_endpoints_are_refused()
    {
        // Each call has one bad argument among valid ones, so that argument alone can cause the
        // failure.
        Assert.Equal("Object is null", Assert.Throws<ArgumentNullException>(() => new SessionPingerImpl(null!, "i", "https://s.test/ping", "x", DeviceTarget.Android, 10)).Message);
        Assert.Equal("Object is null", Assert.Throws<ArgumentNullException>(() => new SessionPingerImpl(_kit.Component, null!, "https://s.test/ping", "x", DeviceTarget.Android, 10)).Message);
        Assert.Equal("Object is null", Assert.Throws<ArgumentNullException>(() => new SessionPingerImpl(_kit.Component, "i", null!, "x", DeviceTarget.Android, 10)).Message);
        Assert.Equal("Object is null", Assert.Throws<ArgumentNullException>(() => new SessionPingerImpl(_kit.Component, "i", "https://s.test/ping", null!, DeviceTarget.Android, 10)).Message);
        // Assert.Throws wants the exact type, so an ArgumentNullException would not pass here.
        Assert.Throws<ArgumentException>(() => new SessionPingerImpl(_kit.Component, "i", "http://s.test/ping", "x", DeviceTarget.Android, 10));
    }
}
