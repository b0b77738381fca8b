using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>Pictures for particles, drawn once per process on first use: a soft dot, a star and a coin.</summary>
public static class ParticleTextures
{
    private const int Size = 64;
    private static readonly Lazy<Texture2D> SoftDotTexture = new(() => Draw("particle-dot", SoftDotAt));
    private static readonly Lazy<Texture2D> StarTexture = new(() => Draw("particle-star", StarAt));
    private static readonly Lazy<Texture2D> CoinTexture = new(() => Draw("particle-coin", CoinAt));

    /// <summary>White, opaque in the middle and fading to clear at the edge; tinted by the particle colour.</summary>
    public static Texture2D SoftDot => SoftDotTexture.Value;
    /// <summary>A five-pointed star, white with a warm centre, for dizzy stars and sparkles.</summary>
    public static Texture2D Star => StarTexture.Value;
    /// <summary>A gold coin with a darker rim, an inner ring and a highlight.</summary>
    public static Texture2D Coin => CoinTexture.Value;

    private static Texture2D Draw(string name, Func<Vector2, Color> shade)
    {
        var t = new Texture2D(Size, Size, name);
        const int samples = 3;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Average a few samples per pixel so the edges are smooth.
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / samples) / Size * 2 - 1, 1 - (y + (sy + 0.5f) / samples) / Size * 2);
                        var c = shade(p);
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                t.SetPixel(x, y, a > 0 ? new Color(r / a, g / a, b / a, a / (samples * samples)) : Color.Clear);
            }
        t.Apply();
        return t;
    }

    private static Color SoftDotAt(Vector2 p)
    {
        float d = p.Length();
        float a = MathUtil.Clamp01(1 - d);
        return Color.White.WithAlpha(a * a * (3 - 2 * a));
    }

    private static Color StarAt(Vector2 p)
    {
        if (!InStar(p, 0.95f, 0.42f)) return Color.Clear;
        var warm = Color.FromHex("#FFD84A");
        return Color.Lerp(Color.White, warm, MathUtil.Clamp01(p.Length() * 1.4f));
    }

    private static Color CoinAt(Vector2 p)
    {
        float d = p.Length();
        if (d > 0.92f) return Color.Clear;
        var gold = Color.FromHex("#FFC83D");
        var rim = Color.FromHex("#D99A16");
        if (d > 0.78f || (d > 0.52f && d < 0.6f)) return rim;
        // A highlight towards the upper left, where the light comes from.
        float shine = MathUtil.Clamp01(1 - Vector2.Distance(p, new Vector2(-0.3f, 0.3f)) / 0.35f);
        return Color.Lerp(gold, Color.White, shine * 0.7f);
    }

    /// <summary>Whether a point lies in a five-pointed star with one point up.</summary>
    private static bool InStar(Vector2 p, float outer, float inner)
    {
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var a = StarCorner(i, outer, inner);
            var b = StarCorner(j, outer, inner);
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static Vector2 StarCorner(int i, float outer, float inner)
    {
        float angle = MathF.PI / 2 + i * MathF.PI / 5;
        float r = i % 2 == 0 ? outer : inner;
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
