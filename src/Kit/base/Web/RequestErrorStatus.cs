namespace Talvo.Kit.BaseKit;

/// <summary>How the last send of a <see cref="WebRequestRetryWrapper"/> ended.</summary>
public enum RequestErrorStatus
{
    None = 0,
    HttpError = 1,
    NetWorkError = 2,
    TimeOut = 3,
    NoInternetConnection = 4,
    Canceled = 5,
}
