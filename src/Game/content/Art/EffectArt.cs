/*
 * Paints white particle textures and the chance-level faces by handing IconArt.Picture a size, a
 * name and a drawing callback. The particles use a 64-unit grid centred on (32, 32); the faces are
 * laid out around (64, 64). Within a callback, later calls cover earlier ones, so glows, outlines
 * and backgrounds have to come before the details on top of them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Painting;

/// <summary>Soft particle textures and the three chance-level emoji faces.</summary>
internal static class EffectArt
{

    /// <summary>A white dot fading to clear at the edge, for tinting.</summary>
    public static Texture2D Dot(int size = 64) => IconArt.Picture(size, "Dot", 64, p =>
    {
        p.FillCircle(new(32, 32), 31, p.Radial(new(32, 32), 31, Color.White, Color.White.WithAlpha(0)));
        // This smaller disc still has 40% white at its own rim, so the core stays brighter than
        // the wide fade alone would make it.
        p.FillCircle(new(32, 32), 10, p.Radial(new(32, 32), 10, Color.White, Color.White.WithAlpha(0.4f)));
    });

    /// <summary>A soft white five-point star with a glow, for tinting.</summary>
    public static Texture2D Sparkle(int size = 64) => IconArt.Picture(size, "Sparkle", 64, p =>
    {
        p.FillCircle(new(32, 32), 30, p.Radial(new(32, 32), 30, Color.White.WithAlpha(0.5f), Color.White.WithAlpha(0)));
        // A five-point star reaches 24 units up but only about 19 down, so a centre at y 34 spans
        // roughly 10 to 53 and looks centred on 32.
        var star = p.Polygon(new PathBuilder().Star(new(32, 34), 5, 24, 10).Points);
        p.Fill(star, Color.White, 2);
    });

    /// <summary>Face for a chance level: 0 low (worried), 1 medium (unsure), 2 high (grinning).</summary>
    public static Texture2D Emoji(int level, int size = 128) => IconArt.Picture(size, "Emoji" + level, p =>
    {
        var head = p.Circle(64, 64, 54);
        // Ink grown by 5 units goes down first; painting the same head over it leaves just that
        // rim showing.
        p.Fill(head, ArtPalette.Ink, 5);
        var top = level == 0 ? Color.FromHex("#BFE3FF") : ArtPalette.GoldLight;
        var bottom = level == 0 ? Color.FromHex("#7FB7F0") : Color.FromHex("#FFBE2E");
        p.Fill(head, p.Radial(new(48, 40), 90, top, bottom));
        switch (level)
        {
            case 0:
                p.FillEllipse(new(44, 56), new(7, 10), ArtPalette.Ink);
                p.FillEllipse(new(84, 56), new(7, 10), ArtPalette.Ink);
                p.Line(new(32, 40), new(50, 34), 5, ArtPalette.Ink);
                p.Line(new(96, 40), new(78, 34), 5, ArtPalette.Ink);
                // Angles run clockwise from the right because y points down: 225 to 315 degrees
                // passes over the top of the circle, which gives a frown.
                p.Arc(new(64, 104), 22, 225, 90, 7, ArtPalette.Ink);
                var drop = p.Polygon(new PathBuilder().MoveTo(new(104, 30)).CubicTo(new(96, 46), new(98, 56), new(104, 56)).CubicTo(new(110, 56), new(112, 46), new(104, 30)).Points);
                p.Fill(drop, ArtPalette.Ink, 3);
                p.Fill(drop, Color.FromHex("#9FE1FF"));
                break;
            case 1:
                p.FillEllipse(new(44, 56), new(7, 10), ArtPalette.Ink);
                p.FillEllipse(new(84, 56), new(7, 10), ArtPalette.Ink);
                p.Line(new(44, 88), new(84, 86), 7, ArtPalette.Ink);
                break;
            // Level 2 lands here, and so would any value other than 0 or 1.
            default:
                p.Arc(new(44, 60), 10, 190, 160, 6, ArtPalette.Ink);
                p.Arc(new(84, 60), 10, 190, 160, 6, ArtPalette.Ink);
                var mouth = p.Polygon(new PathBuilder().MoveTo(new(32, 74)).CubicTo(new(40, 112), new(88, 112), new(96, 74)).Points);
                p.Fill(mouth, ArtPalette.Ink, 4);
                p.Fill(mouth, Color.FromHex("#C2303F"));
                p.FillEllipse(new(64, 94), new(16, 7), ArtPalette.Pink);
                p.Fill(p.RoundedRect(new(64, 78), new(56, 8), 3), Color.White);
                p.FillCircle(new(28, 78), 8, ArtPalette.Pink.WithAlpha(0.6f));
                p.FillCircle(new(100, 78), 8, ArtPalette.Pink.WithAlpha(0.6f));
                break;
        }
        p.Fill(p.Ellipse(new(40, 30), new(14, 7), -30), Color.White.WithAlpha(0.55f), 0, 3);
    });
}
