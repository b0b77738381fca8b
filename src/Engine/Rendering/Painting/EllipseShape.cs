using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Painting;

/// <summary>An ellipse of a centre, two radii and a rotation (radians, clockwise on screen), in pixels.</summary>
public readonly struct EllipseShape : IShape
{
    private readonly Vector2 _centre;
    private readonly float _rx, _ry, _cos, _sin;

    public EllipseShape(Vector2 centre, Vector2 radii, float rotation = 0)
    {
        _centre = centre;
        _rx = MathF.Max(radii.X, 1e-3f);
        _ry = MathF.Max(radii.Y, 1e-3f);
        (_sin, _cos) = MathF.SinCos(rotation);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        float dx = x - _centre.X, dy = y - _centre.Y;
        float lx = dx * _cos + dy * _sin, ly = -dx * _sin + dy * _cos;
        // A first-order estimate: exact on the outline, close enough nearby for edge coverage.
        float ax = lx / _rx, ay = ly / _ry;
        float k0 = MathF.Sqrt(ax * ax + ay * ay);
        float bx = ax / _rx, by = ay / _ry;
        float k1 = MathF.Sqrt(bx * bx + by * by);
        return k1 < 1e-6f ? -MathF.Min(_rx, _ry) : k0 * (k0 - 1) / k1;
    }

    public Rect Bounds
    {
        get
        {
            float ex = MathF.Sqrt(_rx * _rx * _cos * _cos + _ry * _ry * _sin * _sin);
            float ey = MathF.Sqrt(_rx * _rx * _sin * _sin + _ry * _ry * _cos * _cos);
            return new Rect(_centre.X - ex, _centre.Y - ey, ex * 2, ey * 2);
        }
    }
}
