/*
 * Checks when WebRequestRetryWrapper stops, tries again or gives up, by its status, its try count
 * and what reached the server. Wrapper builds one around a factory that notes the game time of
 * each try, and Run starts it as a routine on the host's component, so it advances as the test
 * steps frames. Tests whose server answers step with RunNet and RunNetUntil; those whose server
 * holds requests use RunUntilReal, since network steps would wait in real time for the open
 * transfer.
 */
using Engine.Platform;
using Kit.Tests.Support;
using Talvo.Kit.BaseKit;

namespace Kit.Tests.BaseKit;

public sealed class WebRequestRetryWrapperTests : IDisposable
{
    private readonly KitHost _kit = new();
    private readonly TestHttpServer _server = new();
    private readonly List<double> _sendTimes = new();

    public void Dispose()
    {
        _kit.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// A request can be sent only once, so the wrapper takes a new one from this factory for each
    /// try, and _sendTimes gets one entry per try. Both limits are seconds of game time.
    /// </summary>
    private WebRequestRetryWrapper Wrapper(string url, int perTry = 15, int total = 30) =>
        new(() =>
        {
            _sendTimes.Add(_kit.GameTime);
            return new HttpRequest("POST", url) { Body = "{}"u8.ToArray() };
        }, null, perTry, total);

    private Engine.Routines.Routine Run(WebRequestRetryWrapper w) => _kit.Component.StartRoutine(w.SendWebRequest());

    [Fact]
    public void A_request_that_succeeds_at_once_ends_after_one_try()
    {
        var w = Wrapper(_server.Url("/ok"));
        var r = Run(w);
        _kit.Host.RunNetUntil(() => r.IsDone);
        Assert.Equal(RequestErrorStatus.None, w.requestStatus);
        Assert.Equal(1, w.currentNumberOfTry);
        Assert.Equal(200, w.Request.ResponseCode);
        Assert.Equal("{}", w.Request.ResponseText);
        Assert.Equal("POST", _server.Requests[0].Method);
        Assert.Equal("{}", _server.Requests[0].Body);

        var again = Run(w); // a second run sends a fresh request and keeps counting
        _kit.Host.RunNetUntil(() => again.IsDone);
        Assert.Equal(RequestErrorStatus.None, w.requestStatus);
        Assert.Equal(2, w.currentNumberOfTry);
        Assert.Equal(2, _server.Count);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(400)]
    [InlineData(429)]
    public void A_client_error_ends_at_once_without_retry(int status)
    {
        _server.Answer = _ => (status, "no");
        var w = Wrapper(_server.Url("/x"));
        var r = Run(w);
        _kit.Host.RunNetUntil(() => r.IsDone);
        // A retry would come after a pause of one second, so three more seconds would bring it to
        // the server before the counts are checked.
        _kit.Host.RunNet(3);
        Assert.Equal(RequestErrorStatus.HttpError, w.requestStatus);
        Assert.Equal(1, w.currentNumberOfTry);
        Assert.Equal(1, _server.Count);
        Assert.Equal(status, w.Request.ResponseCode);
    }

    [Fact]
    public void A_server_error_is_retried_every_second_until_the_total_time_out()
    {
        _server.Answer = _ => (503, "busy");
        var w = Wrapper(_server.Url("/x"));
        var r = Run(w);
        _kit.Host.RunNetUntil(() => r.IsDone, 40);
        Assert.Equal(RequestErrorStatus.TimeOut, w.requestStatus);
        Assert.True(w.TimedOut);
        // The first check after 30 s comes once the try that follows the pause has been sent.
        Assert.InRange(_kit.GameTime, 30 - 1e-3, 31.2);
        // Tries at 0, 1, 2 and so on up to 30 s make 31. Frame steps may stretch a gap to 1.1 s,
        // and then only 28 fit, since 27 gaps take 29.7 s.
        Assert.InRange(w.currentNumberOfTry, 28, 31);
        Assert.InRange(_server.Count, w.currentNumberOfTry - 1, w.currentNumberOfTry); // the last send is aborted at once
        for (int i = 1; i < _sendTimes.Count; i++) Assert.InRange(_sendTimes[i] - _sendTimes[i - 1], 1.0 - 1e-6, 1.1);
    }

    [Fact]
    public void A_silent_server_is_tried_twice_with_15_and_30_second_time_outs()
    {
        _server.Answer = _ => null; // holds every request
        var w = Wrapper(_server.Url("/silent"));
        var r = Run(w);
        _kit.Host.RunUntilReal(() => r.IsDone, 30);
        Assert.Equal(RequestErrorStatus.TimeOut, w.requestStatus);
        Assert.Equal(2, w.currentNumberOfTry);
        Assert.Equal(2, _sendTimes.Count);
        Assert.InRange(_sendTimes[1], 16 - 1e-3, 16.1); // first try timed out at 15 s, then the one-second pause
        // The second try starts at 16 s and could run until 31 s by its own limit, so the total of
        // 30 s cuts it off after about 14 s.
        Assert.InRange(_kit.GameTime, 30 - 1e-3, 30.1);
        Assert.True(w.Request.IsDone); // the wrapper aborted the try that outlived the time-out
        _kit.Host.RunUntilReal(() => _server.Count == 2);
    }

    [Fact]
    public void Abort_during_the_pause_ends_with_Canceled_and_no_further_send()
    {
        _server.Answer = _ => (500, "");
        var w = Wrapper(_server.Url("/x"));
        var r = Run(w);
        // The server counts a request before it answers, so the count alone could hold while the
        // try is still running; IsDone makes sure the pause has been reached.
        _kit.Host.RunNetUntil(() => _server.Count == 1 && w.Request.IsDone);
        _kit.Host.RunNet(0.5);
        Assert.False(r.IsDone);
        w.Abort();
        _kit.Host.RunNet(3);
        Assert.True(r.IsDone);
        Assert.Equal(RequestErrorStatus.Canceled, w.requestStatus);
        Assert.Equal(1, w.currentNumberOfTry);
        Assert.Equal(1, _server.Count);
    }

    [Fact]
    public void Losing_connectivity_during_a_try_ends_with_NoInternetConnection_when_the_try_ends()
    {
        _server.Answer = _ => null;
        var w = Wrapper(_server.Url("/x"), perTry: 5, total: 30);
        var r = Run(w);
        _kit.Host.RunUntilReal(() => _server.Count == 1);
        // Set once the server holds the request, so the loss falls within the try. Nothing reacts
        // until the try reaches its own limit at 5 s, and then the wrapper stops instead of
        // pausing for a retry.
        _kit.Facts.Reachability = NetworkReachability.NotReachable;
        _kit.Host.RunUntilReal(() => r.IsDone);
        Assert.Equal(RequestErrorStatus.NoInternetConnection, w.requestStatus);
        Assert.InRange(_kit.GameTime, 5 - 1e-3, 5.1);
        Assert.Equal(1, w.currentNumberOfTry);
    }

    [Fact]
    public void A_refused_connection_is_a_network_error_and_not_retried()
    {
        // FreePort closes its listener before it returns, so nothing listens on this port and the
        // connection is refused.
        var w = Wrapper($"http://127.0.0.1:{TestHttpServer.FreePort()}/x");
        var r = Run(w);
        _kit.Host.RunNetUntil(() => r.IsDone);
        Assert.Equal(RequestErrorStatus.NetWorkError, w.requestStatus);
        Assert.Equal(1, w.currentNumberOfTry);
        Assert.False(string.IsNullOrEmpty(w.Request.Error));
    }

    [Fact]
    public void Time_outs_follow_the_game_clock()
    {
        Engine.Time.TimeScale = 0.5f;
        _server.Answer = _ => null;
        var w = Wrapper(_server.Url("/x"), perTry: 2, total: 2);
        var r = Run(w);
        _kit.Host.RunUntilReal(() => r.IsDone);
        Assert.Equal(RequestErrorStatus.TimeOut, w.requestStatus);
        // At half speed the 2 s of game time last 4 unscaled seconds.
        Assert.InRange(_kit.Host.Runtime.Clock.UnscaledTime, 4 - 1e-3, 4.1);
    }
}
