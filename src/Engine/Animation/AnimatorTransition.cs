namespace Engine.Animation;

/// <summary>A move to another state of the same layer when every condition holds (and, with an exit time, once the source has played that far).</summary>
public sealed class AnimatorTransition
{
    /// <summary>Index of the destination state in its layer.</summary>
    public int Destination { get; init; }
    public AnimatorCondition[] Conditions { get; init; } = [];
    public bool HasExitTime { get; init; }
    /// <summary>Normalised time of the source state from which the transition may be taken. Below 1 on a looping state it is checked in every loop.</summary>
    public float ExitTime { get; init; }
    /// <summary>Seconds of the cross-fade; 0 switches at once.</summary>
    public float Duration { get; init; }
    /// <summary>For "any state" transitions: whether it may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; init; } = true;

    internal static bool AnyExitTime(AnimatorTransition[] transitions)
    {
        foreach (var t in transitions) if (t.HasExitTime) return true;
        return false;
    }
}
