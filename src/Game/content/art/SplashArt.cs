/*
 * Paints one texture from back to front: gradient, rays, glow, hands, then coins. Order matters
 * because later layers cover earlier ones, and Apply comes after all the painting. The caller
 * supplies the hand and coin pictures.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Painting;

/// <summary>The splash and transition picture: a sunburst behind the three hands. Small; drawn scaled up.</summary>
internal static class SplashArt
{
    public const int Width = 270, Height = 480;

    public static Texture2D Build(Texture2D rock, Texture2D paper, Texture2D scissors, Texture2D coin)
    {
        var t = new Texture2D(Width, Height, "Splash");
        var p = new Painter(t);
        p.Fill(p.RoundedRect(new(Width / 2f, Height / 2f), new(Width, Height), 0),
            p.Linear(new(0, 0), new(0, Height), ArtPalette.Sky, ArtPalette.Pink));
        var centre = new Vector2(Width / 2f, Height * 0.45f);
        var ray = new PathBuilder();
        // Stepping by two fills eight of sixteen 22.5-degree wedges and leaves gaps between: i = 2
        // spans 45 to 67.5 degrees.
        for (int i = 0; i < 16; i += 2)
        {
            float a0 = i * MathF.Tau / 16, a1 = (i + 1) * MathF.Tau / 16;
            // The 600-pixel reach passes the farthest corner, about 297 pixels from the centre
            // (135, 216).
            ray.Clear().LineTo(centre).LineTo(centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 600).LineTo(centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 600);
            p.FillPolygon(ray.Points, ArtPalette.Sun.WithAlpha(0.28f));
        }
        p.Fill(p.Circle(centre, 90), ArtPalette.Sun.WithAlpha(0.8f), 0, 60);
        p.DrawImage(paper, new Rect(centre.X - 60, centre.Y - 150, 120, 120));
        p.DrawImage(rock, new Rect(centre.X - 130, centre.Y - 10, 120, 120));
        p.DrawImage(scissors, new Rect(centre.X + 10, centre.Y - 10, 120, 120));
        // The fixed seed repeats the same layout. Next excludes its upper bound, so x ends at 219.
        var rng = new Random(5);
        for (int i = 0; i < 6; i++)
        {
            float x = rng.Next(20, Width - 50), y = rng.Next(Height - 150, Height - 40);
            p.DrawImage(coin, new Rect(x, y, 30, 30));
        }
        t.Apply();
        return t;
    }
}
