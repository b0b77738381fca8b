namespace Engine.Animation;

public enum ConditionMode
{
    /// <summary>The trigger is set; taking the transition consumes it.</summary>
    Trigger,
    IsTrue,
    IsFalse,
    /// <summary>Int equals the threshold.</summary>
    Equals,
    NotEquals,
    /// <summary>Int or float strictly above the threshold.</summary>
    Greater,
    /// <summary>Int or float strictly below the threshold.</summary>
    Less,
}

/// <summary>One test of a transition on a parameter, by its index in the controller.</summary>
public readonly record struct AnimatorCondition(ConditionMode Mode, int Parameter, float Threshold);
