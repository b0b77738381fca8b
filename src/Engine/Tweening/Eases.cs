/*
 * Maps normalised time to a progress factor through one switch, with no state. Cubic to quintic
 * eases share In, Out and InOut, which build on Pow, while the other curves are written out in
 * place. Time is used as given, without clamping.
 */
namespace Engine.Tweening;

/// <summary>Ease functions over normalised time: E(0) = 0, E(1) = 1; the back eases overshoot.</summary>
public static class Eases
{
    /// <summary>Overshoot of the back eases; out-back peaks about 10 % past the end.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>The eased progress at normalised time <paramref name="t"/>.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        const float s = BackOvershoot;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2 - t);
            // Two half-size parabolas meeting at 0.5: t = 0.25 gives 0.125 and t = 0.75 gives
            // 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic: return In(t, 3);
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return In(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return In(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            case Ease.InSine: return 1 - MathF.Cos(MathF.PI * t / 2);
            case Ease.OutSine: return MathF.Sin(MathF.PI * t / 2);
            case Ease.InOutSine: return (1 - MathF.Cos(MathF.PI * t)) / 2;
            // Negative until t passes s / (s + 1), about 0.63; t = 0.5 gives about -0.088.
            case Ease.InBack: return t * t * ((s + 1) * t - s);
            case Ease.OutBack:
            {
                float u = t - 1;
                return 1 + (s + 1) * u * u * u + s * u * u;
            }
            case Ease.InOutBack:
            {
                // Each half is drawn at half height, so the larger constant keeps the overshoot
                // near 10 % of the whole change.
                const float s2 = s * 1.525f;
                if (t < 0.5f)
                {
                    float u = 2 * t;
                    return u * u * ((s2 + 1) * u - s2) / 2;
                }
                // Runs from -1 to 0; at -1 the result is 0.5, where the first half ends.
                float v = 2 * t - 2;
                return (v * v * ((s2 + 1) * v + s2) + 2) / 2;
            }
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    private static float Pow(float x, int n)
    {
        // Starts at x, so n must be at least 1; Pow(2, 3) multiplies twice and gives 8.
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    private static float In(float t, int n) => Pow(t, n);
    /// <summary>
    /// The in curve turned by half a turn: Out(0.5, 3) = 1 - 0.125 = 0.875.
    /// </summary>
    private static float Out(float t, int n) => 1 - Pow(1 - t, n);

    // 2^(n-1) t^n below one half; the mirror image above it.
    private static float InOut(float t, int n) =>
        t < 0.5f ? Pow(2, n - 1) * Pow(t, n) : 1 - Pow(2, n - 1) * Pow(1 - t, n);
}
