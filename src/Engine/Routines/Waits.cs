namespace Engine.Routines;

/// <summary>Yielded by a routine to wait some seconds of game time. One wait object can be shared and reused.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine to wait some seconds of unscaled (real) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine to resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>A wait that the scheduler asks each frame whether it still holds the routine.</summary>
public abstract class CustomYield
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits until the condition is true, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : CustomYield
{
    public override bool KeepWaiting => !condition();
}

/// <summary>Waits while the condition is true, checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : CustomYield
{
    public override bool KeepWaiting => condition();
}
