using System.Collections;
using Talvo.Kit.BaseKit;

namespace Talvo.Kit.EventKit;

/// <summary>One post of <see cref="Query"/>: the routine to run and a way to abort it.</summary>
public sealed class QueryOperation
{
    private readonly Action<QueryResult>? _callback;

    internal QueryOperation(WebRequestRetryWrapper wrapper, Action<QueryResult>? callback)
    {
        Wrapper = wrapper;
        _callback = callback;
    }

    public WebRequestRetryWrapper Wrapper { get; }

    /// <summary>Sends with retries, then reports to the callback, if any.</summary>
    public IEnumerator Run()
    {
        yield return Wrapper.SendWebRequest();
        if (_callback == null) yield break;
        var request = Wrapper.Request;
        var status = Wrapper.requestStatus;
        // Only a clean end counts as success: a time-out, a lost connection or a cancellation is a failure too.
        bool ok = status == RequestErrorStatus.None && !request.IsNetworkError && !request.IsHttpError;
        var text = ok ? request.ResponseText
            : status is RequestErrorStatus.HttpError or RequestErrorStatus.NetWorkError ? request.Error ?? StatusText(status)
            : StatusText(status);
        _callback(new QueryResult(ok, text)
        {
            Status = status,
            ResponseCode = request.ResponseCode,
            RetryAfter = WebRequestRetryWrapper.AskedWait(request),
        });
    }

    /// <summary>Aborts the post; the routine ends as Canceled at its next step.</summary>
    public void Abort() => Wrapper.Abort();

    private static string StatusText(RequestErrorStatus status) => status switch
    {
        RequestErrorStatus.TimeOut => "Request timeout",
        RequestErrorStatus.NoInternetConnection => "No internet connection",
        RequestErrorStatus.Canceled => "Request aborted",
        RequestErrorStatus.HttpError => "HTTP error",
        _ => "Network error",
    };
}
