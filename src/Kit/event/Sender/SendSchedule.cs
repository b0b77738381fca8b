using Talvo.Kit.BaseKit;

namespace Talvo.Kit.EventKit;

/// <summary>The event sender's waits, all on the real clock: the debounce before a post and the retry schedule of its posts.</summary>
public sealed record SendSchedule
{
    /// <summary>1.5 s of debounce; one try of at most 15 s per post; 1 s, 2 s, 4 s ... up to 10 min between failed posts.</summary>
    public static readonly SendSchedule Standard = new();

    public TimeSpan Debounce { get; init; } = TimeSpan.FromSeconds(EventSender.SendJobDebounceTime);
    public RetrySchedule Retry { get; init; } = RetrySchedule.Standard;
}
