using System.Numerics;

namespace Engine.Rendering.Painting;

/// <summary>
/// Builds a point list from lines, arcs and Bézier curves, flattened into short segments, for polygons and
/// polylines. Reuse one builder with <see cref="Clear"/> to avoid allocating.
/// </summary>
public sealed class PathBuilder
{
    private Vector2[] _points = new Vector2[64];

    /// <summary>Segments per curve; more is smoother and slower.</summary>
    public int CurveSegments { get; set; } = 16;
    public int Count { get; private set; }
    /// <summary>The backing array; only the first <see cref="Count"/> entries are the path.</summary>
    public Vector2[] Buffer => _points;
    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Count);
    public Vector2 Last => Count > 0 ? _points[Count - 1] : Vector2.Zero;

    public PathBuilder Clear()
    {
        Count = 0;
        return this;
    }

    /// <summary>Adds the first point; a path is one list of points, without separate sub-paths.</summary>
    public PathBuilder MoveTo(Vector2 p) => LineTo(p);

    public PathBuilder LineTo(Vector2 p)
    {
        if (Count == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[Count++] = p;
        return this;
    }

    public PathBuilder QuadTo(Vector2 control, Vector2 end)
    {
        var start = Last;
        for (int i = 1; i <= CurveSegments; i++)
        {
            float t = i / (float)CurveSegments, u = 1 - t;
            LineTo(u * u * start + 2 * u * t * control + t * t * end);
        }
        return this;
    }

    public PathBuilder CubicTo(Vector2 c1, Vector2 c2, Vector2 end)
    {
        var start = Last;
        for (int i = 1; i <= CurveSegments; i++)
        {
            float t = i / (float)CurveSegments, u = 1 - t;
            LineTo(u * u * u * start + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * end);
        }
        return this;
    }

    /// <summary>Adds points along a circular arc; angles in degrees, 0 along +x, positive turning clockwise on screen.</summary>
    public PathBuilder Arc(Vector2 centre, float radius, float startDegrees, float sweepDegrees)
    {
        int n = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweepDegrees) / 360f * CurveSegments * 3));
        for (int i = 0; i <= n; i++)
        {
            float a = (startDegrees + sweepDegrees * i / n) * MathF.PI / 180f;
            LineTo(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        return this;
    }

    /// <summary>A star's outline: <paramref name="points"/> tips at <paramref name="outer"/>, notches at <paramref name="inner"/>, first tip straight up.</summary>
    public PathBuilder Star(Vector2 centre, int points, float outer, float inner, float rotationDegrees = 0)
    {
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotationDegrees - 90 + i * 180f / points) * MathF.PI / 180f;
            LineTo(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner));
        }
        return this;
    }

    /// <summary>A copy of the points, for shapes that outlive the builder.</summary>
    public Vector2[] ToArray() => Points.ToArray();
}
