using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Painting;

/// <summary>A thick open or closed polyline with round joins and caps: points within <c>radius</c> of it.</summary>
public readonly struct PolylineShape : IShape
{
    private readonly Vector2[] _points;
    private readonly int _count;
    private readonly bool _closed;
    private readonly float _radius;
    private readonly Rect _bounds;

    /// <summary>Uses the first <paramref name="count"/> entries of <paramref name="points"/> without copying.</summary>
    public PolylineShape(Vector2[] points, int count, float radius, bool closed = false)
    {
        _points = points;
        _count = Math.Min(count, points.Length);
        _radius = radius;
        _closed = closed;
        _bounds = Geometry.BoundsOf(points.AsSpan(0, _count), radius);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        if (_count == 0) return float.MaxValue;
        if (_count == 1) return Vector2.Distance(new Vector2(x, y), _points[0]) - _radius;
        float best = float.MaxValue;
        for (int i = 1; i < _count; i++)
            best = MathF.Min(best, Geometry.SegmentDistanceSquared(x, y, _points[i - 1], _points[i]));
        if (_closed) best = MathF.Min(best, Geometry.SegmentDistanceSquared(x, y, _points[_count - 1], _points[0]));
        return MathF.Sqrt(best) - _radius;
    }

    public Rect Bounds => _bounds;
}
