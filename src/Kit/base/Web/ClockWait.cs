using Engine.Routines;

namespace Talvo.Kit.BaseKit;

/// <summary>
/// Holds a routine until a moment of a real clock, whatever the game's time scale or the host's frame rate. One
/// object serves many waits: set a new end before yielding it again.
/// </summary>
public sealed class ClockWait(TimeProvider clock) : CustomYield
{
    private long _until;

    public TimeProvider Clock { get; } = clock ?? throw new ArgumentNullException(nameof(clock));

    /// <summary>Ends the wait <paramref name="delay"/> from now; returns this wait for yielding.</summary>
    public ClockWait For(TimeSpan delay)
    {
        _until = Clock.GetTimestamp() + (long)(Math.Max(0, delay.TotalSeconds) * Clock.TimestampFrequency);
        return this;
    }

    /// <summary>Ends the wait at a timestamp of the clock; returns this wait for yielding.</summary>
    public ClockWait Until(long timestamp)
    {
        _until = timestamp;
        return this;
    }

    public override bool KeepWaiting => Clock.GetTimestamp() < _until;
}
