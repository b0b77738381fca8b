/*
 * Builds each icon as a new square texture whose drawing callback works in fixed design units, so
 * the same coordinates serve every pixel size. Each icon method passes its drawing steps to
 * Picture, which wraps the texture in a painter scaled from design units to pixels. Steps run in
 * order and later ones cover earlier ones, so dark outlines go down first as slightly grown
 * shapes, then the fills, then details and highlights. Nothing is kept between calls, so a caller
 * that wants to reuse an icon must hold on to the texture.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Painting;

/// <summary>Small UI icons: coin, crown, lock, arrow, chest and heart, each on a 128-unit grid.</summary>
internal static class IconArt
{
    /// <summary>
    /// The drawing coordinates are literals measured against this value, so changing it alone would
    /// rescale or crop the icons.
    /// </summary>
    private const float Grid = 128f;

    public static Texture2D Coin(int size = 128) => Picture(size, "Coin", p =>
    {
        var c = new Vector2(64, 64);
        // Grown by 5, the disc reaches radius 61, which still leaves 3 units to the edge of the
        // grid.
        p.Fill(p.Circle(c, 56), ArtPalette.Ink, 5);
        p.Fill(p.Circle(c, 56), ArtPalette.GoldRim);
        // Radius 47 inside 56 leaves a 9-unit rim; the gradient's centre sits up and left of the
        // coin's, on the same side as the highlight.
        p.Fill(p.Circle(c, 47), p.Radial(new(50, 46), 62, ArtPalette.GoldLight, ArtPalette.Gold));
        p.Stroke(p.Circle(c, 38), ArtPalette.GoldRim, 4);
        var star = new PathBuilder().Star(new(64, 66), 5, 20, 9).ToArray();
        p.Fill(p.Polygon(star), ArtPalette.GoldRim, 2);
        p.Fill(p.Polygon(star), Color.FromHex("#F5B52A"));
        p.Fill(p.Ellipse(new(44, 40), new(16, 8), -40), Color.White.WithAlpha(0.7f), 0, 3);
        p.FillCircle(new(84, 30), 4, Color.White.WithAlpha(0.8f));
    });

    public static Texture2D Crown(int size = 128) => Picture(size, "Crown", p =>
    {
        Vector2[] body = [new(14, 40), new(40, 66), new(64, 24), new(88, 66), new(114, 40), new(106, 98), new(22, 98)];
        var shape = p.Polygon(body);
        var band = p.RoundedRect(new(64, 100), new(96, 22), 8);
        // Both outlines come before either fill, so the body's fill hides the band's ink where
        // they overlap and no dark line divides them.
        p.Fill(shape, ArtPalette.Ink, 6);
        p.Fill(band, ArtPalette.Ink, 6);
        p.Fill(shape, p.Linear(new(0, 30), new(0, 100), ArtPalette.Crown, Color.FromHex("#F2AE22")));
        p.Fill(band, ArtPalette.GoldRim);
        foreach (var tip in (ReadOnlySpan<Vector2>)[new(14, 36), new(64, 20), new(114, 36)])
        {
            p.Fill(p.Circle(tip, 9), ArtPalette.Ink, 5);
            p.Fill(p.Circle(tip, 9), ArtPalette.Crown);
        }
        p.FillCircle(new(40, 100), 6, ArtPalette.Red);
        p.FillCircle(new(64, 100), 7, Color.FromHex("#4FC3F7"));
        p.FillCircle(new(88, 100), 6, ArtPalette.Red);
        p.Fill(p.Ellipse(new(46, 78), new(10, 5), -30), Color.White.WithAlpha(0.6f), 0, 2);
    });

    public static Texture2D Lock(int size = 128) => Picture(size, "Lock", p =>
    {
        // The ink arc is 24 thick under a 12-thick one, leaving 6 units showing on each side, the
        // same as the body's outline.
        p.Arc(new(64, 52), 26, 180, 180, 12 + 12, ArtPalette.Ink);
        p.Arc(new(64, 52), 26, 180, 180, 12, Color.FromHex("#B8C2D6"));
        // Spans y 52 to 116, so its top edge meets the shackle's centre line and, painted later,
        // covers the shackle's ends.
        var body = p.RoundedRect(new(64, 84), new(84, 64), 14);
        p.Fill(body, ArtPalette.Ink, 6);
        p.Fill(body, p.Linear(new(0, 52), new(0, 116), ArtPalette.Crown, ArtPalette.GoldRim));
        p.FillCircle(new(64, 78), 9, ArtPalette.Ink);
        p.Fill(p.RoundedRect(new(64, 92), new(8, 20), 3), ArtPalette.Ink);
        p.Fill(p.RoundedRect(new(40, 64), new(12, 6), 3), Color.White.WithAlpha(0.6f));
    });

    /// <summary>Points right; rotate the image for other directions.</summary>
    public static Texture2D Arrow(int size = 128) => Picture(size, "Arrow", p =>
    {
        // A slimmer polygon grown by a few units gets rounded corners.
        Vector2[] inner = [new(22, 54), new(70, 54), new(70, 33), new(106, 64), new(70, 95), new(70, 74), new(22, 74)];
        var shape = p.Polygon(inner);
        // Ink grows by 10 and the fill by 4, so 6 units of outline remain visible.
        p.Fill(shape, ArtPalette.Ink, 10);
        p.Fill(shape, p.Linear(new(0, 30), new(0, 100), Color.White, ArtPalette.Shade), 4);
    });

    public static Texture2D Chest(int size = 128) => Picture(size, "Chest", p =>
    {
        var wood = Color.FromHex("#B5682E");
        var woodDark = Color.FromHex("#8A4B1E");
        var body = p.RoundedRect(new(64, 86), new(104, 52), 8);
        // Reaches down to y 69 while the body starts at 60; the lid is filled last and wins the
        // overlap, and the seam at 68 covers its lower edge.
        var lid = p.RoundedRect(new(64, 52), new(104, 34), 16);
        p.Fill(body, ArtPalette.Ink, 6);
        p.Fill(lid, ArtPalette.Ink, 6);
        p.Fill(body, p.Linear(new(0, 60), new(0, 112), wood, woodDark));
        p.Fill(lid, p.Linear(new(0, 34), new(0, 70), Color.FromHex("#C97A3A"), wood));
        p.Line(new(14, 68), new(114, 68), 5, ArtPalette.Ink);
        foreach (float x in (ReadOnlySpan<float>)[30, 98])
        {
            // Straps run from y 32 to 112, across the seam, so they must follow it; the lock plate
            // then goes over the seam's middle.
            p.Fill(p.RoundedRect(new(x, 72), new(14, 80), 3), ArtPalette.GoldRim);
            p.Fill(p.RoundedRect(new(x, 72), new(8, 80), 2), ArtPalette.Gold);
        }
        var plate = p.RoundedRect(new(64, 74), new(24, 28), 6);
        p.Fill(plate, ArtPalette.Ink, 4);
        p.Fill(plate, ArtPalette.Gold);
        p.FillCircle(new(64, 70), 4, ArtPalette.Ink);
        p.Fill(p.RoundedRect(new(64, 78), new(4, 10), 2), ArtPalette.Ink);
        p.Fill(p.Ellipse(new(40, 44), new(14, 4), 0), Color.White.WithAlpha(0.35f));
    });

    public static Texture2D Heart(int size = 128) => Picture(size, "Heart", p =>
    {
        // The outline starts and ends at the bottom tip, and its halves mirror around x = 64 (30
        // pairs with 98, 14 with 114), so move points in pairs.
        var path = new PathBuilder().MoveTo(new(64, 112))
            .CubicTo(new(30, 88), new(10, 66), new(14, 44))
            .CubicTo(new(18, 18), new(52, 12), new(64, 36))
            .CubicTo(new(76, 12), new(110, 18), new(114, 44))
            .CubicTo(new(118, 66), new(98, 88), new(64, 112));
        var shape = p.Polygon(path.Points);
        p.Fill(shape, ArtPalette.Ink, 6);
        p.Fill(shape, p.Radial(new(48, 44), 80, Color.FromHex("#FF7A7A"), Color.FromHex("#D93636")));
        p.Fill(p.Ellipse(new(38, 42), new(12, 7), -40), Color.White.WithAlpha(0.7f), 0, 2);
    });

    /// <summary>A square picture of <paramref name="size"/> pixels that <paramref name="draw"/> paints on its <paramref name="grid"/>-unit design grid when first needed.</summary>
    internal static Texture2D Picture(int size, string name, Action<Painter> draw) => Picture(size, name, Grid, draw);

    /// <summary>
    /// The grid is a float, so the division keeps fractions: 256 pixels on 128 units gives a scale
    /// of 2, and 96 gives 0.75.
    /// </summary>
    internal static Texture2D Picture(int size, string name, float grid, Action<Painter> draw) =>
        new(size, size, name, t => draw(new Painter(t, size / grid)));
}
