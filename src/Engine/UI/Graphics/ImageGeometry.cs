/*
 * Turns an image's rectangle and sprite coordinates into triangles on a UiDrawList, keeping no
 * state between calls. Positions are in the graphic's own space with y up, and the same fractions
 * of the rectangle pick the texture coordinates through SpriteUv. The caller must select the
 * texture with UseTexture first, because each added vertex is counted into the list's last
 * command. Sliced and linear fills add rectangles, while radial fills add a fan of triangles
 * around the centre.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Triangles of images: plain, nine-sliced and filled (linear and radial).</summary>
internal static class ImageGeometry
{
    public static void Simple(UiDrawList list, Rect r, SpriteUv uv, Color color) =>
        list.AddRect(r.XMin, r.YMin, r.XMax, r.YMax, uv.U0, uv.VBottom, uv.U1, uv.VTop, color);

    public static void Sliced(UiDrawList list, Rect r, SpriteUv uv, Sprite sprite, float ppuMultiplier, Color color)
    {
        var b = sprite.Border;
        var sr = sprite.Rect;
        // The floor keeps the division finite when the product is zero or negative. A 20 pixel
        // border at 100 pixels per unit and multiplier 2 becomes 0.1 units.
        float unit = 1f / MathF.Max(1e-4f, sprite.PixelsPerUnit * ppuMultiplier);
        float l = b.Left * unit, rt = b.Right * unit, bo = b.Bottom * unit, tp = b.Top * unit;
        // Edges wider than the rectangle shrink together so the corners still meet.
        if (l + rt > r.Width && l + rt > 0) { float k = r.Width / (l + rt); l *= k; rt *= k; }
        // Bottom 30 and top 10 in a height of 20 give k = 0.5, so they become 15 and 5.
        if (bo + tp > r.Height && bo + tp > 0) { float k = r.Height / (bo + tp); bo *= k; tp *= k; }

        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - rt, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bo, r.YMax - tp, r.YMax };
        // Texture cuts use the unscaled border, so a shrunken edge still shows its whole strip of
        // the sprite.
        Span<float> ss = stackalloc float[] { 0, b.Left / sr.Width, 1 - b.Right / sr.Width, 1 };
        Span<float> ts = stackalloc float[] { 0, b.Bottom / sr.Height, 1 - b.Top / sr.Height, 1 };
        for (int yi = 0; yi < 3; yi++)
        {
            if (ys[yi + 1] - ys[yi] <= 0) continue;
            for (int xi = 0; xi < 3; xi++)
            {
                if (xs[xi + 1] - xs[xi] <= 0) continue;
                var t0 = uv.At(ss[xi], ts[yi]);
                var t1 = uv.At(ss[xi + 1], ts[yi + 1]);
                list.AddRect(xs[xi], ys[yi], xs[xi + 1], ys[yi + 1], t0.X, t0.Y, t1.X, t1.Y, color);
            }
        }
    }

    public static void Filled(UiDrawList list, Rect r, SpriteUv uv, FillMethod method, int origin, bool clockwise, float amount, Color color)
    {
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                // Origin 1 with amount 0.25 shows 0.75 to 1; other origins start at the left.
                float s0 = origin == 1 ? 1 - amount : 0, s1 = origin == 1 ? 1 : amount;
                Part(list, r, uv, s0, 0, s1, 1, color);
                break;
            }
            case FillMethod.Vertical:
            {
                float t0 = origin == 1 ? 1 - amount : 0, t1 = origin == 1 ? 1 : amount;
                Part(list, r, uv, 0, t0, 1, t1, color);
                break;
            }
            default:
                Radial(list, r, uv, origin, clockwise, amount, color);
                break;
        }
    }

    private static void Part(UiDrawList list, Rect r, SpriteUv uv, float s0, float t0, float s1, float t1, Color color)
    {
        // Position and texture share the same fractions, so the picture is cropped, not squeezed.
        var a = uv.At(s0, t0);
        var b = uv.At(s1, t1);
        list.AddRect(r.X + r.Width * s0, r.Y + r.Height * t0, r.X + r.Width * s1, r.Y + r.Height * t1, a.X, a.Y, b.X, b.Y, color);
    }

    /// <summary>
    /// A fan from the centre over the swept part of the rectangle, worked out in the unit square (so it stretches
    /// with the rectangle): the sweep is cut at the square's corners, so every piece ends on a straight edge.
    /// </summary>
    private static void Radial(UiDrawList list, Rect r, SpriteUv uv, int origin, bool clockwise, float amount, Color color)
    {
        // Angles run counter-clockwise from the right, so -90 is the bottom. The mask wraps other
        // origins into 0..3: 5 acts as 1.
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float dir = clockwise ? -1f : 1f;
        float sweep = amount * 360f;
        var centre = new Vector2(0.5f, 0.5f);
        var prev = OnSquare(start);
        float done = 0;
        while (done < sweep)
        {
            // Next corner of the square after the current angle, in the sweep's direction.
            float angle = start + dir * done;
            // Degrees past the previous corner, counter-clockwise; the second modulo lifts
            // negatives. From -90 this gives 45, so half a clockwise sweep steps 45, 90, 45.
            float rel = ((angle - 45f) % 90f + 90f) % 90f;
            // Rounding can land just short of a corner; snapping avoids a sliver step
            // counter-clockwise.
            if (rel > 89.999f) rel = 0f;
            float toCorner = clockwise ? (rel == 0 ? 90f : rel) : (rel == 0 ? 90f : 90f - rel);
            float step = MathF.Min(toCorner, sweep - done);
            done += step;
            var next = OnSquare(start + dir * done);
            Triangle(list, r, uv, centre, prev, next, color);
            prev = next;
        }
    }

    private static Vector2 OnSquare(float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // The larger of the two is at least about 0.707, so this never divides by zero; 45 degrees
        // lands on (1, 1).
        float k = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + c * k, 0.5f + s * k);
    }

    private static void Triangle(UiDrawList list, Rect r, SpriteUv uv, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Vertex(list, r, uv, a, color);
        Vertex(list, r, uv, b, color);
        Vertex(list, r, uv, c, color);
    }

    private static void Vertex(UiDrawList list, Rect r, SpriteUv uv, Vector2 n, Color color)
    {
        var t = uv.At(n.X, n.Y);
        list.AddVertex(r.X + r.Width * n.X, r.Y + r.Height * n.Y, t.X, t.Y, color);
    }
}
