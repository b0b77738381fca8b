using Talvo.Kit.BaseKit;

namespace Talvo.Kit.EventKit;

/// <summary>The outcome of a <see cref="Query"/>: the response body on success, the client's error text otherwise.</summary>
public sealed class QueryResult
{
    public QueryResult(bool isSuccess, string? resultString)
    {
        IsSuccess = isSuccess;
        if (isSuccess) ResponseString = resultString;
        else ErrorString = resultString;
    }

    public string? ResponseString { get; }
    public string? ErrorString { get; }
    public bool IsSuccess { get; }

    /// <summary>How the retrying request ended; callers use it to tell a passing failure from a refusal.</summary>
    public RequestErrorStatus Status { get; init; }

    /// <summary>The HTTP status of the last try's answer; 0 without an answer.</summary>
    public long ResponseCode { get; init; }

    /// <summary>The wait the server asked for with an answer 429 or 503; null otherwise.</summary>
    public TimeSpan? RetryAfter { get; init; }

    /// <summary>
    /// A failure worth trying again later: no connection, a time-out, a cancellation, or an answer that says the
    /// server could not take the request now (408, 409, 425, 429 or 5xx).
    /// </summary>
    public bool IsTransientFailure => !IsSuccess && (Status switch
    {
        RequestErrorStatus.HttpError => IsPassingStatus(ResponseCode),
        RequestErrorStatus.None => false,
        _ => true,
    });

    /// <summary>An HTTP status that says "not now" rather than "not this": 408, 409, 425, 429 and every 5xx.</summary>
    public static bool IsPassingStatus(long code) => code is 408 or 409 or 425 or 429 or >= 500;
}
