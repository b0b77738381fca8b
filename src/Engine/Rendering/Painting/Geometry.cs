/*
 * Shared maths for the point-list shapes, which take their box once at construction and the least
 * squared distance over their edges, so one square root per query is enough.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Painting;

internal static class Geometry
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SegmentDistanceSquared(float x, float y, Vector2 a, Vector2 b)
    {
        float ex = b.X - a.X, ey = b.Y - a.Y, wx = x - a.X, wy = y - a.Y;
        float len2 = ex * ex + ey * ey;
        // Clamping keeps the nearest point between a and b; a near-zero length falls back to a,
        // avoiding division by zero.
        float t = len2 > 1e-12f ? Math.Clamp((wx * ex + wy * ey) / len2, 0, 1) : 0;
        float dx = wx - ex * t, dy = wy - ey * t;
        return dx * dx + dy * dy;
    }

    public static Rect BoundsOf(ReadOnlySpan<Vector2> points, float grow)
    {
        // An empty list would otherwise leave the inverted start values as the box.
        if (points.IsEmpty) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0 - grow, y0 - grow, x1 + grow, y1 + grow);
    }
}
