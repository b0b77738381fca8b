namespace Desktop.Simulation;

/// <summary>
/// The seed of each simulated player, from the run's seed S and the player's index i (0-based): the low 31 bits
/// of splitmix64(S × 2^32 + i). Neighbouring players get unrelated seeds, and a player's game can be replayed on
/// its own with --headless --autoplay --seed (the seed is in every level line).
/// </summary>
public static class PlayerSeeds
{
    public static int For(int runSeed, int player)
    {
        ulong z = ((ulong)(uint)runSeed << 32) | (uint)player;
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }
}
