using Talvo.Kit.BaseKit;

namespace Talvo.Kit.EventKit;

/// <summary>
/// The event sender's waits, all on the real clock: the debounce before a post, the longest a steady stream of
/// events may hold its batch back, and the retry schedule of its posts.
/// </summary>
public sealed record SendSchedule
{
    /// <summary>1.5 s of debounce, 10 s of hold at most; one try of at most 15 s per post; 1 s, 2 s, 4 s ... up to 10 min between failed posts.</summary>
    public static readonly SendSchedule Standard = new();

    public TimeSpan Debounce { get; init; } = TimeSpan.FromSeconds(EventSender.SendJobDebounceTime);

    /// <summary>
    /// A batch leaves at the latest this long after the first event it waits for, even if events keep coming
    /// closer than the debounce (a bot plays levels in a blink); otherwise such a stream would never be sent.
    /// </summary>
    public TimeSpan MaxHold { get; init; } = TimeSpan.FromSeconds(10);
    public RetrySchedule Retry { get; init; } = RetrySchedule.Standard;
}
