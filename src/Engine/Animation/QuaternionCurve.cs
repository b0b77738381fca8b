using System.Numerics;

namespace Engine.Animation;

/// <summary>Keyed rotations over time. Keys are stored on one hemisphere so each segment takes the short way.</summary>
public sealed class QuaternionCurve
{
    private readonly float[] _times;
    private readonly Quaternion[] _values;

    public Interpolation Interpolation { get; }
    public int KeyCount => _times.Length;
    public float EndTime => _times[^1];

    /// <summary>Every key holds the same rotation, so the curve reads the same at any time.</summary>
    internal bool IsConstant { get; }

    public QuaternionCurve(ReadOnlySpan<(float Time, Quaternion Value)> keys, Interpolation interpolation = Interpolation.Linear)
    {
        CurveMath.SplitKeys(keys, out _times, out _values);
        for (int i = 0; i < _values.Length; i++)
        {
            var q = Quaternion.Normalize(_values[i]);
            if (i > 0 && Quaternion.Dot(q, _values[i - 1]) < 0) q = -q;
            _values[i] = q;
        }
        Interpolation = interpolation;
        IsConstant = CurveMath.AllEqual(_values);
    }

    public Quaternion Evaluate(float time)
    {
        if (IsConstant) return _values[0]; // a held pose needs no search or spline
        int i = CurveMath.Segment(_times, time, out float u);
        if (u <= 0f) return _values[i];
        if (Interpolation == Interpolation.Linear) return Quaternion.Slerp(_values[i], _values[i + 1], u);
        // Component-wise spline on aligned keys, renormalised: close to a spherical spline for the small
        // angles between animation keys, and much cheaper.
        CurveMath.Tangents(_times, i, out float m0Scale, out float m1Scale, out int prev, out int next);
        var v = _values;
        var m0 = (v[i + 1] - v[prev]) * m0Scale;
        var m1 = (v[next] - v[i]) * m1Scale;
        CurveMath.Hermite(u, out float h00, out float h10, out float h01, out float h11);
        return Quaternion.Normalize(v[i] * h00 + m0 * h10 + v[i + 1] * h01 + m1 * h11);
    }
}
