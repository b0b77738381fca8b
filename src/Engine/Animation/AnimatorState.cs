namespace Engine.Animation;

/// <summary>A node of a layer's graph: the clip it plays, at what speed, and where it may go next.</summary>
public sealed class AnimatorState
{
    public string Name { get; init; } = "";
    /// <summary>Null plays nothing (the layer shows nothing while here); such a state lasts one second per play.</summary>
    public AnimationClip? Clip { get; init; }
    public float Speed { get; init; } = 1;
    public AnimatorTransition[] Transitions { get; init; } = [];
    private bool? _hasExitTimeTransition;
    private int? _nameHash;
    public int NameHash => _nameHash ??= Animator.StringToHash(Name);

    /// <summary>Whether any of its transitions waits for an exit time (the others depend on parameters only).</summary>
    internal bool HasExitTimeTransition => _hasExitTimeTransition ??= AnimatorTransition.AnyExitTime(Transitions);

    /// <summary>Seconds of one play, before speed.</summary>
    internal float Length => Clip is { Length: > 0 } c ? c.Length : Clip == null ? 1f : 0f;
}
