namespace Engine.Animation;

internal static class CurveMath
{
    /// <summary>Splits keys into times and values, checking there is at least one key and that times increase.</summary>
    public static void SplitKeys<T>(ReadOnlySpan<(float Time, T Value)> keys, out float[] times, out T[] values)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        times = new float[keys.Length];
        values = new T[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && !(keys[i].Time > keys[i - 1].Time)) throw new ArgumentException("Key times must increase.", nameof(keys));
            times[i] = keys[i].Time;
            values[i] = keys[i].Value;
        }
    }

    /// <summary>Whether every value equals the first.</summary>
    public static bool AllEqual<T>(T[] values) where T : IEquatable<T>
    {
        for (int i = 1; i < values.Length; i++) if (!values[i].Equals(values[0])) return false;
        return true;
    }

    /// <summary>The key index i with times[i] &lt;= time &lt; times[i + 1] and the fraction u in that segment; u = 0 past either end.</summary>
    public static int Segment(float[] times, float time, out float u)
    {
        int n = times.Length;
        if (n == 1 || time <= times[0]) { u = 0; return 0; }
        if (time >= times[n - 1]) { u = 0; return n - 1; }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        u = (time - times[lo]) / (times[lo + 1] - times[lo]);
        return lo;
    }

    /// <summary>Catmull-Rom tangents for segment i, already scaled to the segment's length (non-uniform key spacing).</summary>
    public static void Tangents(float[] times, int i, out float m0Scale, out float m1Scale, out int prev, out int next)
    {
        int last = times.Length - 1;
        prev = i > 0 ? i - 1 : i;
        next = i + 2 <= last ? i + 2 : i + 1;
        float seg = times[i + 1] - times[i];
        m0Scale = seg / (times[i + 1] - times[prev]);
        m1Scale = seg / (times[next] - times[i]);
    }

    public static void Hermite(float u, out float h00, out float h10, out float h01, out float h11)
    {
        float u2 = u * u, u3 = u2 * u;
        h00 = 2 * u3 - 3 * u2 + 1;
        h10 = u3 - 2 * u2 + u;
        h01 = -2 * u3 + 3 * u2;
        h11 = u3 - u2;
    }
}
