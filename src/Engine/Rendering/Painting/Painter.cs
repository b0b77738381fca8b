using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Rendering.Painting;

/// <summary>
/// Anti-aliased 2D drawing into a <see cref="Texture2D"/>, blended source-over. Every pixel's coverage comes
/// from the shape's signed distance at the pixel centre. Coordinates and lengths given to the painter are in
/// design units, mapped to pixels by <see cref="Scale"/> and <see cref="Offset"/> (y down, origin top-left),
/// so art drawn on one grid renders at any size. Call <see cref="Texture2D.Apply"/> when done.
/// </summary>
public sealed class Painter
{
    private readonly byte[] _px;
    private readonly int _w, _h;
    private readonly PathBuilder _path = new();

    public Painter(Texture2D target, float scale = 1)
    {
        Target = target;
        _px = target.Pixels;
        _w = target.Width;
        _h = target.Height;
        Scale = scale;
    }

    public Texture2D Target { get; }
    /// <summary>Pixels per design unit.</summary>
    public float Scale { get; set; }
    /// <summary>Pixel position of the design origin.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Maps a design point to pixels.</summary>
    public Vector2 Map(Vector2 p) => p * Scale + Offset;
    private Vector2 Map(float x, float y) => new Vector2(x, y) * Scale + Offset;

    /// <summary>Sets every pixel, alpha included, to <paramref name="c"/>.</summary>
    public void Clear(Color c)
    {
        byte r = c.R8, g = c.G8, b = c.B8, a = c.A8;
        for (int i = 0; i < _px.Length; i += 4)
        {
            _px[i] = r; _px[i + 1] = g; _px[i + 2] = b; _px[i + 3] = a;
        }
    }

    /// <summary>Copies another texture of the same size over this one.</summary>
    public void CopyFrom(Texture2D source)
    {
        if (source.Width != _w || source.Height != _h) throw new ArgumentException($"Cannot copy {source} into {Target}: sizes differ.");
        Buffer.BlockCopy(source.Pixels, 0, _px, 0, _px.Length);
    }

    // ---- shapes in design units ----

    public CircleShape Circle(Vector2 centre, float radius) => new(Map(centre), radius * Scale);
    public CircleShape Circle(float x, float y, float radius) => new(Map(x, y), radius * Scale);

    /// <summary>An ellipse; rotation in degrees, clockwise on screen.</summary>
    public EllipseShape Ellipse(Vector2 centre, Vector2 radii, float rotationDegrees = 0) =>
        new(Map(centre), radii * Scale, rotationDegrees * MathF.PI / 180f);

    /// <summary>A rounded rectangle about its centre; rotation in degrees, clockwise on screen.</summary>
    public RoundedRectShape RoundedRect(Vector2 centre, Vector2 size, float radius, float rotationDegrees = 0) =>
        new(Map(centre), size * Scale, radius * Scale, rotationDegrees * MathF.PI / 180f);

    /// <summary>A segment with round ends, <paramref name="width"/> thick.</summary>
    public CapsuleShape Capsule(Vector2 a, Vector2 b, float width) => new(Map(a), Map(b), width * Scale / 2);

    /// <summary>A polygon from design points (copied).</summary>
    public PolygonShape Polygon(ReadOnlySpan<Vector2> points, FillRule rule = FillRule.NonZero)
    {
        var mapped = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) mapped[i] = Map(points[i]);
        return new PolygonShape(mapped, mapped.Length, rule);
    }

    /// <summary>A thick polyline from design points (copied), <paramref name="width"/> thick with round joins.</summary>
    public PolylineShape Polyline(ReadOnlySpan<Vector2> points, float width, bool closed = false)
    {
        var mapped = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) mapped[i] = Map(points[i]);
        return new PolylineShape(mapped, mapped.Length, width * Scale / 2, closed);
    }

    // ---- paints in design units ----

    public Paint Linear(Vector2 from, Vector2 to, Color a, Color b) => Paint.Linear(Map(from), Map(to), a, b);
    public Paint Radial(Vector2 centre, float radius, Color inner, Color outer) => Paint.Radial(Map(centre), radius * Scale, inner, outer);

    // ---- drawing ----

    /// <summary>Fills a shape grown by <paramref name="expand"/> and softened over <paramref name="blur"/> extra units.</summary>
    public void Fill<T>(in T shape, in Paint paint, float expand = 0, float blur = 0) where T : struct, IShape =>
        Cover(shape, paint, expand * Scale, -1, 1 + blur * Scale, false);

    /// <summary>Draws a band <paramref name="width"/> wide centred on the shape's outline.</summary>
    public void Stroke<T>(in T shape, in Paint paint, float width, float blur = 0) where T : struct, IShape =>
        Cover(shape, paint, 0, width * Scale / 2, 1 + blur * Scale, false);

    /// <summary>Makes the shape's area transparent again (coverage removes alpha).</summary>
    public void Erase<T>(in T shape, float expand = 0) where T : struct, IShape =>
        Cover(shape, Color.Clear, expand * Scale, -1, 1, true);

    /// <summary>Fills the shape with a band of <paramref name="outline"/> around it, <paramref name="width"/> wide.</summary>
    public void FillOutlined<T>(in T shape, in Paint fill, Color outline, float width) where T : struct, IShape
    {
        Cover(shape, outline, width * Scale, -1, 1, false);
        Cover(shape, fill, 0, -1, 1, false);
    }

    /// <summary>A soft shadow of the shape, moved by <paramref name="offset"/>, blurred over <paramref name="blur"/> units.</summary>
    public void DropShadow<T>(in T shape, Vector2 offset, float blur, Color colour, float expand = 0) where T : struct, IShape =>
        Cover(new OffsetShape<T>(shape, offset * Scale), colour, expand * Scale, -1, 1 + blur * Scale, false);

    public void FillCircle(Vector2 centre, float radius, in Paint paint) => Fill(Circle(centre, radius), paint);
    public void StrokeCircle(Vector2 centre, float radius, float width, in Paint paint) => Stroke(Circle(centre, radius), paint, width);
    public void FillEllipse(Vector2 centre, Vector2 radii, in Paint paint, float rotationDegrees = 0) => Fill(Ellipse(centre, radii, rotationDegrees), paint);
    public void StrokeEllipse(Vector2 centre, Vector2 radii, float width, in Paint paint, float rotationDegrees = 0) => Stroke(Ellipse(centre, radii, rotationDegrees), paint, width);
    public void FillRoundedRect(Vector2 centre, Vector2 size, float radius, in Paint paint, float rotationDegrees = 0) => Fill(RoundedRect(centre, size, radius, rotationDegrees), paint);
    public void StrokeRoundedRect(Vector2 centre, Vector2 size, float radius, float width, in Paint paint, float rotationDegrees = 0) => Stroke(RoundedRect(centre, size, radius, rotationDegrees), paint, width);

    /// <summary>A straight line with round caps.</summary>
    public void Line(Vector2 a, Vector2 b, float width, in Paint paint) => Fill(Capsule(a, b, width), paint);

    public void FillPolygon(ReadOnlySpan<Vector2> points, in Paint paint, FillRule rule = FillRule.NonZero)
    {
        LoadPath(points);
        Fill(new PolygonShape(_path.Buffer, _path.Count, rule), paint);
    }

    /// <summary>A thick polyline with round joins and caps; closed joins the last point to the first.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float width, in Paint paint, bool closed = false)
    {
        LoadPath(points);
        Fill(new PolylineShape(_path.Buffer, _path.Count, width * Scale / 2, closed), paint);
    }

    /// <summary>A circular arc with round caps; degrees, 0 along +x, positive clockwise on screen.</summary>
    public void Arc(Vector2 centre, float radius, float startDegrees, float sweepDegrees, float width, in Paint paint)
    {
        _path.Clear().Arc(Map(centre), radius * Scale, startDegrees, sweepDegrees);
        Fill(new PolylineShape(_path.Buffer, _path.Count, width * Scale / 2), paint);
    }

    public void QuadraticBezier(Vector2 p0, Vector2 p1, Vector2 p2, float width, in Paint paint)
    {
        _path.Clear().MoveTo(Map(p0)).QuadTo(Map(p1), Map(p2));
        Fill(new PolylineShape(_path.Buffer, _path.Count, width * Scale / 2), paint);
    }

    public void CubicBezier(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float width, in Paint paint)
    {
        _path.Clear().MoveTo(Map(p0)).CubicTo(Map(p1), Map(p2), Map(p3));
        Fill(new PolylineShape(_path.Buffer, _path.Count, width * Scale / 2), paint);
    }

    /// <summary>Draws <paramref name="source"/> into a design-unit rectangle, bilinear, multiplied by <paramref name="tint"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DrawImage(Texture2D source, Rect dest, Color? tint = null)
    {
        var t = tint ?? Color.White;
        var min = Map(dest.Min);
        var max = Map(dest.Max);
        float sx = source.Width / (max.X - min.X), sy = source.Height / (max.Y - min.Y);
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), x1 = Math.Min(_w, (int)MathF.Ceiling(max.X));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y)), y1 = Math.Min(_h, (int)MathF.Ceiling(max.Y));
        var src = source.Pixels;
        var words = MemoryMarshal.Cast<byte, uint>(_px.AsSpan());
        int sw = source.Width, sh = source.Height;
        for (int y = y0; y < y1; y++)
        {
            float v = (y + 0.5f - min.Y) * sy - 0.5f;
            int vy = (int)MathF.Floor(v);
            float fy = v - vy;
            int ra = Math.Clamp(vy, 0, sh - 1) * sw, rb = Math.Clamp(vy + 1, 0, sh - 1) * sw;
            for (int x = x0; x < x1; x++)
            {
                float u = (x + 0.5f - min.X) * sx - 0.5f;
                int ux = (int)MathF.Floor(u);
                float fx = u - ux;
                int ca = Math.Clamp(ux, 0, sw - 1), cb = Math.Clamp(ux + 1, 0, sw - 1);
                // Premultiplied bilinear so transparent neighbours do not darken the edge.
                float r = 0, g = 0, b = 0, a = 0;
                Tap(src, (ra + ca) * 4, (1 - fx) * (1 - fy), ref r, ref g, ref b, ref a);
                Tap(src, (ra + cb) * 4, fx * (1 - fy), ref r, ref g, ref b, ref a);
                Tap(src, (rb + ca) * 4, (1 - fx) * fy, ref r, ref g, ref b, ref a);
                Tap(src, (rb + cb) * 4, fx * fy, ref r, ref g, ref b, ref a);
                if (a <= 1e-5f) continue;
                Blend(words, y * _w + x, new Vector4(r / a * t.R, g / a * t.G, b / a * t.B, 1), a * t.A);
            }
        }
    }

    private static void Tap(byte[] src, int i, float w, ref float r, ref float g, ref float b, ref float a)
    {
        float wa = w * src[i + 3] * (1 / 255f);
        r += src[i] * (1 / 255f) * wa; g += src[i + 1] * (1 / 255f) * wa; b += src[i + 2] * (1 / 255f) * wa; a += wa;
    }

    private void LoadPath(ReadOnlySpan<Vector2> points)
    {
        _path.Clear();
        foreach (var p in points) _path.LineTo(Map(p));
    }

    /// <summary>
    /// The one loop every drawing call goes through. A negative <paramref name="halfStroke"/> fills; otherwise
    /// the band of that half width around the outline is covered. Distances change by at most one per pixel,
    /// so a pixel far outside (or deep inside) lets the loop skip (or fill) its neighbours without asking the
    /// shape again; the step keeps a margin for distances that are close rather than exact.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Cover<T>(in T shape, in Paint paint, float expand, float halfStroke, float softness, bool erase) where T : struct, IShape
    {
        const float SafeStep = 0.75f;
        var b = shape.Bounds;
        float grow = expand + MathF.Max(halfStroke, 0) + softness + 1;
        int x0 = Math.Max(0, (int)MathF.Floor(b.X - grow)), x1 = Math.Min(_w, (int)MathF.Ceiling(b.XMax + grow));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y - grow)), y1 = Math.Min(_h, (int)MathF.Ceiling(b.YMax + grow));
        float inv = 1 / softness, halfSoft = softness * 0.5f;
        bool opaque = paint.IsOpaque;
        // Opaque solid paint fills fully covered runs with single 32-bit stores (pixels are read as little-endian words).
        bool solidFill = opaque && paint.IsSolid && !erase;
        uint packed = 0;
        if (solidFill)
        {
            var sc = paint.Sample(0, 0);
            packed = ToByte(sc.X) | (uint)ToByte(sc.Y) << 8 | (uint)ToByte(sc.Z) << 16 | 0xFF000000u;
        }
        var words = MemoryMarshal.Cast<byte, uint>(_px.AsSpan());
        for (int y = y0; y < y1; y++)
        {
            float py = y + 0.5f;
            int row = y * _w;
            for (int x = x0; x < x1; x++)
            {
                float px = x + 0.5f;
                float d = shape.Distance(px, py);
                if (halfStroke >= 0) d = MathF.Abs(d) - halfStroke;
                d -= expand;
                if (d >= halfSoft)
                {
                    x += (int)((d - halfSoft) * SafeStep);
                    continue;
                }
                int run = 0;
                float c = 1;
                if (d > -halfSoft) c = 0.5f - d * inv;
                else
                {
                    run = Math.Min((int)((-d - halfSoft) * SafeStep), x1 - 1 - x);
                    if (solidFill)
                    {
                        words.Slice(row + x, run + 1).Fill(packed);
                        x += run;
                        continue;
                    }
                }
                for (int k = 0; k <= run; k++, x++, px += 1)
                {
                    int i = (row + x) * 4;
                    if (erase)
                    {
                        _px[i + 3] = (byte)(_px[i + 3] * (1 - c) + 0.5f);
                        continue;
                    }
                    var col = paint.Sample(px, py);
                    if (c >= 1 && opaque) words[row + x] = Pack(col);
                    else Blend(words, row + x, col, col.W * c);
                }
                x--;
            }
        }
    }

    /// <summary>Source-over in straight alpha; <paramref name="sa"/> is the source alpha after coverage.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Blend(Span<uint> words, int index, Vector4 src, float sa)
    {
        if (sa <= 0) return;
        if (sa >= 1)
        {
            words[index] = Pack(src);
            return;
        }
        uint d = words[index];
        var dst = new Vector4((int)(d & 0xFF), (int)((d >> 8) & 0xFF), (int)((d >> 16) & 0xFF), (int)(d >> 24)) * (1 / 255f);
        float k = dst.W * (1 - sa);
        float oa = sa + k;
        var rgb = (src * sa + dst * k) * (1 / oa);
        words[index] = Pack(new Vector4(rgb.X, rgb.Y, rgb.Z, oa));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Pack(Vector4 c)
    {
        var v = Vector4.Clamp(c, Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
        return (uint)((int)v.X | (int)v.Y << 8 | (int)v.Z << 16 | (int)v.W << 24);
    }

    private static byte ToByte(float v) => v <= 0 ? (byte)0 : v >= 1 ? (byte)255 : (byte)(v * 255f + 0.5f);
}
