/*
 * Binds properties of a transform to the general tween factories by passing a getter and a setter
 * that capture it. The getter supplies the start value when the tween begins playing, after any
 * delay, not when the shortcut is called; the setter then writes each step. Moves, scales,
 * rotations and jumps head for an absolute end value, while punches and shakes add offsets and
 * come back to the value they started from. Tagging with the transform lets the manager's kill,
 * complete and query calls find these tweens by passing that transform.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tween shortcuts on a transform; each is tagged with the transform as its target.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes all three axes each step, so beside a single-axis move on the same transform the
    /// newer tween decides the shared axis.
    /// </summary>
    public static Tween TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter reads the position again at each step and replaces X only, so a Y or Z tween
    /// running at the same time keeps its progress.
    /// </summary>
    public static Tween TweenMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position.X, x => { var p = t.Position; p.X = x; t.Position = p; }, end, duration).SetTarget(t);

    public static Tween TweenMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position.Y, y => { var p = t.Position; p.Y = y; t.Position = p; }, end, duration).SetTarget(t);

    public static Tween TweenMoveZ(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position.Z, z => { var p = t.Position; p.Z = z; t.Position = p; }, end, duration).SetTarget(t);

    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// Same read-modify-write as the world version, but end is measured in the transform's local
    /// position.
    /// </summary>
    public static Tween TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.X, x => { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }, end, duration).SetTarget(t);

    public static Tween TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.Y, y => { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }, end, duration).SetTarget(t);

    public static Tween TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.Z, z => { var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }, end, duration).SetTarget(t);

    /// <summary>Scales uniformly: every axis goes to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// The end is the final scale of each axis, not a factor: from 2 to 3 adds 1 over the tween.
    /// </summary>
    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endEuler"/> (degrees).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Rotate(() => t.EulerAngles, q => t.Rotation = q, endEuler, duration, mode).SetTarget(t);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endEuler"/> (degrees).</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Rotate(() => t.LocalEulerAngles, q => t.LocalRotation = q, endEuler, duration, mode).SetTarget(t);

    /// <summary>
    /// The punch is added to the starting scale. With vibrato 10 and 0.5 seconds there are 5
    /// segments, reaching 1, -0.8, 0.6, -0.4 and 0 times the punch at elasticity 1. Elasticity 0
    /// turns the negative swings into returns to the start.
    /// </summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Tweens.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// The offset is in local position units. Short punches still get two segments: at vibrato 10
    /// and 0.1 seconds, one third of the time goes out and two thirds come back.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Tweens.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local Euler angles by <paramref name="punch"/> degrees.</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Tweens.Punch(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// Uses one strength for all axes. With fadeOut, kick i is scaled by 1 - i/N, so 10 segments
    /// fade from 1 to 0.2 before the last returns to the start.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Strength multiplies each axis separately, so a zero keeps that axis still. Without fadeOut
    /// the kicks keep full strength and the segments have equal lengths.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Tweens.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>
    /// The default strength is 90 because the offsets here are degrees, not units of length.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, float strength = 90, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        t.TweenShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local Euler angles by up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Tweens.Shake(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(t);

    public static Tween TweenShakeScale(this Transform t, float duration, float strength = 1, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        t.TweenShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Offsets are added to the scale rather than multiplied: an axis at 2 with strength 0.5 stays
    /// between 1.5 and 2.5.
    /// </summary>
    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Tweens.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>Hops the local position to <paramref name="end"/>.</summary>
    public static Tween TweenLocalJump(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Tweens.Jump(() => t.LocalPosition, v => t.LocalPosition = v, end, jumpPower, numJumps, duration).SetTarget(t);

    /// <summary>Hops the world position to <paramref name="end"/>.</summary>
    public static Tween TweenJump(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Tweens.Jump(() => t.Position, v => t.Position = v, end, jumpPower, numJumps, duration).SetTarget(t);
}
