using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Hops to an end position: x and z go linearly in the eased progress u, y adds <c>numJumps</c> parabolic hops of
/// height <c>power</c> to an out-quad climb from the start height to the end height.
/// </summary>
internal sealed class JumpTween : Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start, _change;

    internal JumpTween(Func<Vector3> get, Action<Vector3> set, Vector3 end, float power, int jumps, float duration) : base(duration)
    {
        if (jumps < 0) throw new ArgumentOutOfRangeException(nameof(jumps), "The number of jumps must be zero or more.");
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        _end = end;
        _power = power;
        _jumps = jumps;
    }

    private protected override void OnStart()
    {
        _start = _get();
        _change = _end - _start;
    }

    private protected override void Evaluate(float progress, int loopOffset)
    {
        float u = EaseAt(progress);
        var s = _start + _change * loopOffset;
        float hop = _jumps * u;
        float f = hop - MathF.Floor(hop);
        float y = s.Y + 4 * _power * f * (1 - f) + _change.Y * (2 * u - u * u);
        _set(new Vector3(s.X + _change.X * u, y, s.Z + _change.Z * u));
    }
}
