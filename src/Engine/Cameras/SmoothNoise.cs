/*
 * Blends the ramps of two pseudo-random slopes, hashed from the whole numbers either side of x, so
 * equal inputs give equal results without a stored table.
 */
namespace Engine.Cameras;

/// <summary>1D gradient noise: smooth, repeatable, roughly in [-1, 1], zero at whole numbers.</summary>
internal static class SmoothNoise
{
    public static float Sample(float x)
    {
        float fl = MathF.Floor(x);
        int i = (int)fl;
        float f = x - fl;
        // Slope and curvature of this fade are zero at both ends, so neighbouring cells join
        // without a kink.
        float u = f * f * f * (f * (f * 6f - 15f) + 10f);
        float a = Gradient(i) * f, b = Gradient(i + 1) * (f - 1f);
        return 2f * (a + (b - a) * u);
    }

    private static float Gradient(int i)
    {
        uint h = (uint)i * 0x9E3779B1u;
        h ^= h >> 15; h *= 0x85EBCA77u; h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
