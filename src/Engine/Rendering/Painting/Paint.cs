using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Painting;

/// <summary>What a shape is filled with: a solid colour, or a two-colour linear or radial gradient (pixels).</summary>
public readonly struct Paint
{
    private enum Kind : byte { Solid, Linear, Radial }

    private readonly Kind _kind;
    private readonly Vector4 _c0, _dc;
    private readonly Vector2 _origin, _axis;
    private readonly float _invRadius;

    private Paint(Kind kind, Color a, Color b, Vector2 origin, Vector2 axis, float invRadius)
    {
        _kind = kind;
        _c0 = new Vector4(a.R, a.G, a.B, a.A);
        _dc = new Vector4(b.R, b.G, b.B, b.A) - _c0;
        _origin = origin;
        _axis = axis;
        _invRadius = invRadius;
    }

    public static Paint Solid(Color c) => new(Kind.Solid, c, c, default, default, 0);

    /// <summary>Colour <paramref name="a"/> at <paramref name="from"/> blending to <paramref name="b"/> at <paramref name="to"/>.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Color a, Color b)
    {
        var d = to - from;
        float len2 = d.LengthSquared();
        return new(Kind.Linear, a, b, from, len2 > 1e-12f ? d / len2 : Vector2.Zero, 0);
    }

    /// <summary>Colour <paramref name="inner"/> at the centre blending to <paramref name="outer"/> at the radius.</summary>
    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        new(Kind.Radial, inner, outer, centre, default, radius > 1e-6f ? 1 / radius : 0);

    public static implicit operator Paint(Color c) => Solid(c);

    /// <summary>Every colour of the paint is fully opaque, so fully covered pixels can be written without blending.</summary>
    internal bool IsOpaque => _c0.W >= 1 && _c0.W + _dc.W >= 1;

    /// <summary>One colour everywhere, so a run of covered pixels can be filled without sampling.</summary>
    internal bool IsSolid => _kind == Kind.Solid;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    /// <summary>Red, green, blue, alpha (0..1) at a pixel centre.</summary>
    internal Vector4 Sample(float x, float y)
    {
        if (_kind == Kind.Solid) return _c0;
        float t;
        if (_kind == Kind.Linear)
            t = Math.Clamp((x - _origin.X) * _axis.X + (y - _origin.Y) * _axis.Y, 0, 1);
        else
        {
            float dx = x - _origin.X, dy = y - _origin.Y;
            t = MathF.Min(MathF.Sqrt(dx * dx + dy * dy) * _invRadius, 1);
        }
        return _c0 + _dc * t;
    }
}
