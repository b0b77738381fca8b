using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Painting;

/// <summary>
/// The three move icons: white hands with a dark outline, drawn on a 256-unit grid. Parts are drawn back to
/// front, each with its own outline, so overlapping fingers keep a line between them.
/// </summary>
internal static class HandIcons
{
    private const float Grid = 256f;
    private const float Line = 11f;

    public static Texture2D Rock(int size = 256) => Picture(size, "Rock", (p, fill) =>
    {
        Part(p, p.RoundedRect(new(128, 220), new(88, 44), 16), fill);
        Part(p, p.RoundedRect(new(130, 146), new(176, 150), 56), fill);
        // Four curled fingers side by side across the top, the index a little lower.
        Part(p, p.RoundedRect(new(192, 100), new(44, 74), 22, 6), fill);
        Part(p, p.RoundedRect(new(154, 90), new(46, 84), 23, 2), fill);
        Part(p, p.RoundedRect(new(112, 90), new(46, 84), 23, -2), fill);
        Part(p, p.RoundedRect(new(70, 104), new(46, 80), 23, -8), fill);
        // The thumb folds across the front of the fingers.
        Part(p, p.Capsule(new(62, 158), new(140, 150), 50), fill);
        p.Line(new(108, 182), new(152, 178), 5, ArtPalette.Ink.WithAlpha(0.35f));
    });

    public static Texture2D Paper(int size = 256) => Picture(size, "Paper", (p, fill) =>
    {
        // Spread fingers and thumb share one silhouette; the dark gaps between them read as the outline.
        Span<CapsuleShape> parts =
        [
            p.Capsule(new(96, 128), new(72, 48), 36),
            p.Capsule(new(124, 122), new(118, 26), 38),
            p.Capsule(new(152, 124), new(164, 36), 36),
            p.Capsule(new(176, 136), new(204, 72), 32),
            p.Capsule(new(98, 180), new(42, 124), 38),
        ];
        var palm = p.RoundedRect(new(134, 164), new(124, 120), 50, 4);
        var wrist = p.RoundedRect(new(138, 222), new(84, 44), 16);
        foreach (var s in parts) p.Fill(s, ArtPalette.Ink, Line);
        p.Fill(palm, ArtPalette.Ink, Line);
        p.Fill(wrist, ArtPalette.Ink, Line);
        p.Fill(wrist, fill);
        foreach (var s in parts) p.Fill(s, fill);
        p.Fill(palm, fill);
        // Palm creases.
        p.QuadraticBezier(new(104, 168), new(124, 150), new(150, 148), 5, ArtPalette.Ink.WithAlpha(0.35f));
        p.QuadraticBezier(new(120, 196), new(146, 178), new(168, 180), 5, ArtPalette.Ink.WithAlpha(0.35f));
    });

    public static Texture2D Scissors(int size = 256) => Picture(size, "Scissors", (p, fill) =>
    {
        var index = p.Capsule(new(112, 132), new(70, 34), 40);
        var middle = p.Capsule(new(146, 132), new(188, 34), 40);
        p.Fill(index, ArtPalette.Ink, Line);
        p.Fill(middle, ArtPalette.Ink, Line);
        p.Fill(index, fill);
        p.Fill(middle, fill);
        Part(p, p.RoundedRect(new(130, 220), new(88, 44), 16), fill);
        Part(p, p.RoundedRect(new(132, 170), new(168, 116), 50), fill);
        // Ring and little finger curled down.
        Part(p, p.RoundedRect(new(196, 146), new(42, 60), 20, 8), fill);
        Part(p, p.RoundedRect(new(160, 140), new(44, 62), 21, 2), fill);
        Part(p, p.Capsule(new(62, 180), new(150, 172), 44), fill);
    });

    /// <summary>A hand picture painted when first needed, with the shared white-to-shade fill.</summary>
    private static Texture2D Picture(int size, string name, Action<Painter, Paint> draw) =>
        new(size, size, name, t =>
        {
            var p = new Painter(t, size / Grid);
            draw(p, p.Linear(new(60, 20), new(190, 250), Color.White, ArtPalette.Shade));
        });

    private static void Part<T>(Painter p, in T shape, in Paint fill) where T : struct, IShape =>
        p.FillOutlined(shape, fill, ArtPalette.Ink, Line);
}
