/*
 * Reads the Euler angles once when the tween starts, fixes a change per axis from them, and
 * computes each later rotation from that pair alone, so angles read back from the target never
 * alter the turn.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Turns a rotation through Euler angles: the start is read as angles in [0, 360) and each step writes
/// Euler(start + change x E).
/// </summary>
internal sealed class RotateTween : Tween
{
    private readonly Func<Vector3> _getEuler;
    private readonly Action<Quaternion> _set;
    private readonly Vector3 _end;
    private readonly RotateMode _mode;
    private Vector3 _start, _change;

    internal RotateTween(Func<Vector3> getEuler, Action<Quaternion> set, Vector3 endEuler, float duration, RotateMode mode) : base(duration)
    {
        _getEuler = getEuler ?? throw new ArgumentNullException(nameof(getEuler));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        _end = endEuler;
        _mode = mode;
    }

    private protected override void OnStart()
    {
        var e = _getEuler();
        _start = new Vector3(MathUtil.Wrap360(e.X), MathUtil.Wrap360(e.Y), MathUtil.Wrap360(e.Z));
        // From 350 to 10 on one axis, FastBeyond360 turns back 340 degrees while Fast goes forward
        // 20.
        _change = _mode == RotateMode.FastBeyond360
            ? _end - _start
            : new Vector3(MathUtil.DeltaAngle(_start.X, _end.X), MathUtil.DeltaAngle(_start.Y, _end.Y), MathUtil.DeltaAngle(_start.Z, _end.Z));
    }

    /// <summary>
    /// Incremental loops stack whole changes: start 0, change 90, loop 2 and eased progress 0.5
    /// give 90 x 2.5 = 225 degrees.
    /// </summary>
    private protected override void Evaluate(float progress, int loopOffset) =>
        _set(MathUtil.Euler(_start + _change * (loopOffset + EaseAt(progress))));
}
