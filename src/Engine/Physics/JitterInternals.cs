using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>
/// The only places where we reach into Jitter's private members, both for speed alone. Should a later version of the
/// library drop either member, its flag here turns false and the world steps as it would without the shortcut; the
/// pair table and sweep tests (PairTableTests, ContinuousCollisionTests) then fail, so the upgrade does not slow the
/// game down unnoticed.
/// </summary>
internal static class JitterInternals
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", Private);
    private static readonly MethodInfo? ResizeMethod = PairsField?.FieldType.GetMethod("Resize", Private, [typeof(int)]);

    /// <summary>Whether <see cref="ResizePairTable"/> can rehash the broad phase's pair table.</summary>
    internal static bool CanResizePairTable => ResizeMethod != null;

    /// <summary>Whether <see cref="IsSweeping"/> can tell the continuous detection apart from the rest of a step.</summary>
    internal static readonly bool CanTellSweeping = typeof(World).GetProperty("IsDiscoveringCcdContacts", Private) != null;

    /// <summary>Rehashes the tree's potential pairs into <paramref name="slots"/> slots (a power of two, at least twice the pairs). Between steps only.</summary>
    internal static void ResizePairTable(DynamicTree tree, int slots)
    {
        if (ResizeMethod == null) return;
        ResizeMethod.Invoke(PairsField!.GetValue(tree), [slots]);
    }

    /// <summary>True while the world sweeps fast bodies for contacts they would otherwise miss.</summary>
    internal static bool IsSweeping(World world) => CanTellSweeping && GetIsDiscoveringCcdContacts(world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IsDiscoveringCcdContacts")]
    private static extern bool GetIsDiscoveringCcdContacts(World world);
}
