/*
 * Paints the three arena emblems, each by handing IconArt.Picture a size, a name and a drawing
 * callback. The callbacks use fixed coordinates, laid out around x = 64, and never read the size.
 * Later fills cover earlier ones, so the order of the calls decides what is visible.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Painting;

/// <summary>One emblem per arena: a tree for the backyard, a dumbbell for the gym, a star for the stage.</summary>
internal static class ArenaIcons
{

    public static Texture2D Tree(int size = 192) => IconArt.Picture(size, "Tree", p =>
    {
        var trunk = p.RoundedRect(new(64, 96), new(22, 44), 6);
        p.Fill(trunk, ArtPalette.Ink, 5);
        p.Fill(trunk, Color.FromHex("#9A5B2C"));
        Span<CircleShape> crown = [p.Circle(44, 56, 26), p.Circle(84, 56, 26), p.Circle(64, 36, 28), p.Circle(64, 66, 26)];
        // All four circles get their ink before any gets its leaves; in a single loop the ink of a
        // later circle would cut across the leaves of an earlier one.
        foreach (var c in crown) p.Fill(c, ArtPalette.Ink, 5);
        // One gradient serves all circles, so the shading runs across the crown as a whole.
        var leaf = p.Radial(new(50, 30), 70, Color.FromHex("#7FE07A"), Color.FromHex("#2E9E4A"));
        foreach (var c in crown) p.Fill(c, leaf);
        p.FillCircle(new(50, 30), 8, Color.White.WithAlpha(0.35f));
        p.FillCircle(new(86, 50), 4, ArtPalette.Red);
        p.FillCircle(new(46, 62), 4, ArtPalette.Red);
        p.FillCircle(new(70, 44), 4, ArtPalette.Red);
        p.Fill(p.Ellipse(new(64, 120), new(34, 5)), Color.FromHex("#2E9E4A"));
    });

    public static Texture2D Dumbbell(int size = 192) => IconArt.Picture(size, "Dumbbell", p =>
    {
        var bar = p.Capsule(new(20, 64), new(108, 64), 12);
        p.Fill(bar, ArtPalette.Ink, 5);
        p.Fill(bar, Color.FromHex("#C9D1E0"));
        var plate = p.Linear(new(0, 30), new(0, 100), Color.FromHex("#5A6C9C"), Color.FromHex("#2E3B66"));
        foreach (float x in (ReadOnlySpan<float>)[30, 98])
        {
            var big = p.RoundedRect(new(x, 64), new(18, 72), 7);
            p.Fill(big, ArtPalette.Ink, 5);
            p.Fill(big, plate);
        }
        // Drawn after the big plates so that the ink edge of the small ones stays visible where
        // the two meet.
        foreach (float x in (ReadOnlySpan<float>)[14, 114])
        {
            var small = p.RoundedRect(new(x, 64), new(12, 48), 5);
            p.Fill(small, ArtPalette.Ink, 5);
            p.Fill(small, plate);
        }
        p.Fill(p.RoundedRect(new(27, 48), new(5, 26), 2), Color.White.WithAlpha(0.4f));
        p.Fill(p.RoundedRect(new(95, 48), new(5, 26), 2), Color.White.WithAlpha(0.4f));
    });

    public static Texture2D Star(int size = 192) => IconArt.Picture(size, "Star", p =>
    {
        var points = new PathBuilder().Star(new(64, 68), 5, 50, 22).ToArray();
        var star = p.Polygon(points);
        // Ink goes first and wider, 10 against 4 for the gold, so a dark border of 6 remains.
        p.Fill(star, ArtPalette.Ink, 10);
        p.Fill(star, p.Radial(new(54, 50), 70, Color.FromHex("#FFF2A0"), Color.FromHex("#FFB627")), 4);
        p.Fill(p.Ellipse(new(50, 50), new(8, 5), -30), Color.White.WithAlpha(0.7f), 0, 2);
    });
}
