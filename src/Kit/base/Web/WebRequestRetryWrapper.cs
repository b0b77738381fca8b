using System.Collections;
using Engine.Platform;

namespace Talvo.Kit.BaseKit;

/// <summary>
/// Sends one logical request as a routine: a per-try and a total time-out, a replaceable retry policy and a pause
/// between tries that grows after repeated failures (see <see cref="RetrySchedule"/>). Every time is read from a real
/// clock, so neither slow motion nor a headless run that steps frames faster than real time changes how long a try
/// may take or how often a server is asked. The final outcome is left in <see cref="requestStatus"/>.
/// </summary>
public sealed class WebRequestRetryWrapper
{
    public const int CrucialRequestTimeout = 60;
    public const int StandardRequestTimeout = 30;
    public const int UnimportantRequestTimeout = 15;
    private const int _defaultNumberOfRetry = 5;
    public const int MinimalWaitTimeBetweenRetries = 1;

    private readonly RequestCreator _requestCreator;
    private readonly RetrySchedule _schedule;
    private readonly TimeProvider _clock;
    private readonly ClockWait _pause;
    private long _firstRequestStartTime;
    private long _requestTryStartTime;
    private bool _explicitStop;

    /// <summary>Keeps the creator and time-outs (seconds of real time) and creates the first request at once.</summary>
    public WebRequestRetryWrapper(RequestCreator requestCreator, RequestShouldRetry? shouldRetry, int timeOutByTry, int totalRetriesTimeout)
        : this(requestCreator, shouldRetry, RetrySchedule.Standard with
        {
            TimeOutByTry = TimeSpan.FromSeconds(timeOutByTry),
            TotalTimeOut = TimeSpan.FromSeconds(totalRetriesTimeout),
        }, TimeProvider.System) { }

    /// <summary>A wrapper on the given schedule and real clock (tests pass a clock of their own).</summary>
    public WebRequestRetryWrapper(RequestCreator requestCreator, RequestShouldRetry? shouldRetry, RetrySchedule schedule, TimeProvider clock)
    {
        Precondition.CheckNotNull(requestCreator);
        Precondition.CheckNotNull(schedule);
        Precondition.CheckNotNull(clock);
        _requestCreator = requestCreator;
        _schedule = schedule;
        _clock = clock;
        _pause = new ClockWait(clock);
        Request = requestCreator();
        ShouldRetry = shouldRetry ?? DefaultShouldRetry;
    }

    public RequestShouldRetry ShouldRetry { get; set; }

    /// <summary>Sends made so far.</summary>
    public int currentNumberOfTry { get; private set; }

    /// <summary>Whether the last check found a time-out.</summary>
    public bool TimedOut { get; private set; }

    public RequestErrorStatus requestStatus { get; private set; }

    /// <summary>The current try's request; after the routine ends, the last try's, still owned by the caller.</summary>
    public HttpRequest Request { get; private set; }

    public bool isConnectedToInternet => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>
    /// Retries a finished request that got a server error (500 and above, without a limit of tries), and a try
    /// that timed out without an error while fewer than five sends were made.
    /// </summary>
    public static bool DefaultShouldRetry(WebRequestRetryWrapper wrapper)
    {
        var r = wrapper.Request;
        if (r.IsDone && r.IsHttpError && r.ResponseCode >= 500) return true;
        return wrapper.TimedOut && !r.IsHttpError && !r.IsNetworkError && wrapper.currentNumberOfTry < _defaultNumberOfRetry;
    }

    /// <summary>A policy that never tries again, for callers that keep their own schedule across requests.</summary>
    public static bool NeverRetry(WebRequestRetryWrapper wrapper) => false;

    /// <summary>The routine that sends, waits and retries; run it to its end, then read the outcome.</summary>
    public IEnumerator SendWebRequest()
    {
        _explicitStop = false;
        TimedOut = false;
        _firstRequestStartTime = _clock.GetTimestamp();
        int failures = 0;
        if (Request.IsSent) Renew(); // a second run needs a fresh request; the count of tries goes on
        while (true)
        {
            _requestTryStartTime = _clock.GetTimestamp();
            Request.SendWebRequest();
            currentNumberOfTry++;

            while (!_explicitStop && !Request.IsDone
                   && Since(_requestTryStartTime) < _schedule.TimeOutByTry
                   && Since(_firstRequestStartTime) < _schedule.TotalTimeOut)
                yield return null;

            if (_explicitStop) { requestStatus = RequestErrorStatus.Canceled; yield break; }
            if (!isConnectedToInternet)
            {
                Request.Abort();
                requestStatus = RequestErrorStatus.NoInternetConnection;
                yield break;
            }
            if (Since(_firstRequestStartTime) >= _schedule.TotalTimeOut)
            {
                Request.Abort();
                TimedOut = true;
                requestStatus = RequestErrorStatus.TimeOut;
                yield break;
            }
            TimedOut = Since(_requestTryStartTime) >= _schedule.TimeOutByTry;

            bool httpError = Request.IsHttpError, networkError = Request.IsNetworkError;
            if (!httpError && !networkError && !TimedOut) { requestStatus = RequestErrorStatus.None; yield break; }

            // The policy sees the try as it ended; a timed-out transfer is aborted only afterwards, since the
            // abort would turn it into a network error.
            bool retry = ShouldRetry(this);
            if (TimedOut) Request.Abort();
            if (!retry)
            {
                requestStatus = httpError ? RequestErrorStatus.HttpError
                    : networkError ? RequestErrorStatus.NetWorkError
                    : RequestErrorStatus.TimeOut;
                yield break;
            }

            failures++;
            var pause = _schedule.Pause(failures, AskedWait(Request), Random.Shared.NextDouble());
            if (Since(_firstRequestStartTime) + pause >= _schedule.TotalTimeOut)
            {
                // The next try could not start before the total time-out: end now rather than send it to abort it.
                TimedOut = true;
                requestStatus = RequestErrorStatus.TimeOut;
                yield break;
            }
            yield return _pause.For(pause);
            if (_explicitStop) { requestStatus = RequestErrorStatus.Canceled; yield break; }
            Renew();
            TimedOut = false;
        }
    }

    /// <summary>The server's Retry-After of an answer 429 or 503; other answers ask for nothing.</summary>
    public static TimeSpan? AskedWait(HttpRequest request) =>
        request.IsHttpError && request.ResponseCode is 429 or 503 ? request.RetryAfter : null;

    private TimeSpan Since(long timestamp) => _clock.GetElapsedTime(timestamp);

    private void Renew()
    {
        Request.Dispose();
        Request = _requestCreator();
    }

    /// <summary>Stops the request: the current transfer is aborted and the status becomes Canceled.</summary>
    public void Abort()
    {
        _explicitStop = true;
        Request?.Abort();
        requestStatus = RequestErrorStatus.Canceled;
    }
}
