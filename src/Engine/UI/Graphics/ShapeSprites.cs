using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Generated pictures for a toy-like UI, white so an image's colour tints them: a rounded rectangle with an
/// optional dark outline and a shaded bottom edge (sliced, so it stretches to any size), a disc and a ring.
/// Each distinct shape is made once and shared.
/// </summary>
public static class ShapeSprites
{
    /// <summary>The dark outline colour of the UI.</summary>
    public static readonly Color DefaultOutline = Color.FromHex("#1B2340");

    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>
    /// A rounded rectangle: corner <paramref name="radius"/>, an outline <paramref name="outline"/> pixels thick
    /// and a bottom edge <paramref name="bottomEdge"/> pixels high drawn <paramref name="bottomShade"/> as bright
    /// as the face (the pressable look; 0 gives a flat button). Sizes are in pixels of the texture, which are
    /// reference units when drawn at the default pixels per unit.
    /// </summary>
    public static Sprite RoundedRect(int radius = 30, int outline = 7, int bottomEdge = 12, Color? outlineColor = null, float bottomShade = 0.7f)
    {
        radius = Math.Max(0, radius);
        outline = Math.Max(0, outline);
        bottomEdge = Math.Max(0, bottomEdge);
        var oc = outlineColor ?? DefaultOutline;
        var key = FormattableString.Invariant($"rr:{radius}:{outline}:{bottomEdge}:{oc}:{bottomShade}");
        return Cached(key, () =>
        {
            int r = radius + outline;
            int w = 2 * r + 4, h = 2 * r + bottomEdge + 4;
            var tex = new Texture2D(w, h, key);
            var shade = new Color(bottomShade, bottomShade, bottomShade);
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float outer = Coverage(RoundedBox(p, 0, 0, w, h, r));
                    float inner = outline > 0 ? Coverage(RoundedBox(p, outline, outline, w - outline, h - outline, radius)) : outer;
                    float face = Coverage(RoundedBox(p, outline, outline, w - outline, h - outline - bottomEdge, radius));
                    // Layers from the back: outline, shaded body, white face.
                    var c = Color.Lerp(shade, Color.White, face);
                    c = Color.Lerp(oc, c, inner);
                    tex.SetPixel(x, y, c.WithAlpha(outer * c.A));
                }
            }
            tex.Apply();
            return new Sprite(tex, name: key, border: new Vector4Border(r, r + bottomEdge, r, r));
        });
    }

    /// <summary>A white disc <paramref name="diameter"/> pixels across with a soft edge.</summary>
    public static Sprite Circle(int diameter = 128) => Ring(diameter, 0);

    /// <summary>A white ring <paramref name="thickness"/> pixels wide (0 gives a full disc).</summary>
    public static Sprite Ring(int diameter = 128, int thickness = 12)
    {
        diameter = Math.Max(2, diameter);
        var key = FormattableString.Invariant($"ring:{diameter}:{thickness}");
        return Cached(key, () =>
        {
            var tex = new Texture2D(diameter, diameter, key);
            float c = diameter / 2f, outerR = c - 0.5f, innerR = thickness > 0 ? outerR - thickness : -1;
            for (int y = 0; y < diameter; y++)
            {
                for (int x = 0; x < diameter; x++)
                {
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c, c));
                    float a = Coverage(d - outerR);
                    if (innerR > 0) a *= 1 - Coverage(d - innerR);
                    tex.SetPixel(x, y, Color.White.WithAlpha(a));
                }
            }
            tex.Apply();
            return new Sprite(tex, name: key);
        });
    }

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = make();
            return s;
        }
    }

    /// <summary>Signed distance from <paramref name="p"/> to a rounded box spanning x0..x1, y0..y1 (negative inside).</summary>
    private static float RoundedBox(Vector2 p, float x0, float y0, float x1, float y1, float r)
    {
        var centre = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var half = new Vector2((x1 - x0) / 2, (y1 - y0) / 2);
        r = MathF.Min(r, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - centre) - (half - new Vector2(r));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    /// <summary>How much of a pixel lies inside, from its signed distance: a one-pixel soft edge.</summary>
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);
}
