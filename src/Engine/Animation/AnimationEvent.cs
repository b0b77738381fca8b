namespace Engine.Animation;

/// <summary>
/// A call made when a play of its clip crosses <see cref="Time"/>: once per play, and once per loop of a looping
/// clip. <see cref="Callback"/> gets the animator that plays the clip, so one clip shared by many rigs reaches
/// each rig's own receiver; it is bound where the clip is built, so a renamed receiver fails the build.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; init; }
    public required Action<Animator> Callback { get; init; }
}
