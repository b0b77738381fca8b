/*
 * Measures a rounded rectangle by turning the point into its own axes, folding it into one
 * quadrant and growing an inner box by the corner radius.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Painting;

/// <summary>A rectangle with rounded corners about its centre, optionally rotated (radians), in pixels.</summary>
public readonly struct RoundedRectShape : IShape
{
    private readonly Vector2 _centre;
    private readonly float _hx, _hy, _radius, _cos, _sin;

    public RoundedRectShape(Vector2 centre, Vector2 size, float radius, float rotation = 0)
    {
        _centre = centre;
        _hx = MathF.Abs(size.X) / 2;
        _hy = MathF.Abs(size.Y) / 2;
        // The cap keeps the inner box from going negative: size 20 by 10 allows at most 5.
        _radius = Math.Clamp(radius, 0, MathF.Min(_hx, _hy));
        (_sin, _cos) = MathF.SinCos(rotation);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        float dx = x - _centre.X, dy = y - _centre.Y;
        float lx = MathF.Abs(dx * _cos + dy * _sin), ly = MathF.Abs(-dx * _sin + dy * _cos);
        float qx = lx - _hx + _radius, qy = ly - _hy + _radius;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        // Outside the inner box the root counts, inside it the second term: half sides 10 and 5
        // with radius 2 give -3 - 2 = -5 at the centre.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - _radius;
    }

    public Rect Bounds
    {
        get
        {
            float c = MathF.Abs(_cos), s = MathF.Abs(_sin);
            // Projects both half sides onto each screen axis, ignoring the rounding; a quarter
            // turn swaps them.
            float ex = c * _hx + s * _hy, ey = s * _hx + c * _hy;
            return new Rect(_centre.X - ex, _centre.Y - ey, ex * 2, ey * 2);
        }
    }
}
