using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Painting;

/// <summary>
/// A famous opponent's head-and-shoulders portrait for its unlock progress, drawn from the same data as its
/// character: the persona's own face texture on a round head, its hair style and colour behind it, its top on the
/// shoulders, its glasses; and the same outline filled dark, the look of an opponent still locked.
/// </summary>
internal static class PortraitArt
{
    public const int Size = 256;

    private static readonly Vector2 HeadCentre = new(128, 104);
    private const float HeadRadius = 70;

    /// <summary>The portrait and its dark silhouette, each painted when first needed.</summary>
    public static (Texture2D Portrait, Texture2D Silhouette) Build(PersonaData persona, Texture2D face, string name)
    {
        var portrait = new Texture2D(Size, Size, name, t => Paint(new Painter(t), persona, face));
        var silhouette = new Texture2D(Size, Size, name + "_dark", t =>
        {
            var p = new Painter(t);
            p.CopyFrom(portrait);
            Darken(t);
        });
        return (portrait, silhouette);
    }

    private static void Paint(Painter p, PersonaData persona, Texture2D face)
    {
        var look = persona.Look;
        var ink = ArtPalette.Ink;
        p.Clear(Color.Clear);

        // Shoulders in the persona's top, its accent at the collar.
        p.FillOutlined(p.RoundedRect(new(128, 236), new(220, 110), 48), look.Top, ink, 6);
        switch (persona.PackCategory)
        {
            case OpponentPersona.PackCategory.Politicians:
                p.FillPolygon([new(128, 188), new(114, 204), new(122, 252), new(134, 252), new(142, 204)], look.Accent);
                break;
            case OpponentPersona.PackCategory.Stars:
                p.FillPolygon([new(100, 186), new(128, 214), new(156, 186), new(150, 200), new(128, 226), new(106, 200)], look.Accent);
                break;
            default:
                p.FillCircle(new(128, 226), 11, look.Accent);
                break;
        }
        p.FillRoundedRect(new(128, 178), new(44, 36), 10, Color.Lerp(look.Skin, ink, 0.15f));

        HairBehind(p, look);
        p.DrawImage(RoundHead(face), new Rect(HeadCentre.X - HeadRadius, HeadCentre.Y - HeadRadius, HeadRadius * 2, HeadRadius * 2));
        p.Stroke(p.Circle(HeadCentre, HeadRadius), ink, 5);
        HairOnTop(p, look);
        if (persona.Glasses) Glasses(p, persona.PackCategory);
    }

    // The face texture fills its square with skin: cut it round before it goes on the portrait.
    private static Texture2D RoundHead(Texture2D face)
    {
        var head = new Texture2D(Size, Size, face.Name + "/round");
        var p = new Painter(head);
        p.Clear(Color.Clear);
        p.DrawImage(face, new Rect(0, 0, Size, Size));
        var px = head.Pixels;
        float r = Size / 2f - 1;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f, Size / 2f));
                float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
                int i = (y * Size + x) * 4 + 3;
                px[i] = (byte)(px[i] * cover);
            }
        return head;
    }

    private static void HairBehind(Painter p, CharacterLook look)
    {
        var hair = look.Hair;
        var c = HeadCentre;
        switch (look.HairStyle)
        {
            case HairStyle.Big:
                p.FillCircle(c + new Vector2(0, -12), HeadRadius + 34, hair);
                break;
            case HairStyle.Bob:
                p.FillRoundedRect(c + new Vector2(0, 6), new(HeadRadius * 2 + 26, HeadRadius * 2 + 10), 60, hair);
                break;
            case HairStyle.Bun:
                p.FillCircle(c + new Vector2(0, -HeadRadius - 8), 30, hair);
                p.FillCircle(c + new Vector2(0, -8), HeadRadius + 8, hair);
                break;
            case HairStyle.Spiky:
                for (int i = -3; i <= 3; i++)
                {
                    var tip = c + new Vector2(i * 22, -HeadRadius - 30 + MathF.Abs(i) * 8);
                    p.FillPolygon([c + new Vector2(i * 22 - 20, -HeadRadius + 16), tip, c + new Vector2(i * 22 + 20, -HeadRadius + 16)], hair);
                }
                p.FillCircle(c + new Vector2(0, -10), HeadRadius + 6, hair);
                break;
            case HairStyle.None:
                break;
            default:
                p.FillCircle(c + new Vector2(0, -8), HeadRadius + 8, hair);
                break;
        }
    }

    // A fringe over the forehead for the styles that have one; the face texture draws the rest of the hairline.
    private static void HairOnTop(Painter p, CharacterLook look)
    {
        var c = HeadCentre;
        switch (look.HairStyle)
        {
            case HairStyle.Slick:
            case HairStyle.Short:
            case HairStyle.Spiky:
            case HairStyle.Big:
            case HairStyle.Bob:
            case HairStyle.Bun:
                p.Fill(p.Ellipse(c + new Vector2(0, -HeadRadius + 14), new(HeadRadius - 6, 24)), look.Hair);
                break;
            case HairStyle.Grey:
                p.Fill(p.Ellipse(c + new Vector2(-HeadRadius + 12, -22), new(16, 30)), look.Hair);
                p.Fill(p.Ellipse(c + new Vector2(HeadRadius - 12, -22), new(16, 30)), look.Hair);
                break;
        }
    }

    private static void Glasses(Painter p, OpponentPersona.PackCategory pack)
    {
        // The face texture's eyes, at (86, 118) and (170, 118) of its 256 square, on the head's circle.
        float scale = HeadRadius * 2 / FaceArt.Size;
        var origin = HeadCentre - new Vector2(HeadRadius, HeadRadius);
        var left = origin + new Vector2(86, 118) * scale;
        var right = origin + new Vector2(170, 118) * scale;
        var ink = ArtPalette.Ink;
        if (pack == OpponentPersona.PackCategory.Stars)
        {
            p.FillRoundedRect(left, new(44, 28), 8, ink);
            p.FillRoundedRect(right, new(44, 28), 8, ink);
            p.Line(left, right, 5, ink);
            p.FillRoundedRect(left + new Vector2(-8, -6), new(14, 5), 2, Color.White.WithAlpha(0.6f));
            p.FillRoundedRect(right + new Vector2(-8, -6), new(14, 5), 2, Color.White.WithAlpha(0.6f));
        }
        else
        {
            p.StrokeCircle(left, 17, 4, ink);
            p.StrokeCircle(right, 17, 4, ink);
            p.Line(left + new Vector2(17, 0), right - new Vector2(17, 0), 4, ink);
        }
    }

    // Every pixel the portrait covers turns the ink colour, keeping its coverage: the shape without its features.
    private static void Darken(Texture2D t)
    {
        var px = t.Pixels;
        var ink = ArtPalette.Ink;
        byte r = (byte)(ink.R * 255), g = (byte)(ink.G * 255), b = (byte)(ink.B * 255);
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
        }
    }
}
