using System.Numerics;
using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>
/// Keeps the broad phase's table of potential pairs sized to the pairs it holds. Jitter never lets that table drop
/// below 16,384 slots and scans every slot at each step, about 20 µs, although our scenes hold a few hundred pairs.
/// Between steps the table is rehashed to a fitting size; when the pairs outgrow it within a step, the library grows
/// it again by itself.
/// </summary>
internal sealed class PairTableTrim
{
    /// <summary>The fewest slots kept.</summary>
    internal const int SmallestSize = 256;

    private readonly DynamicTree _tree;

    public PairTableTrim(DynamicTree tree) => _tree = tree;

    /// <summary>Shrinks the table once it has more than twice the slots its pairs call for. Call between steps only.</summary>
    public void AfterStep()
    {
        var (size, count) = _tree.HashSetInfo;
        int fit = FittingSize(count);
        if (size > 2 * fit) JitterInternals.ResizePairTable(_tree, fit);
    }

    /// <summary>The power of two with at least four slots per pair (short probe runs), and no fewer than <see cref="SmallestSize"/>.</summary>
    internal static int FittingSize(int pairs) => (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(SmallestSize, 4 * pairs));
}
