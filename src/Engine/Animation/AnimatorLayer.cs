namespace Engine.Animation;

/// <summary>One state graph. Higher layers override the bones their clips animate, by the layer's weight.</summary>
public sealed class AnimatorLayer
{
    public string Name { get; init; } = "";
    public float DefaultWeight { get; init; } = 1;
    public AnimatorState[] States { get; init; } = [];
    public int DefaultState { get; init; }
    /// <summary>Transitions checked from whatever state is playing, before the state's own, and also during a cross-fade.</summary>
    public AnimatorTransition[] AnyStateTransitions { get; init; } = [];

    private bool? _anyStateHasExitTime;
    /// <summary>Whether any "any state" transition waits for an exit time.</summary>
    internal bool AnyStateHasExitTime => _anyStateHasExitTime ??= AnimatorTransition.AnyExitTime(AnyStateTransitions);
}
