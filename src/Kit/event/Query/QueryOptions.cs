using Talvo.Kit.BaseKit;

namespace Talvo.Kit.EventKit;

/// <summary>How a <see cref="Query"/> posts: its retry schedule and policy, the real clock it reads, and an optional idempotency key.</summary>
public sealed record QueryOptions
{
    /// <summary>The kit's post: 15 s a try, 30 s in all, the default retry policy, the system clock, no key.</summary>
    public static readonly QueryOptions Default = new();

    public RetrySchedule Schedule { get; init; } = RetrySchedule.Standard;
    public TimeProvider Clock { get; init; } = TimeProvider.System;
    public RequestShouldRetry? ShouldRetry { get; init; }
    public string? IdempotencyKey { get; init; }
}
