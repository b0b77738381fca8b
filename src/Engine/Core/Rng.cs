namespace Engine;

/// <summary>
/// The one global uniform random generator. Float ranges include both bounds, integer ranges exclude the
/// upper one. Seeding makes a run reproducible.
/// </summary>
public static class Rng
{
    private static uint _s0, _s1, _s2, _s3;

    static Rng() => Seed(Environment.TickCount);

    /// <summary>Restarts the sequence from a seed (xoshiro128** seeded through splitmix32).</summary>
    public static void Seed(int seed)
    {
        uint z = (uint)seed;
        _s0 = SplitMix(ref z); _s1 = SplitMix(ref z); _s2 = SplitMix(ref z); _s3 = SplitMix(ref z);
    }

    private static uint SplitMix(ref uint z)
    {
        z += 0x9E3779B9u;
        uint r = z;
        r = (r ^ (r >> 16)) * 0x85EBCA6Bu;
        r = (r ^ (r >> 13)) * 0xC2B2AE35u;
        return r ^ (r >> 16);
    }

    private static uint NextUInt()
    {
        uint result = BitOperations(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations(_s3, 11);
        return result;
    }

    private static uint BitOperations(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public static float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>A float in [min, max], both bounds included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, max); returns min when max is not above it.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }
}
