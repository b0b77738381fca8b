using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Painting;

/// <summary>
/// A filled polygon, convex or not, with a winding rule. The distance is exact: the nearest edge gives its
/// size and the winding number its sign.
/// </summary>
public readonly struct PolygonShape : IShape
{
    private readonly Vector2[] _points;
    private readonly int _count;
    private readonly FillRule _rule;
    private readonly Rect _bounds;

    /// <summary>Uses the first <paramref name="count"/> entries of <paramref name="points"/> without copying.</summary>
    public PolygonShape(Vector2[] points, int count, FillRule rule = FillRule.NonZero)
    {
        _points = points;
        _count = Math.Min(count, points.Length);
        _rule = rule;
        _bounds = Geometry.BoundsOf(points.AsSpan(0, _count), 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        if (_count < 3) return float.MaxValue;
        float best = float.MaxValue;
        int winding = 0;
        var a = _points[_count - 1];
        for (int i = 0; i < _count; i++)
        {
            var b = _points[i];
            best = MathF.Min(best, Geometry.SegmentDistanceSquared(x, y, a, b));
            float cross = (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
            if (a.Y <= y)
            {
                if (b.Y > y && cross > 0) winding++;
            }
            else if (b.Y <= y && cross < 0) winding--;
            a = b;
        }
        bool inside = _rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    public Rect Bounds => _bounds;
}
