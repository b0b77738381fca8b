/*
 * Checks the wrapper that sends a request, retries it after growing pauses and ends with one
 * status. The Wrapper helper passes a factory that notes the game time and builds a new request
 * for a try, and Run starts the wrapper as a routine that the host then advances. The tests script
 * the server's answers and compare the final status, the number of tries and the gaps between
 * sends. Server errors and time-outs of a try lead to another try while the total time allows;
 * client errors, refused connections, lost connectivity and an abort end the run. The last two
 * tests check the schedule's arithmetic alone.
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
    /// The wrapper gets a factory and not a request because an HttpRequest can be sent just once.
    /// Passing the kit's clock makes the time-outs follow the host's frames instead of the system
    /// time.
    /// </summary>
    private WebRequestRetryWrapper Wrapper(string url, int perTry = 15, int total = 30) =>
        new(() =>
        {
            _sendTimes.Add(_kit.GameTime);
            return new HttpRequest("POST", url) { Body = "{}"u8.ToArray() };
        }, null, RetrySchedule.Standard with { TimeOutByTry = TimeSpan.FromSeconds(perTry), TotalTimeOut = TimeSpan.FromSeconds(total) }, _kit.Clock);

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

        // The count of tries belongs to the wrapper and not to the run, so it goes on to 2 here.
        var again = Run(w); // a second run sends a fresh request and keeps counting
        _kit.Host.RunNetUntil(() => again.IsDone);
        Assert.Equal(RequestErrorStatus.None, w.requestStatus);
        Assert.Equal(2, w.currentNumberOfTry);
        Assert.Equal(2, _server.Count);
    }

    /// <summary>
    /// 429 ends the run like other client errors, even though it may carry a Retry-After; repeating
    /// it is up to the caller.
    /// </summary>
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
        // The first pause lasts at most 1.5 s, so 3 more seconds would reveal an unwanted retry.
        _kit.Host.RunNet(3);
        Assert.Equal(RequestErrorStatus.HttpError, w.requestStatus);
        Assert.Equal(1, w.currentNumberOfTry);
        Assert.Equal(1, _server.Count);
        Assert.Equal(status, w.Request.ResponseCode);
    }

    [Fact]
    public void A_server_error_is_retried_after_pauses_that_double_and_ends_when_the_next_would_pass_the_total_time_out()
    {
        _server.Answer = _ => (503, "busy");
        var w = Wrapper(_server.Url("/x"));
        var r = Run(w);
        _kit.Host.RunNetUntil(() => r.IsDone, 40);
        Assert.Equal(RequestErrorStatus.TimeOut, w.requestStatus);
        Assert.True(w.TimedOut);
        // Pauses of 1, 2, 4 and 8 s, each up to half again as long: the fifth send is at 15 to 22.5 s, and the next
        // pause of 16 s or more would end past 30 s, so the wrapper gives up then instead of sending a try to abort it.
        Assert.Equal(5, w.currentNumberOfTry);
        Assert.Equal(5, _server.Count);
        var schedule = RetrySchedule.Standard;
        // Gap i follows failure i. For i = 3 the base is 4 s, so the gap must lie between 4 and
        // 6.1 s: half again for the jitter, plus 0.1 s for frames and the local exchange. The tiny
        // allowance below absorbs floating-point rounding.
        for (int i = 1; i < _sendTimes.Count; i++)
        {
            double least = schedule.BasePause(i).TotalSeconds;
            Assert.InRange(_sendTimes[i] - _sendTimes[i - 1], least - 1e-6, least * (1 + schedule.Jitter) + 0.1);
        }
        // The pauses add up to 15 s without jitter and 22.5 s with the full jitter; the wrapper
        // must stop there and not wait for the 30 s to run out.
        Assert.InRange(_kit.GameTime, 15, 23);
        Assert.Equal(503, w.Request.ResponseCode);
    }

    [Theory]
    [InlineData(503, 5)]  // the server's wait is longer than the schedule's: it wins
    [InlineData(503, 0)]  // a shorter one does not shorten the schedule's pause
    [InlineData(500, 5)]  // only 429 and 503 carry a wait that counts
    public void Retry_After_lengthens_the_pause_after_a_503(int status, int retryAfter)
    {
        int calls = 0;
        // The first call gets the error and later ones succeed, so two sends are expected. The
        // atomic increment keeps the count right even if answers are made on another thread.
        _server.Answer = _ => Interlocked.Increment(ref calls) == 1
            ? new Reply(status, "").With("Retry-After", retryAfter.ToString(System.Globalization.CultureInfo.InvariantCulture))
            : (200, "{}");
        var w = Wrapper(_server.Url("/x"));
        var r = Run(w);
        _kit.Host.RunNetUntil(() => r.IsDone, 40);
        Assert.Equal(RequestErrorStatus.None, w.requestStatus);
        Assert.Equal(2, _server.Count);
        // For 503 with 5 s the gap must be 5 to 5.1 s, so no jitter is added to the server's wait.
        // In the other two rows the schedule's own first pause applies, 1 to 1.5 s plus the slack.
        double least = status == 503 ? Math.Max(1, retryAfter) : 1;
        Assert.InRange(_sendTimes[1] - _sendTimes[0], least - 1e-6, Math.Max(least, 1.5) + 0.1);
    }

    [Fact]
    public void A_Retry_After_beyond_the_total_time_out_ends_the_request_at_once_and_is_left_to_the_caller()
    {
        _server.Answer = _ => new Reply(503, "").With("Retry-After", "120");
        var w = Wrapper(_server.Url("/x"));
        var r = Run(w);
        // Waiting 120 s would pass the total of 30 s, so the run must end after the first answer,
        // well within these 5 s.
        _kit.Host.RunNetUntil(() => r.IsDone, 5);
        Assert.Equal(RequestErrorStatus.TimeOut, w.requestStatus);
        Assert.Equal(1, _server.Count);
        // The wait stays readable from the last request, so a caller can plan a later attempt
        // itself.
        Assert.Equal(TimeSpan.FromSeconds(120), WebRequestRetryWrapper.AskedWait(w.Request));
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
        Assert.InRange(_sendTimes[1], 16 - 1e-3, 16.6); // first try timed out at 15 s, then a pause of 1 to 1.5 s
        // The second try starts at 16 to 16.5 s and would have 15 s of its own, but the total of
        // 30 s cuts it short after about 14 s.
        Assert.InRange(_kit.GameTime, 30 - 1e-3, 30.1);
        Assert.True(w.Request.IsDone); // the wrapper aborted the try that outlived the time-out
        // The server may register the second request a little after the client has sent it, so the
        // count is waited for and not asserted at once.
        _kit.Host.RunUntilReal(() => _server.Count == 2);
    }

    [Fact]
    public void Abort_during_the_pause_ends_with_Canceled_and_no_further_send()
    {
        _server.Answer = _ => (500, "");
        var w = Wrapper(_server.Url("/x"));
        var r = Run(w);
        _kit.Host.RunNetUntil(() => _server.Count == 1 && w.Request.IsDone);
        // Half a second after the failed try lies inside the first pause, which lasts at least 1
        // s.
        _kit.Host.RunNet(0.5);
        Assert.False(r.IsDone);
        w.Abort();
        // Longer than the rest of the pause could be, so a send that was still planned would have
        // happened by now.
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
        // Connectivity goes while the request is already at the server. The try is not cut off: it
        // runs to its own 5 s time-out, and then the lost connection prevents a retry although 25
        // s of the total remain.
        _kit.Facts.Reachability = NetworkReachability.NotReachable;
        _kit.Host.RunUntilReal(() => r.IsDone);
        Assert.Equal(RequestErrorStatus.NoInternetConnection, w.requestStatus);
        Assert.InRange(_kit.GameTime, 5 - 1e-3, 5.1);
        Assert.Equal(1, w.currentNumberOfTry);
    }

    /// <summary>
    /// Nothing listens on the free port, so the connection fails at once. Unlike a try that times
    /// out, this failure is final after one try.
    /// </summary>
    [Fact]
    public void A_refused_connection_is_a_network_error_and_not_retried()
    {
        var w = Wrapper($"http://127.0.0.1:{TestHttpServer.FreePort()}/x");
        var r = Run(w);
        _kit.Host.RunNetUntil(() => r.IsDone);
        Assert.Equal(RequestErrorStatus.NetWorkError, w.requestStatus);
        Assert.Equal(1, w.currentNumberOfTry);
        Assert.False(string.IsNullOrEmpty(w.Request.Error));
    }

    [Fact]
    public void Time_outs_follow_the_real_clock_whatever_the_time_scale()
    {
        // At a quarter of normal speed, 2 s of unscaled time are 0.5 s of game time. The two
        // ranges below would both fail if the time-out were measured in game time.
        Engine.Time.TimeScale = 0.25f;
        _server.Answer = _ => null;
        var w = Wrapper(_server.Url("/x"), perTry: 2, total: 2);
        var r = Run(w);
        _kit.Host.RunUntilReal(() => r.IsDone);
        Assert.Equal(RequestErrorStatus.TimeOut, w.requestStatus);
        Assert.InRange(_kit.Host.Runtime.Clock.UnscaledTime, 2 - 1e-3, 2.1);
        Assert.InRange(_kit.GameTime, 0.5 - 1e-3, 0.53);
    }

    [Fact]
    public void The_default_clock_is_the_system_clock_not_the_frames()
    {
        _server.Answer = _ => null;
        // This constructor is given no clock, so the wrapper has to use its default.
        var w = new WebRequestRetryWrapper(() => new HttpRequest("POST", _server.Url("/x")), null, timeOutByTry: 1, totalRetriesTimeout: 1);
        var started = System.Diagnostics.Stopwatch.StartNew();
        var r = Run(w);
        // The frames outrun real time here: a millisecond of sleep each for 1/60 s of frame time.
        _kit.Host.RunUntilReal(() => r.IsDone, 10);
        Assert.Equal(RequestErrorStatus.TimeOut, w.requestStatus);
        Assert.InRange(started.Elapsed.TotalSeconds, 1, 5);
        // Guards the test itself: a time-out counted in frames would have come at about 1 s of
        // frame time, so the frames must be well past that for the result to mean anything.
        Assert.True(_kit.Host.Runtime.Clock.UnscaledTime > 2, "the frames did not outrun real time");
    }

    /// <summary>
    /// The pause is 2^(failures - 1) seconds, capped at 600, times 1 + unit / 2. With 4 failures
    /// and a unit of 0.999 that is 8 * 1.4995 = 11.996 s. With 11 failures 1024 is cut to 600, and
    /// 80 failures must hit the same cap without overflowing. Jitter comes after the cap, hence
    /// 900.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0, 1.0)]
    [InlineData(2, 0.0, 2.0)]
    [InlineData(4, 0.999, 8 * 1.4995)]
    [InlineData(11, 0.0, 600.0)]   // capped at ten minutes
    [InlineData(80, 1.0, 900.0)]   // the jitter still spreads capped pauses
    public void The_schedule_doubles_from_one_second_to_ten_minutes_with_up_to_half_again_of_jitter(int failures, double unit, double seconds) =>
        Assert.Equal(seconds, RetrySchedule.Standard.Pause(failures, null, unit).TotalSeconds, 6);

    [Fact]
    public void The_schedule_takes_a_longer_Retry_After_up_to_an_hour()
    {
        var s = RetrySchedule.Standard;
        // The longer of the two waits wins: 30 s beats the schedule's 1 s, while a zero leaves
        // that 1 s alone. Two days are cut to one hour, a higher cap than the ten minutes for the
        // schedule's own pauses.
        Assert.Equal(TimeSpan.FromSeconds(30), s.Pause(1, TimeSpan.FromSeconds(30), 0));
        Assert.Equal(TimeSpan.FromSeconds(1), s.Pause(1, TimeSpan.Zero, 0));
        Assert.Equal(TimeSpan.FromHours(1), s.Pause(1, TimeSpan.FromDays(2), 0));
    }
}
