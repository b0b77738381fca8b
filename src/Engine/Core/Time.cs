namespace Engine;

/// <summary>
/// The frame clock. Game time is scaled by <see cref="TimeScale"/>; unscaled time is not. The fixed step is in
/// game time and may be changed by the game (for example scaled with the time scale during slow motion).
/// </summary>
public static class Time
{
    private static TimeState S => Runtime.Current.Clock;

    /// <summary>Game seconds of this frame (scaled).</summary>
    public static float DeltaTime => S.InFixedStep ? (float)S.FixedDeltaTime : (float)S.DeltaTime;
    /// <summary>Real seconds of this frame (not scaled), capped at the maximum frame time.</summary>
    public static float UnscaledDeltaTime => (float)S.UnscaledDeltaTime;
    /// <summary>Game seconds since start-up.</summary>
    public static float GameTime => (float)S.GameTime;
    /// <summary>Unscaled seconds since start-up, advanced once per frame.</summary>
    public static float UnscaledTime => (float)S.UnscaledTime;
    public static int FrameCount => S.FrameCount;

    public static float TimeScale
    {
        get => (float)S.TimeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be zero or more.");
            S.TimeScale = value;
        }
    }

    /// <summary>Game seconds per physics step (0.02 by default).</summary>
    public static float FixedDeltaTime
    {
        get => (float)S.FixedDeltaTime;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be above zero.");
            S.FixedDeltaTime = value;
        }
    }

    /// <summary>The longest frame, in real seconds, that the clock accepts; longer frames are cut to it.</summary>
    public static float MaximumDeltaTime
    {
        get => (float)S.MaximumDeltaTime;
        set => S.MaximumDeltaTime = value;
    }

    /// <summary>The frame rate the host aims for (the headless host ignores it).</summary>
    public static int TargetFrameRate
    {
        get => S.TargetFrameRate;
        set => S.TargetFrameRate = value;
    }
}

/// <summary>The clock's state; one per <see cref="Runtime"/>. Kept in double so long runs do not drift.</summary>
public sealed class TimeState
{
    public double DeltaTime;
    public double UnscaledDeltaTime;
    public double GameTime;
    public double UnscaledTime;
    public double TimeScale = 1;
    public double FixedDeltaTime = 0.02;
    public double MaximumDeltaTime = 1.0 / 3.0;
    public double FixedAccumulator;
    public int FrameCount;
    public int TargetFrameRate = 60;
    internal bool InFixedStep;

    internal void Advance(double realSeconds)
    {
        UnscaledDeltaTime = Math.Clamp(realSeconds, 0, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        UnscaledTime += UnscaledDeltaTime;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
