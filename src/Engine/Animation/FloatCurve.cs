namespace Engine.Animation;

/// <summary>
/// Keyed floats: an authored mapping from one number to another (a response curve, a falloff). Keys are sorted
/// by time; before the first and after the last key the curve holds.
/// </summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public Interpolation Interpolation { get; }
    public int KeyCount => _times.Length;

    public FloatCurve(ReadOnlySpan<(float Time, float Value)> keys, Interpolation interpolation = Interpolation.Linear)
    {
        CurveMath.SplitKeys(keys, out _times, out _values);
        Interpolation = interpolation;
    }

    /// <summary>A straight line through (0, 0) with the given slope between -1 and 1, held beyond.</summary>
    public static FloatCurve Linear(float slope) => new([(-1f, -slope), (1f, slope)]);

    public float Evaluate(float time)
    {
        int i = CurveMath.Segment(_times, time, out float u);
        if (u <= 0f) return _values[i];
        var v = _values;
        if (Interpolation == Interpolation.Linear) return v[i] + (v[i + 1] - v[i]) * u;
        CurveMath.Tangents(_times, i, out float m0Scale, out float m1Scale, out int prev, out int next);
        float m0 = (v[i + 1] - v[prev]) * m0Scale;
        float m1 = (v[next] - v[i]) * m1Scale;
        CurveMath.Hermite(u, out float h00, out float h10, out float h01, out float h11);
        return v[i] * h00 + m0 * h10 + v[i + 1] * h01 + m1 * h11;
    }
}
