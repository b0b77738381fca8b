/*
 * Paints a persona's face in four states of damage. Build creates one base texture holding skin,
 * cheeks, nose and hair, plus one texture per entry of StateNames; each state's callback copies
 * the base and then lets DrawState add brows, eyes, mouth and injuries. The pack in FaceStyle
 * picks the hair, brow, eye and smile shapes, while Shades decides whether painted sunglasses
 * replace open eyes. Positions are in 256-unit space whatever the pixel size, and drawing order
 * matters because later shapes cover earlier ones.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Painting;

/// <summary>
/// Face textures for the front of a head, on a 256-unit grid with the face centred: normal, then three hurt
/// levels that get funnier rather than gorier. The skin fills the whole square so it blends into the head.
/// </summary>
internal static class FaceArt
{
    /// <summary>
    /// Default width and height in pixels. The drawing grid stays 256 units wide even when Build
    /// gets another size, because the painter's scale is size / 256.
    /// </summary>
    public const int Size = 256;
    /// <summary>Resource names in the order <c>LoadAll</c> returns them.</summary>
    public static readonly string[] StateNames = ["0_normal", "1_hurt1", "2_hurt2", "3_hurt3"];

    private static readonly Color Bruise = Color.FromHex("#7B4FB8");
    private static readonly Color Plaster = Color.FromHex("#F4D29C");
    private static readonly Color MouthDark = Color.FromHex("#7A1F2B");
    /// <summary>
    /// The eyes sit 42 units either side of x = 128. Glasses rotates around their midpoint, (128,
    /// 118), so moving the eyes means moving that pivot too.
    /// </summary>
    private static readonly Vector2 LeftEye = new(86, 118), RightEye = new(170, 118);

    /// <summary>The four faces, normal first, each painted when first needed.</summary>
    public static Texture2D[] Build(FaceStyle style, string name = "Face", int size = Size)
    {
        // The skin, cheeks, nose and hair are shared: drawn once, then copied under each state's features.
        var face = new Texture2D(size, size, $"{name}/base", t => DrawBase(new Painter(t, size / 256f), style));
        var faces = new Texture2D[StateNames.Length];
        for (int i = 0; i < faces.Length; i++)
        {
            // The callback runs later, after the loop has moved on, so it needs its own copy.
            // Capturing i would make each face see the final value, 4, and draw the worst state.
            int state = i;
            faces[i] = new Texture2D(size, size, $"{name}/{StateNames[i]}", t =>
            {
                var p = new Painter(t, size / 256f);
                // The copy fills the whole square, so it has to come before the features or it
                // would wipe them out. Both textures are size by size.
                p.CopyFrom(face);
                DrawState(p, style, state);
            });
        }
        return faces;
    }

    private static void DrawBase(Painter p, FaceStyle s)
    {
        var skinDark = Mix(s.Skin, ArtPalette.Ink, 0.18f);
        p.Clear(s.Skin);
        // Zero growth with a softness of 16 blurs the blush into the skin instead of leaving a
        // hard circle.
        p.Fill(p.Circle(68, 168, 18), ArtPalette.Pink.WithAlpha(0.45f), 0, 16);
        p.Fill(p.Circle(188, 168, 18), ArtPalette.Pink.WithAlpha(0.45f), 0, 16);
        p.Fill(p.Ellipse(new(128, 154), new(14, 11)), skinDark.WithAlpha(0.55f), 0, 2);
        p.FillCircle(new(123, 150), 4, Color.White.WithAlpha(0.45f));
        switch (s.Pack)
        {
            case FacePack.Toons:
                p.FillRoundedRect(new(128, 6), new(256, 24), 0, s.Hair);
                // Discs of radius 24 every 42 units overlap slightly, giving a scalloped fringe
                // down to y = 40. The last one, at x = 252, runs past the right edge so no skin
                // shows there.
                for (int x = 0; x <= 256; x += 42) p.FillCircle(new(x, 16), 24, s.Hair);
                break;
            case FacePack.Politicians:
                p.FillEllipse(new(96, -4), new(170, 40), s.Hair, 4);
                p.FillEllipse(new(226, 6), new(60, 30), s.Hair, -10);
                p.QuadraticBezier(new(150, 8), new(172, 22), new(196, 10), 4, Mix(s.Hair, ArtPalette.Ink, 0.3f));
                // Two forehead creases 12 units apart, at y 58 and 70. Each control point is 6
                // higher, so the middle of the curve rises by 3.
                for (int i = 0; i < 2; i++)
                    p.QuadraticBezier(new(96, 58 + i * 12), new(128, 52 + i * 12), new(160, 58 + i * 12), 3, skinDark.WithAlpha(0.45f));
                break;
            default:
                // The first two points run along the top edge; the others come back from right to
                // left as a jagged fringe whose longest tip reaches y = 44.
                Vector2[] quiff = [new(0, 0), new(256, 0), new(256, 30), new(222, 20), new(200, 42), new(170, 22), new(140, 44), new(110, 20), new(80, 40), new(54, 18), new(28, 36), new(0, 22)];
                p.FillPolygon(quiff, s.Hair);
                break;
        }
    }

    private static void DrawState(Painter p, FaceStyle s, int state)
    {
        // When this is true the open eyes are skipped, since dark lenses would cover them. Injured
        // eyes are drawn regardless.
        bool shades = s.Shades;
        switch (state)
        {
            case 0:
                Brow(p, s, LeftEye, -8, false);
                Brow(p, s, RightEye, 8, true);
                if (!shades) { OpenEye(p, s, LeftEye); OpenEye(p, s, RightEye); }
                Smile(p, s);
                // Glasses come after the eyes so that frames and lenses lie over them.
                Glasses(p, s, 0, 0, false, true);
                break;
            case 1:
                Brow(p, s, LeftEye, 18, false);
                Brow(p, s, RightEye, -18, true);
                if (!shades) { OpenEye(p, s, LeftEye, 0.8f); OpenEye(p, s, RightEye, 0.8f); }
                // Two bruises share a centre, a wide blurred one and a small sharper one. Stacked,
                // 55% and 45% cover up to about 75% of the skin, so the middle is darkest.
                p.Fill(p.Ellipse(new(186, 170), new(20, 16), 20), Bruise.WithAlpha(0.55f), 0, 12);
                p.Fill(p.Ellipse(new(186, 170), new(11, 8), 20), Bruise.WithAlpha(0.45f), 0, 4);
                p.Arc(new(128, 214), 30, 220, 100, 8, ArtPalette.Ink);
                SweatDrop(p, new(212, 70));
                Glasses(p, s, 8, 3, false, true);
                break;
            case 2:
                Brow(p, s, LeftEye, 24, false);
                Brow(p, s, RightEye, -6, true, 6);
                // Drawn even with sunglasses on: the cracked pair below has only an empty rim on
                // this side, so the bruise shows through it.
                BlackEye(p, LeftEye);
                if (!shades) OpenEye(p, s, RightEye, 0.9f);
                Wavy(p, new(96, 196), new(160, 196), 6, 3);
                Glasses(p, s, -6, 0, true, true);
                PlasterCross(p, new(196, 58), 1f);
                break;
            // State 3. Both eyes are swollen for every pack, and sunglasses are gone so that the
            // spirals stay visible; plain frames remain, at their steepest tilt and lowest drop.
            default:
                p.Fill(p.Circle(150, 50, 20), Mix(s.Skin, ArtPalette.Red, 0.35f), 0, 2);
                p.FillCircle(new(144, 42), 6, Color.White.WithAlpha(0.5f));
                SwollenEye(p, LeftEye, 1);
                SwollenEye(p, RightEye, -1);
                OpenMouthMissingTooth(p);
                if (!shades && s.Glasses) Glasses(p, s, 14, 10, true, false);
                PlasterCross(p, new(54, 182), 0.8f);
                break;
        }
    }

    /// <summary>
    /// The open factor scales only the eye's height, not the iris. At 0.8 a normal eye is 13.6
    /// units from centre to lid and the iris reaches 11, so it still fits; below roughly 0.65 it
    /// would spill over the outline.
    /// </summary>
    private static void OpenEye(Painter p, FaceStyle s, Vector2 c, float open = 1)
    {
        bool toon = s.Pack == FacePack.Toons;
        var radii = toon ? new Vector2(24, 30 * open) : new Vector2(19, 17 * open);
        float iris = toon ? 15 : 10;
        var eye = p.Ellipse(c, radii);
        p.FillOutlined(eye, Color.White, ArtPalette.Ink, toon ? 5 : 4);
        var look = c + new Vector2(2, toon ? 3 : 1);
        p.FillCircle(look, iris, s.Eyes);
        p.FillCircle(look, iris * 0.5f, ArtPalette.Ink);
        p.FillCircle(look + new Vector2(-iris * 0.35f, -iris * 0.4f), iris * 0.3f, Color.White);
        // An upper lid line just outside the eye, running over the top from 200 to 340 degrees.
        // The larger cartoon eyes go without it.
        if (!toon) p.Arc(c, radii.Y + 2, 200, 140, 5, ArtPalette.Ink);
    }

    private static void Brow(Painter p, FaceStyle s, Vector2 eye, float tilt, bool right, float lift = 0)
    {
        // Brows sit 34 units above the eye centre, or 48 for Toons, whose open eyes are up to 30
        // units tall from the centre. A positive lift raises the brow further: 118 - 34 - 6 gives
        // y = 78.
        float y = eye.Y - (s.Pack == FacePack.Toons ? 48 : 34) - lift;
        float half = s.Pack == FacePack.Politicians ? 24 : 20;
        float width = s.Pack == FacePack.Politicians ? 14 : 10;
        float dy = MathF.Tan(tilt * MathF.PI / 180f) * half * (right ? 1 : -1);
        var brow = p.Capsule(new(eye.X - half, y - dy), new(eye.X + half, y + dy), width);
        p.Fill(brow, Mix(s.Hair, ArtPalette.Ink, 0.35f));
    }

    private static void Smile(Painter p, FaceStyle s)
    {
        switch (s.Pack)
        {
            case FacePack.Politicians:
                // From 30 to 150 degrees the arc passes the bottom of the circle, so it curves as
                // a smile. Its ends fall near (99, 183) and (157, 183), where the two short lines
                // mark the corners.
                p.Arc(new(128, 166), 34, 30, 120, 7, ArtPalette.Ink);
                p.Line(new(94, 180), new(98, 188), 5, ArtPalette.Ink);
                p.Line(new(162, 180), new(158, 188), 5, ArtPalette.Ink);
                break;
            default:
                // Closing the polygon joins the last point to the first, making a straight upper
                // lip at y = 182. The teeth start at that same height, and come after the tongue
                // so they stay on top.
                var mouth = p.Polygon(new PathBuilder().MoveTo(new(90, 182)).CubicTo(new(98, 232), new(158, 232), new(166, 182)).Points);
                p.FillOutlined(mouth, MouthDark, ArtPalette.Ink, 5);
                p.FillEllipse(new(128, 212), new(20, 9), ArtPalette.Pink);
                p.Fill(p.RoundedRect(new(128, 187), new(70, 10), 3), Color.White);
                break;
        }
    }

    private static void SweatDrop(Painter p, Vector2 at)
    {
        // The position given is the pointed tip, not the centre; the drop hangs 30 units below it,
        // with the second curve mirroring the first.
        var drop = p.Polygon(new PathBuilder().MoveTo(at).CubicTo(at + new Vector2(-12, 20), at + new Vector2(-10, 30), at + new Vector2(0, 30))
            .CubicTo(at + new Vector2(10, 30), at + new Vector2(12, 20), at).Points);
        p.FillOutlined(drop, Color.FromHex("#A8E4FF"), ArtPalette.Ink, 3);
        p.FillCircle(at + new Vector2(-3, 20), 3, Color.White);
    }

    private static void BlackEye(Painter p, Vector2 c)
    {
        p.Fill(p.Ellipse(c, new(36, 32)), Bruise.WithAlpha(0.9f), 0, 8);
        p.Fill(p.Ellipse(c, new(26, 22)), Mix(Bruise, ArtPalette.Ink, 0.45f));
        // Squeezed shut: a ">" on the left eye.
        Span<Vector2> shut = [c + new Vector2(-14, -10), c + new Vector2(10, 0), c + new Vector2(-14, 10)];
        p.Polyline(shut, 6, Color.White);
    }

    private static void SwollenEye(Painter p, Vector2 c, float turn)
    {
        // The puff is larger than the eye and 2 units lower, leaving a purple ring that is thicker
        // underneath.
        var puff = p.Ellipse(c + new Vector2(0, 2), new(40, 34));
        p.Fill(puff, Bruise.WithAlpha(0.85f), 0, 6);
        p.FillOutlined(p.Ellipse(c, new(26, 24)), Color.White, ArtPalette.Ink, 4);
        var spiral = new PathBuilder();
        // Radius grows from 2 to 20.4 over about 2.7 turns, which stays inside the 26 by 24 eye. A
        // turn of 1 or -1 only reverses the winding, so the two eyes mirror each other.
        for (int i = 0; i <= 40; i++)
        {
            float a = i * 0.42f * turn;
            float r = 2 + i * 0.46f;
            spiral.LineTo(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        p.Polyline(spiral.Points, 4, ArtPalette.Ink);
    }

    private static void Wavy(Painter p, Vector2 from, Vector2 to, float amplitude, int waves)
    {
        var path = new PathBuilder();
        // 24 segments over 3 waves leaves 8 per wave; many more waves would look angular. With a
        // whole number of waves the offset is zero at both ends, so the line starts and finishes
        // exactly on the given points.
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f;
            path.LineTo(Vector2.Lerp(from, to, t) + new Vector2(0, MathF.Sin(t * waves * MathF.Tau) * amplitude));
        }
        p.Polyline(path.Points, 7, ArtPalette.Ink);
    }

    private static void OpenMouthMissingTooth(Painter p)
    {
        var mouth = p.Ellipse(new(128, 200), new(30, 24));
        p.FillOutlined(mouth, MouthDark, ArtPalette.Ink, 5);
        p.FillEllipse(new(128, 214), new(16, 8), ArtPalette.Pink);
        // Top teeth with the second one knocked out.
        for (int i = 0; i < 4; i++)
        {
            // Teeth are centred at x 110, 122, 134 and 146. Skipping 122 leaves a dark gap from
            // 115 to 129.
            if (i == 1) continue;
            p.Fill(p.RoundedRect(new(110 + i * 12, 184), new(10, 14), 3), Color.White);
        }
    }

    /// <summary>
    /// The factor k scales lengths, corner radii and the dots' offsets, but the strips' outline
    /// stays 2 units wide at any scale.
    /// </summary>
    private static void PlasterCross(Painter p, Vector2 c, float k)
    {
        foreach (float angle in (ReadOnlySpan<float>)[35, -35])
        {
            var strip = p.RoundedRect(c, new Vector2(64, 20) * k, 8 * k, angle);
            p.FillOutlined(strip, Plaster, Mix(Plaster, ArtPalette.Ink, 0.45f), 2);
        }
        // The centre pad goes on last to hide the outlines where the two strips cross.
        p.Fill(p.RoundedRect(c, new Vector2(18, 18) * k, 4 * k), Color.FromHex("#FBE7C4"));
        p.FillCircle(c + new Vector2(-4, -4) * k, 1.6f * k, Mix(Plaster, ArtPalette.Ink, 0.4f));
        p.FillCircle(c + new Vector2(4, 4) * k, 1.6f * k, Mix(Plaster, ArtPalette.Ink, 0.4f));
    }

    /// <summary>Sunglasses for Stars, plain frames for others who wear glasses.</summary>
    private static void Glasses(Painter p, FaceStyle s, float tilt, float drop, bool cracked, bool bothLenses)
    {
        bool shades = s.Shades;
        if (!shades && !s.Glasses) return;
        float rad = tilt * MathF.PI / 180f;
        // Rotates a point around the midpoint between the eyes, then moves it down by drop. With
        // tilt 8 and drop 3 the right eye's (170, 118) becomes about (169.6, 126.8) and the left
        // eye's about (86.4, 115.2).
        Vector2 Tilt(Vector2 v)
        {
            var d = v - new Vector2(128, 118);
            return new Vector2(128, 118 + drop) + new Vector2(d.X * MathF.Cos(rad) - d.Y * MathF.Sin(rad), d.X * MathF.Sin(rad) + d.Y * MathF.Cos(rad));
        }
        var l = Tilt(LeftEye);
        var r = Tilt(RightEye);
        // The bridge ends 30 units from each lens centre, inside the lens half-width of 32 or 33,
        // so the rims drawn afterwards meet it without a gap.
        p.Line(Tilt(LeftEye + new Vector2(30, -6)), Tilt(RightEye + new Vector2(-30, -6)), 7, ArtPalette.Ink);
        if (shades)
        {
            var lensPaint = p.Linear(new(0, 90), new(0, 150), Color.FromHex("#3A4A7A"), Color.FromHex("#10162A"));
            for (int i = 0; i < 2; i++)
            {
                if (i == 0 && !bothLenses) continue;
                var c = i == 0 ? l : r;
                // A cracked left lens is left out here and gets just its rim after the loop, so
                // the eye beneath shows.
                if (i == 0 && cracked) continue;
                var lens = p.RoundedRect(c, new(66, 44), 16, tilt);
                p.FillOutlined(lens, lensPaint, ArtPalette.Ink, 5);
                p.Line(c + new Vector2(-20, -8), c + new Vector2(-6, -14), 5, Color.White.WithAlpha(0.55f));
            }
            if (cracked) p.Stroke(p.RoundedRect(l, new(66, 44), 16, tilt), ArtPalette.Ink, 5);
            return;
        }
        // A faint white wash suggests glass while the eyes stay visible through it.
        p.Fill(p.Circle(l, 32), Color.White.WithAlpha(0.18f));
        p.Fill(p.Circle(r, 32), Color.White.WithAlpha(0.18f));
        p.Stroke(p.Circle(l, 32), ArtPalette.Ink, 6);
        p.Stroke(p.Circle(r, 32), ArtPalette.Ink, 6);
        if (cracked)
        {
            // On plain frames the crack is in the right lens, unlike the sunglasses, which lose
            // the left one. Its points stay within the 32-unit radius.
            Span<Vector2> crack = [r + new Vector2(-22, -18), r + new Vector2(-4, -2), r + new Vector2(-10, 8), r + new Vector2(8, 22)];
            p.Polyline(crack, 3, Color.White);
        }
    }

    /// <summary>
    /// Forcing alpha to 1 keeps the blend opaque even when an input colour is see-through.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t) with { A = 1 };
}
