/*
 * Paints one portrait texture back to front, since each later shape covers what is already there:
 * gradient, sunburst, disc, the three hand images, then the coins. Build hands Paint to the
 * texture as its painting callback, and the caller supplies the hand and coin images.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Painting;

/// <summary>The splash and transition picture: a sunburst behind the three hands. Small; drawn scaled up.</summary>
internal static class SplashArt
{
    public const int Width = 270, Height = 480;

    public static Texture2D Build(Texture2D rock, Texture2D paper, Texture2D scissors, Texture2D coin) =>
        new(Width, Height, "Splash", t => Paint(new Painter(t), rock, paper, scissors, coin));

    private static void Paint(Painter p, Texture2D rock, Texture2D paper, Texture2D scissors, Texture2D coin)
    {
        p.Fill(p.RoundedRect(new(Width / 2f, Height / 2f), new(Width, Height), 0),
            p.Linear(new(0, 0), new(0, Height), ArtPalette.Sky, ArtPalette.Pink));
        var centre = new Vector2(Width / 2f, Height * 0.45f);
        var ray = new PathBuilder();
        // Stepping by 2 fills every other sixteenth of the turn: eight 22.5° wedges with equal
        // gaps.
        for (int i = 0; i < 16; i += 2)
        {
            float a0 = i * MathF.Tau / 16, a1 = (i + 1) * MathF.Tau / 16;
            // Clear drops the previous wedge's points from the shared builder. The 600 reach
            // passes the farthest corner, about 297 from the centre, so no outer edge shows.
            ray.Clear().LineTo(centre).LineTo(centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 600).LineTo(centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 600);
            p.FillPolygon(ray.Points, ArtPalette.Sun.WithAlpha(0.28f));
        }
        p.Fill(p.Circle(centre, 100), ArtPalette.Sun.WithAlpha(0.85f), 0, 70);
        p.DrawImage(paper, new Rect(centre.X - 72, centre.Y - 170, 144, 144));
        p.DrawImage(rock, new Rect(centre.X - 138, centre.Y - 6, 136, 136));
        p.DrawImage(scissors, new Rect(centre.X + 2, centre.Y - 6, 136, 136));
        // A shower of coins on an arc below the hands.
        for (int i = 0; i < 7; i++)
        {
            // Angles run from 200° to 340°, where the sine is negative, so the subtraction below
            // pushes coins down: i = 3 gives 270° and the lowest point, y of about 415.
            float a = (200 + i * 140 / 6f) * MathF.PI / 180f;
            var at = new Vector2(Width / 2f, Height * 0.76f) - new Vector2(MathF.Cos(a), MathF.Sin(a)) * new Vector2(100, 50);
            float size = 26 + (i % 3) * 6;
            p.DrawImage(coin, new Rect(at.X - size / 2, at.Y - size / 2, size, size));
        }
    }
}
