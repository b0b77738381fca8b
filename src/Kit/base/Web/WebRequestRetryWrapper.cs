using System.Collections;
using Engine;
using Engine.Platform;
using Engine.Routines;

namespace Talvo.Kit.BaseKit;

/// <summary>
/// Sends one logical request as a routine: a per-try and a total time-out, a replaceable retry policy and a
/// one-second pause between tries, all on the game clock. The final outcome is left in <see cref="requestStatus"/>.
/// </summary>
public sealed class WebRequestRetryWrapper
{
    public const int CrucialRequestTimeout = 60;
    public const int StandardRequestTimeout = 30;
    public const int UnimportantRequestTimeout = 15;
    private const int _defaultNumberOfRetry = 5;
    public const int MinimalWaitTimeBetweenRetries = 1;

    private static readonly WaitForSeconds PauseBetweenTries = new(MinimalWaitTimeBetweenRetries);

    private readonly RequestCreator _requestCreator;
    private readonly int _totalRetriesTimeout;
    private readonly int _timeOutByTry;
    private float _firstRequestStartTime;
    private float _requestTryStartTime;
    private bool _explicitStop;

    /// <summary>Keeps the creator and time-outs (seconds of game time) and creates the first request at once.</summary>
    public WebRequestRetryWrapper(RequestCreator requestCreator, RequestShouldRetry? shouldRetry, int timeOutByTry, int totalRetriesTimeout)
    {
        Precondition.CheckNotNull(requestCreator);
        _requestCreator = requestCreator;
        _totalRetriesTimeout = totalRetriesTimeout;
        Request = requestCreator();
        ShouldRetry = shouldRetry ?? DefaultShouldRetry;
        _timeOutByTry = timeOutByTry;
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

    /// <summary>The routine that sends, waits and retries; run it to its end, then read the outcome.</summary>
    public IEnumerator SendWebRequest()
    {
        _explicitStop = false;
        TimedOut = false;
        _firstRequestStartTime = Time.GameTime;
        if (Request.IsSent) Renew(); // a second run needs a fresh request; the count of tries goes on
        while (true)
        {
            _requestTryStartTime = Time.GameTime;
            Request.SendWebRequest();
            currentNumberOfTry++;

            while (!_explicitStop && !Request.IsDone
                   && Time.GameTime - _requestTryStartTime < _timeOutByTry
                   && Time.GameTime - _firstRequestStartTime < _totalRetriesTimeout)
                yield return null;

            if (_explicitStop) { requestStatus = RequestErrorStatus.Canceled; yield break; }
            if (!isConnectedToInternet)
            {
                Request.Abort();
                requestStatus = RequestErrorStatus.NoInternetConnection;
                yield break;
            }
            if (Time.GameTime - _firstRequestStartTime >= _totalRetriesTimeout)
            {
                Request.Abort();
                TimedOut = true;
                requestStatus = RequestErrorStatus.TimeOut;
                yield break;
            }
            TimedOut = Time.GameTime - _requestTryStartTime >= _timeOutByTry;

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

            yield return PauseBetweenTries;
            if (_explicitStop) { requestStatus = RequestErrorStatus.Canceled; yield break; }
            Renew();
            TimedOut = false;
        }
    }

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
