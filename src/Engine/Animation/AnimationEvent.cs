namespace Engine.Animation;

/// <summary>
/// A call made when a play of its clip crosses <see cref="Time"/>: once per play, and once per loop of a looping clip.
/// It calls <see cref="Callback"/> with the animator, or else the method named <see cref="FunctionName"/> on every
/// component of the animator's object that has one (no parameter, or one float, int, string or AnimationEvent).
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; init; }
    public Action<Animator>? Callback { get; init; }
    public string? FunctionName { get; init; }
    public float FloatParameter { get; init; }
    public int IntParameter { get; init; }
    public string? StringParameter { get; init; }
}
