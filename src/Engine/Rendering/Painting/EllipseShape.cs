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
        float px = MathF.Abs(dx * _cos + dy * _sin), py = MathF.Abs(-dx * _sin + dy * _cos);
        // The nearest outline point by three steps along the evolute: close to exact, so the painter can
        // skip ahead by the distance safely (cheaper estimates overshoot on thin ellipses).
        float a = _rx, b = _ry, tx = 0.70710678f, ty = 0.70710678f;
        float k = (a * a - b * b);
        for (int i = 0; i < 3; i++)
        {
            float ex = k * tx * tx * tx / a, ey = -k * ty * ty * ty / b;
            float rx = a * tx - ex, ry = b * ty - ey;
            float qx = px - ex, qy = py - ey;
            float r = MathF.Sqrt(rx * rx + ry * ry), q = MathF.Max(MathF.Sqrt(qx * qx + qy * qy), 1e-9f);
            tx = Math.Clamp((qx * r / q + ex) / a, 0, 1);
            ty = Math.Clamp((qy * r / q + ey) / b, 0, 1);
            float t = MathF.Max(MathF.Sqrt(tx * tx + ty * ty), 1e-9f);
            tx /= t;
            ty /= t;
        }
        float cx = px - a * tx, cy = py - b * ty;
        float d = MathF.Sqrt(cx * cx + cy * cy);
        return px * px / (a * a) + py * py / (b * b) < 1 ? -d : d;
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
