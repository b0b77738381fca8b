using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Makes tweens on the current runtime's manager and stops them by tag. A generic value tween or a new sequence
/// has no tag unless given an id or a target.
/// </summary>
public static class Tweens
{
    private static TweenManager M => Runtime.Current.Tweens;

    /// <summary>Tweens a float property to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween To(Func<float> get, Action<float> set, float end, float duration) =>
        M.Register(new ValueTween<float, FloatMath>(get, set, end, duration));

    /// <summary>Tweens an integer counter; each step writes the nearest whole number.</summary>
    public static Tween To(Func<int> get, Action<int> set, int end, float duration) =>
        M.Register(new ValueTween<int, IntMath>(get, set, end, duration));

    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        M.Register(new ValueTween<Vector2, Vector2Math>(get, set, end, duration));

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        M.Register(new ValueTween<Vector3, Vector3Math>(get, set, end, duration));

    public static Tween To(Func<Color> get, Action<Color> set, Color end, float duration) =>
        M.Register(new ValueTween<Color, ColorMath>(get, set, end, duration));

    /// <summary>Turns Euler angles (read through <paramref name="getEuler"/>) to <paramref name="endEuler"/>, writing rotations.</summary>
    public static Tween Rotate(Func<Vector3> getEuler, Action<Quaternion> set, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        M.Register(new RotateTween(getEuler, set, endEuler, duration, mode));

    /// <summary>Pushes a vector by <paramref name="punch"/> and springs back to where it started.</summary>
    public static Tween Punch(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        M.Register(PathTween.Punch(get, set, punch, duration, vibrato, elasticity));

    /// <summary>
    /// Shakes a vector with random kicks of up to <paramref name="strength"/> per axis, ending where it started.
    /// Without <paramref name="threeD"/> the kicks stay in the x-y plane.
    /// </summary>
    public static Tween Shake(Func<Vector3> get, Action<Vector3> set, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90, bool fadeOut = true, bool threeD = true) =>
        M.Register(PathTween.Shake(get, set, duration, strength, vibrato, randomness, fadeOut, threeD));

    /// <summary>Hops a position to <paramref name="end"/> in <paramref name="numJumps"/> hops of height <paramref name="jumpPower"/>.</summary>
    public static Tween Jump(Func<Vector3> get, Action<Vector3> set, Vector3 end, float jumpPower, int numJumps, float duration) =>
        M.Register(new JumpTween(get, set, end, jumpPower, numJumps, duration));

    /// <summary>An empty sequence (linear ease, no tag); build it in the frame it is made.</summary>
    public static Sequence Sequence() => M.Register(new Sequence());

    /// <summary>Kills, without completing, every top-level tween whose id or target is <paramref name="tag"/>; returns how many.</summary>
    public static int Kill(object tag) => M.Kill(tag);

    /// <summary>Completes every top-level tween tagged <paramref name="tag"/> (not endless ones); returns how many.</summary>
    public static int Complete(object tag) => M.Complete(tag);

    /// <summary>Whether a top-level tween tagged <paramref name="tag"/> is alive.</summary>
    public static bool IsTweening(object tag) => M.IsTweening(tag);

    /// <summary>Kills every top-level tween without completing; returns how many.</summary>
    public static int KillAll() => M.KillAll();
}
