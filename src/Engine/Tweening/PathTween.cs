using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Moves a vector through offsets from its start value, one segment per waypoint; the last waypoint is zero, so
/// it ends where it started. Punches and shakes are built on it; the tween's own ease is ignored.
/// </summary>
internal sealed class PathTween : Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3[] _waypoints;
    private readonly float[] _ends;
    private readonly bool _outQuadSegments;
    private Vector3 _start;

    /// <param name="waypoints">Offsets from the start; the last is zero.</param>
    /// <param name="segmentLengths">Seconds of each segment, summing to the duration.</param>
    internal PathTween(Func<Vector3> get, Action<Vector3> set, Vector3[] waypoints, float[] segmentLengths, float duration, bool outQuadSegments)
        : base(duration)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        _waypoints = waypoints;
        _outQuadSegments = outQuadSegments;
        _ends = new float[segmentLengths.Length];
        float t = 0;
        for (int i = 0; i < segmentLengths.Length; i++) _ends[i] = t += segmentLengths[i];
    }

    internal ReadOnlySpan<Vector3> Waypoints => _waypoints;

    private protected override void OnStart() => _start = _get();

    private protected override void Evaluate(float progress, int loopOffset) => _set(_start + OffsetAt(progress * Duration));

    private Vector3 OffsetAt(float time)
    {
        int last = _waypoints.Length - 1;
        if (Duration <= 0 || time >= Duration) return _waypoints[last];
        int i = 0;
        while (i < last && time >= _ends[i]) i++;
        float segStart = i == 0 ? 0 : _ends[i - 1];
        float length = _ends[i] - segStart;
        float q = length > 0 ? Math.Clamp((time - segStart) / length, 0f, 1f) : 1f;
        if (_outQuadSegments) q = q * (2 - q);
        var from = i == 0 ? Vector3.Zero : _waypoints[i - 1];
        return from + (_waypoints[i] - from) * q;
    }

    /// <summary>N = max(2, trunc(vibrato x duration)) segments, the product taken in float.</summary>
    internal static int SegmentCount(int vibrato, float duration) => Math.Max(2, (int)(vibrato * duration));

    /// <summary>Segment lengths that grow linearly: d_i = 2D(i + 1) / (N(N + 1)).</summary>
    internal static float[] GrowingSegments(int n, float duration)
    {
        var d = new float[n];
        for (int i = 0; i < n; i++) d[i] = 2f * duration * (i + 1) / (n * (float)(n + 1));
        return d;
    }

    /// <summary>A push along <paramref name="punch"/> that springs back to the start; segments are out-quad.</summary>
    internal static PathTween Punch(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        int n = SegmentCount(vibrato, duration);
        float e = Math.Clamp(elasticity, 0f, 1f);
        float m = punch.Length();
        var unit = m > 0 ? punch / m : Vector3.Zero;
        var w = new Vector3[n];
        w[0] = punch;
        for (int i = 1; i < n - 1; i++)
        {
            float mi = m * (1 - i / (float)n);
            w[i] = (i & 1) == 1 ? -unit * MathF.Min(m, e * mi) : unit * MathF.Min(m, mi);
        }
        w[n - 1] = Vector3.Zero;
        return new PathTween(get, set, w, GrowingSegments(n, duration), duration, outQuadSegments: true);
    }

    /// <summary>
    /// Random kicks, each roughly reversing the last, drawn from the global generator; linear segments. The 3D form
    /// also turns each kick about world up. <paramref name="strength"/> scales each axis of the kick.
    /// </summary>
    internal static PathTween Shake(Func<Vector3> get, Action<Vector3> set, float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut, bool threeD)
    {
        int n = SegmentCount(vibrato, duration);
        var w = new Vector3[n];
        float angle = Rng.Range(0f, 360f);
        for (int i = 0; i < n - 1; i++)
        {
            if (i > 0) angle = angle - 180f + Rng.Range(-randomness, randomness);
            float fade = fadeOut ? 1 - i / (float)n : 1;
            float a = angle * MathUtil.Deg2Rad;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            if (threeD)
            {
                float turn = Rng.Range(-randomness, randomness) * MathUtil.Deg2Rad;
                dir = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
            }
            w[i] = dir * strength * fade;
        }
        w[n - 1] = Vector3.Zero;
        float[] lengths;
        if (fadeOut) lengths = GrowingSegments(n, duration);
        else
        {
            lengths = new float[n];
            Array.Fill(lengths, duration / n);
        }
        return new PathTween(get, set, w, lengths, duration, outQuadSegments: false);
    }
}
