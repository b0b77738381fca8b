using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Painting;

/// <summary>A thick line from A to B with round ends: every point within <c>radius</c> of the segment.</summary>
public readonly struct CapsuleShape(Vector2 a, Vector2 b, float radius) : IShape
{
    public Vector2 A { get; } = a;
    public Vector2 B { get; } = b;
    public float Radius { get; } = radius;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y) => MathF.Sqrt(Geometry.SegmentDistanceSquared(x, y, A, B)) - Radius;

    public Rect Bounds => Rect.MinMax(MathF.Min(A.X, B.X) - Radius, MathF.Min(A.Y, B.Y) - Radius,
        MathF.Max(A.X, B.X) + Radius, MathF.Max(A.Y, B.Y) + Radius);
}
