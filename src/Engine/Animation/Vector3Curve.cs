using System.Numerics;

namespace Engine.Animation;

/// <summary>Keyed 3-vectors over time (positions or scales). Keys are sorted by time; before the first and after the last key the curve holds.</summary>
public sealed class Vector3Curve
{
    private readonly float[] _times;
    private readonly Vector3[] _values;

    public Interpolation Interpolation { get; }
    public int KeyCount => _times.Length;
    public float EndTime => _times[^1];

    /// <summary>Every key holds the same value, so the curve reads the same at any time.</summary>
    internal bool IsConstant { get; }

    public Vector3Curve(ReadOnlySpan<(float Time, Vector3 Value)> keys, Interpolation interpolation = Interpolation.Linear)
    {
        CurveMath.SplitKeys(keys, out _times, out _values);
        Interpolation = interpolation;
        IsConstant = CurveMath.AllEqual(_values);
    }

    public Vector3 Evaluate(float time)
    {
        if (IsConstant) return _values[0]; // a held pose needs no search or spline
        int i = CurveMath.Segment(_times, time, out float u);
        if (u <= 0f) return _values[i];
        if (Interpolation == Interpolation.Linear) return Vector3.Lerp(_values[i], _values[i + 1], u);
        CurveMath.Tangents(_times, i, out float m0Scale, out float m1Scale, out int prev, out int next);
        var v = _values;
        var m0 = (v[i + 1] - v[prev]) * m0Scale;
        var m1 = (v[next] - v[i]) * m1Scale;
        CurveMath.Hermite(u, out float h00, out float h10, out float h01, out float h11);
        return v[i] * h00 + m0 * h10 + v[i + 1] * h01 + m1 * h11;
    }
}
