namespace Talvo.Kit.BaseKit;

/// <summary>
/// How a failing request is tried again, every duration measured on the real clock: the time-out of one try, the
/// time after which the whole request is abandoned, and the pause after each failure in a row. The pause starts at
/// <see cref="FirstPause"/>, doubles with each further failure up to <see cref="MaxPause"/>, and is stretched by up
/// to <see cref="Jitter"/> of itself at random so that clients that failed together do not come back together. A
/// server's Retry-After (up to <see cref="MaxRetryAfter"/>) lengthens the pause, never shortens it.
/// </summary>
public sealed record RetrySchedule
{
    /// <summary>The kit's defaults: 15 s a try, 30 s in all, pauses of 1 s doubling to 10 min, half of it as jitter.</summary>
    public static readonly RetrySchedule Standard = new();

    public TimeSpan TimeOutByTry { get; init; } = TimeSpan.FromSeconds(WebRequestRetryWrapper.UnimportantRequestTimeout);
    public TimeSpan TotalTimeOut { get; init; } = TimeSpan.FromSeconds(WebRequestRetryWrapper.StandardRequestTimeout);
    public TimeSpan FirstPause { get; init; } = TimeSpan.FromSeconds(WebRequestRetryWrapper.MinimalWaitTimeBetweenRetries);
    public TimeSpan MaxPause { get; init; } = TimeSpan.FromMinutes(10);
    public double Jitter { get; init; } = 0.5;
    public TimeSpan MaxRetryAfter { get; init; } = TimeSpan.FromHours(1);

    /// <summary>The pause before the next try without jitter: <see cref="FirstPause"/> doubled per failure, capped.</summary>
    public TimeSpan BasePause(int failures)
    {
        double seconds = FirstPause.TotalSeconds * Math.Pow(2, Math.Clamp(failures - 1, 0, 60));
        return TimeSpan.FromSeconds(Math.Min(seconds, MaxPause.TotalSeconds));
    }

    /// <summary>
    /// The pause after <paramref name="failures"/> failures in a row (1 for the first): the base pause stretched by
    /// <paramref name="unit"/> (drawn from [0, 1)) times the jitter, or the server's wait when that is longer.
    /// </summary>
    public TimeSpan Pause(int failures, TimeSpan? retryAfter, double unit)
    {
        var pause = BasePause(failures) * (1 + Jitter * Math.Clamp(unit, 0, 1));
        if (retryAfter is { } asked)
        {
            var honoured = asked > MaxRetryAfter ? MaxRetryAfter : asked;
            if (honoured > pause) pause = honoured;
        }
        return pause;
    }
}
