/*
 * Paints the repeating textures used as hand skins. Build checks the name against Looks and
 * returns a texture whose callback goes through Paint to the method for that pattern. Patterns
 * wrap either because their spacing divides the 128-unit tile or because Tiled repeats a motif one
 * tile over. Scattered patterns use a random generator with a fixed seed, so repainting gives the
 * same picture. ArtLibrary registers one texture per entry of Looks, so a new look needs both an
 * entry there and a case in Paint.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Painting;

/// <summary>
/// Seamless 128 x 128 patterns for the hand skins, from plain colours (common) through prints (rare) to
/// showy looks (epic). Motifs near an edge are drawn again one tile over so the pattern wraps.
/// </summary>
internal static class HandSkinArt
{
    /// <summary>
    /// Tile width and height, in pixels and drawing units alike. Spacings of 16, 32 and 64 divide
    /// it evenly, and several methods hard-code 64 as the middle or a fixed number of cells, so
    /// changing it means revisiting them.
    /// </summary>
    public const int Size = 128;

    /// <summary>Every pattern by name with the rarity it feels like, common first. Plain-coloured skins need none.</summary>
    public static readonly (string Name, string Feel)[] Looks =
    [
        ("Stripes", "Common"), ("Dots", "Common"), ("Grid", "Common"), ("Chevron", "Common"), ("Waves", "Common"),
        ("Checker", "Rare"), ("Zebra", "Rare"), ("Stars", "Rare"), ("Hearts", "Rare"), ("Camo", "Rare"), ("Zigzag", "Rare"),
        ("Plaid", "Rare"), ("Tiger", "Rare"), ("Scales", "Rare"), ("Confetti", "Rare"),
        ("Flames", "Epic"), ("Gold", "Epic"), ("Rainbow", "Epic"), ("Galaxy", "Epic"), ("Lightning", "Epic"), ("Leopard", "Epic"),
    ];

    public static Texture2D Build(string look)
    {
        // Checked here because the callback runs later; a wrong name then fails at the call that
        // supplied it rather than when the texture is first painted.
        if (!Looks.Any(l => l.Name == look)) throw new ArgumentException($"No hand skin look named '{look}'.", nameof(look));
        return new Texture2D(Size, Size, look, t => Paint(new Painter(t), look));
    }

    private static void Paint(Painter p, string look)
    {
        // These names must match Looks exactly. One listed there but missing here would pass the
        // check in Build and throw only once painted.
        switch (look)
        {
            case "Stripes": Stripes(p); break;
            case "Dots": Dots(p); break;
            case "Grid": Grid(p); break;
            case "Chevron": Chevron(p); break;
            case "Waves": Waves(p); break;
            case "Checker": Checker(p); break;
            case "Zebra": Zebra(p); break;
            case "Stars": Stars(p); break;
            case "Hearts": Hearts(p); break;
            case "Camo": Camo(p); break;
            case "Zigzag": Zigzag(p); break;
            case "Plaid": Plaid(p); break;
            case "Tiger": Tiger(p); break;
            case "Scales": Scales(p); break;
            case "Confetti": Confetti(p); break;
            case "Flames": Flames(p); break;
            case "Gold": Gold(p); break;
            case "Rainbow": Rainbow(p); break;
            case "Galaxy": Galaxy(p); break;
            case "Lightning": Lightning(p); break;
            case "Leopard": Leopard(p); break;
            default: throw new ArgumentException($"No hand skin look named '{look}'.", nameof(look));
        }
    }

    private static void Stripes(Painter p)
    {
        p.Clear(Color.White);
        var blue = ArtPalette.Blue;
        // Each line runs at 45 degrees, so one entering the top at x = c leaves the bottom at c +
        // 128, which is again a multiple of 32 and meets a stripe of the next tile. Starting at
        // -128 fills the lower left corner, and the 8-unit overshoot keeps the line ends out of
        // view.
        for (int c = -Size; c <= Size * 2; c += 32)
            p.Line(new(c - 8, -8), new(c + Size + 8, Size + 8), 14, blue);
    }

    private static void Dots(Painter p)
    {
        p.Clear(ArtPalette.Pink);
        // Odd rows shift by half a step. With an even number of rows, row 3 is shifted and the
        // next tile's row 0 is not, so the stagger carries on across the seam.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                Tiled(p, new Vector2(x * 32 + (y % 2) * 16 + 8, y * 32 + 16), static (q, c) => q.FillCircle(c, 8, Color.White));
    }

    private static void Grid(Painter p)
    {
        p.Clear(Color.FromHex("#8FE3C8"));
        // The loop includes both 0 and 128: each of those lines shows only half its 6-unit width
        // inside the tile, and the halves join when the pattern repeats.
        for (int c = 0; c <= Size; c += 32)
        {
            p.Line(new(c, -8), new(c, Size + 8), 6, Color.White);
            p.Line(new(-8, c), new(Size + 8, c), 6, Color.White);
        }
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                if ((x + y) % 2 == 0) p.FillCircle(new(x * 32 + 16, y * 32 + 16), 5, Color.FromHex("#2EA384"));
    }

    private static void Chevron(Painter p)
    {
        p.Clear(ArtPalette.Sun);
        var path = new PathBuilder();
        // Rows -1 and 4 lie just beyond the tile and match rows 3 and 0 in colour and shape, which
        // keeps the vertical repeat in step.
        for (int row = -1; row < 5; row++)
        {
            path.Clear();
            // Points 0 and 4 are both even, so the line enters and leaves at the same height and
            // meets itself in the next tile.
            for (int i = 0; i <= 4; i++) path.LineTo(new(i * 32, row * 32 + 16 + (i % 2 == 0 ? 10 : -10)));
            p.Polyline(path.Points, 11, row % 2 == 0 ? ArtPalette.Red : Color.White);
        }
    }

    private static void Waves(Painter p)
    {
        p.Clear(Color.FromHex("#4F9BEA"));
        var path = new PathBuilder();
        for (int row = -1; row <= 4; row++)
        {
            path.Clear();
            for (int i = 0; i <= 32; i++)
            {
                float x = i * Size / 32f;
                // Exactly two full sine waves fit across the tile, so both height and slope agree
                // at x = 0 and x = 128. A fractional count would leave a visible step.
                path.LineTo(new(x, row * 32 + 16 + MathF.Sin(x / Size * MathF.Tau * 2) * 8));
            }
            p.Polyline(path.Points, 9, row % 2 == 0 ? Color.White : Color.FromHex("#BFE3FF"));
        }
    }

    private static void Plaid(Painter p)
    {
        p.Clear(Color.FromHex("#C8323C"));
        // Wide dark bands both ways, thin light threads between them: the crossings come out darker.
        for (int c = 0; c < Size; c += 64)
        {
            // Bands are translucent, so two layers of 45% ink give about 70% at a crossing. Order
            // shows too: the second pass lays its bands over the first pass's threads, while each
            // pass puts its own threads on top of its bands.
            p.FillRoundedRect(new(c + 16, 64), new(22, Size), 0, ArtPalette.Ink.WithAlpha(0.45f));
            p.FillRoundedRect(new(64, c + 16), new(Size, 22), 0, ArtPalette.Ink.WithAlpha(0.45f));
            p.FillRoundedRect(new(c + 48, 64), new(4, Size), 0, ArtPalette.Crown.WithAlpha(0.8f));
            p.FillRoundedRect(new(64, c + 48), new(Size, 4), 0, ArtPalette.Crown.WithAlpha(0.8f));
        }
    }

    private static void Tiger(Painter p)
    {
        p.Clear(Color.FromHex("#FF9A2E"));
        var dark = Color.FromHex("#2A1A10");
        for (int i = 0; i < 4; i++)
        {
            // Downward stripes start at x 8, 40, 72 and 104 on the top edge and reach 44 units
            // into the tile.
            float x = i * 32 + 8;
            // A stripe tapering from each side edge towards the middle.
            Tiled(p, new(x, 0), (q, c) => q.FillPolygon([c + new Vector2(-6, 0), c + new Vector2(6, 0), c + new Vector2(14, 40), c + new Vector2(8, 44)], dark));
            // These rise from the bottom edge, 16 units across so they fall between the upper
            // stripes. They reach 42 units, leaving another 42 of plain orange between the two
            // sets.
            Tiled(p, new(x + 16, Size), (q, c) => q.FillPolygon([c + new Vector2(-6, 0), c + new Vector2(6, 0), c + new Vector2(-2, -42), c + new Vector2(-8, -38)], dark));
        }
    }

    private static void Scales(Painter p)
    {
        p.Clear(Color.FromHex("#1F7A5A"));
        for (int row = 0; row <= 8; row++)
            for (int x = 0; x <= 8; x++)
            {
                var c = new Vector2(x * 16 + (row % 2) * 8, row * 16);
                // The background-coloured disc erases whatever outlines lie beneath before its own
                // ring is drawn. Radius 10 exceeds half the 16-unit spacing, so each scale
                // overlaps ones drawn earlier; reversing the loops' direction would flip the
                // overlap.
                p.FillCircle(c, 10, Color.FromHex("#1F7A5A"));
                p.StrokeCircle(c, 10, 2.5f, Color.FromHex("#8FE3A0"));
            }
    }

    private static void Confetti(Painter p)
    {
        p.Clear(Color.White);
        // A fixed seed makes the scatter repeatable. Each piece takes three numbers in the order
        // x, y, turn, so an extra call or a changed order moves the pieces that follow.
        var rng = new Random(5);
        string[] colours = ["#F04A4A", "#FFD84A", "#3CCB6A", "#4F9BEA", "#9B5DE5", "#FF8FA3"];
        for (int i = 0; i < 40; i++)
        {
            var c = new Vector2(rng.Next(Size), rng.Next(Size));
            var colour = Color.FromHex(colours[i % colours.Length]);
            // Picked outside the callback so that the wrapped copies of a piece share one angle
            // and join at the edges.
            float turn = rng.Next(180);
            Tiled(p, c, (q, at) => q.FillRoundedRect(at, new(12, 5), 2, colour, turn));
        }
    }

    private static void Checker(Painter p)
    {
        p.Clear(Color.White);
        // Four cells of 32 fill the tile exactly. The even count puts opposite colours on either
        // side of each seam, so the checks continue.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                if ((x + y) % 2 == 0) p.FillRoundedRect(new(x * 32 + 16, y * 32 + 16), new(32, 32), 0, ArtPalette.Ink);
    }

    private static void Zebra(Painter p)
    {
        p.Clear(Color.White);
        var path = new PathBuilder();
        for (int row = -1; row <= 4; row++)
        {
            path.Clear();
            for (int i = 0; i <= 32; i++)
            {
                float x = i * Size / 32f;
                // Two whole waves across the width make the left and right ends meet. Adding row
                // shifts each stripe by one radian, so neighbours are not parallel.
                path.LineTo(new(x, row * 32 + 10 + MathF.Sin(x / Size * MathF.Tau * 2 + row) * 7));
            }
            // Even rows are 12 wide and odd ones 16. For row -1 the bitwise test gives 1, whereas
            // a remainder would give -1 and thin the line to 8.
            p.Polyline(path.Points, 12 + (row & 1) * 4, Color.FromHex("#20202A"));
        }
    }

    private static void Stars(Painter p)
    {
        p.Clear(Color.FromHex("#1E2A6E"));
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++)
            {
                Tiled(p, new Vector2(x * 64 + 32, y * 64 + 32), static (q, c) => q.FillPolygon(new PathBuilder().Star(c, 5, 18, 8).Points, ArtPalette.Crown));
                // The small stars sit on the tile's corners and edge middles. The one at (0, 0) is
                // cut in four, and Tiled draws the matching quarter in each corner.
                Tiled(p, new Vector2(x * 64, y * 64), static (q, c) => q.FillPolygon(new PathBuilder().Star(c, 5, 8, 3.5f).Points, Color.White));
            }
    }

    private static void Hearts(Painter p)
    {
        p.Clear(Color.FromHex("#FFC2D1"));
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++)
            {
                Tiled(p, new Vector2(x * 64 + 32, y * 64 + 32), static (q, c) => q.FillPolygon(HeartPath(c, 18).Points, ArtPalette.Red));
                // Small hearts lie on the seams like this: the one at (64, 0) shows its lower half
                // at the top edge and its upper half at the bottom.
                Tiled(p, new Vector2(x * 64, y * 64), static (q, c) => q.FillPolygon(HeartPath(c, 9).Points, Color.White));
            }
    }

    private static void Camo(Painter p)
    {
        p.Clear(Color.FromHex("#6B7F3A"));
        var rng = new Random(7);
        Color[] tones = [Color.FromHex("#4A5A26"), Color.FromHex("#9C8B55"), Color.FromHex("#2F3A1C")];
        // Tones are the outer loop, so the blotches of a later tone cover those of an earlier one.
        foreach (var tone in tones)
            for (int i = 0; i < 7; i++)
            {
                var c = new Vector2(rng.Next(Size), rng.Next(Size));
                var r = new Vector2(10 + rng.Next(12), 7 + rng.Next(9));
                float a = rng.Next(180);
                // The upper bound is exclusive, so offsets run from -8 to 8. All random values are
                // taken before the copies are drawn, which gives the nine copies one shape.
                var off = new Vector2(rng.Next(-8, 9), rng.Next(-8, 9));
                for (int dy = -Size; dy <= Size; dy += Size)
                    for (int dx = -Size; dx <= Size; dx += Size)
                    {
                        var at = c + new Vector2(dx, dy);
                        p.FillEllipse(at, r, tone, a);
                        // A second ellipse, 20% smaller, shifted and turned by 50 degrees, breaks
                        // up the outline so the blotch looks irregular.
                        p.FillEllipse(at + off, r * 0.8f, tone, a + 50);
                    }
            }
    }

    private static void Zigzag(Painter p)
    {
        p.Clear(Color.FromHex("#2EC4B6"));
        var path = new PathBuilder();
        for (int row = 0; row < 4; row++)
        {
            path.Clear();
            // Points run from x = -16 to 144, hiding the line ends outside the tile. One zigzag
            // takes 32 units, so four fit exactly and the edges meet.
            for (int i = -1; i <= 9; i++) path.LineTo(new(i * 16, row * 32 + 16 + (i % 2 == 0 ? -7 : 7)));
            p.Polyline(path.Points, 9, row % 2 == 0 ? Color.FromHex("#FFE066") : Color.White);
        }
    }

    private static void Flames(Painter p)
    {
        p.Clear(Color.FromHex("#3A0F1E"));
        Color[] layers = [Color.FromHex("#E8321E"), Color.FromHex("#FF8A1F"), ArtPalette.Crown];
        // Two staggered rows of flames, each licking up into the row above.
        for (int row = 0; row < 2; row++)
            for (int layer = 0; layer < 3; layer++)
            {
                // The three layers shrink to 1, 0.7 and 0.4 of full size on a shared base, so each
                // brighter colour sits inside the one before it and must be drawn after it.
                float k = 1 - layer * 0.3f;
                for (int x = 0; x < 4; x++)
                {
                    var baseAt = new Vector2(x * 32 + row * 16, 64 * (row + 1) + 4);
                    // Heights alternate between 58 and 70 before scaling, so neighbouring flames
                    // differ.
                    float h = (58 + (x % 2) * 12) * k;
                    float w = 30 * k;
                    // Capturing the loop variable works here because Tiled calls the callback
                    // before it returns.
                    Tiled(p, baseAt, (q, c) => q.FillPolygon(FlamePath(c, w, h).Points, layers[layer]));
                }
            }
    }

    private static void Gold(Painter p)
    {
        p.Clear(ArtPalette.Gold);
        // Soft light and dark bands run at 45 degrees, with each dark one 32 units right of a
        // light one, midway to the next. The step of 64 divides the tile, so the bands line up
        // across the seams.
        for (int c = -Size; c <= Size * 2; c += 64)
        {
            p.Fill(p.Capsule(new(c - 16, -16), new(c + Size + 16, Size + 16), 26), ArtPalette.GoldLight.WithAlpha(0.9f), 0, 14);
            p.Fill(p.Capsule(new(c + 16, -16), new(c + Size + 48, Size + 16), 10), ArtPalette.GoldRim.WithAlpha(0.6f), 0, 8);
        }
        foreach (var s in (ReadOnlySpan<Vector2>)[new(30, 30), new(94, 86)])
            Tiled(p, s, static (q, c) => q.FillPolygon(new PathBuilder().Star(c, 4, 12, 3).Points, Color.White));
    }

    private static void Rainbow(Painter p)
    {
        string[] bands = ["#F04A4A", "#FF8A1F", "#FFD84A", "#3CCB6A", "#2EC4B6", "#4F9BEA", "#2C4AB5", "#9B5DE5"];
        // Eight bands of 16 cover all 128 units, so no background is cleared first. Another colour
        // would need a thinner band, or it would fall outside the tile.
        for (int i = 0; i < bands.Length; i++)
            p.FillRoundedRect(new(64, i * 16 + 8), new(Size, 16), 0, Color.FromHex(bands[i]));
    }

    private static void Galaxy(Painter p)
    {
        p.Clear(Color.FromHex("#1A1040"));
        // The blur carries this glow past the left and top edges, so it needs wrapped copies to
        // avoid a hard cut at the seam.
        Tiled(p, new(40, 44), static (q, c) => q.Fill(q.Circle(c, 30), Color.FromHex("#C04FD0").WithAlpha(0.5f), 0, 40));
        Tiled(p, new(96, 96), static (q, c) => q.Fill(q.Circle(c, 26), Color.FromHex("#3FA9F5").WithAlpha(0.45f), 0, 36));
        var rng = new Random(3);
        for (int i = 0; i < 26; i++)
        {
            // Centres stay from 4 to 123 and the largest dot has radius 2, so none touches an edge
            // and no copies are needed.
            var c = new Vector2(rng.Next(4, Size - 4), rng.Next(4, Size - 4));
            p.FillCircle(c, 0.8f + rng.Next(3) * 0.6f, Color.White.WithAlpha(0.9f));
        }
        Tiled(p, new(100, 30), static (q, c) => q.FillPolygon(new PathBuilder().Star(c, 4, 9, 2).Points, Color.White));
    }

    private static void Lightning(Painter p)
    {
        p.Clear(Color.FromHex("#5B2A9E"));
        for (int i = 0; i < 2; i++)
        {
            var c = new Vector2(i * 64 + 32, i * 64 + 32);
            // Each bolt reaches 30 units up and down and its outline adds 3, so from centres at 32
            // and 96 the ink passes the edge by 1 unit. Wrapping keeps that sliver.
            Tiled(p, c, static (q, at) =>
            {
                Vector2[] bolt = [at + new Vector2(6, -30), at + new Vector2(-14, 4), at + new Vector2(0, 4), at + new Vector2(-6, 30), at + new Vector2(16, -6), at + new Vector2(2, -6)];
                var shape = q.Polygon(bolt);
                q.Fill(shape, ArtPalette.Ink, 3);
                q.Fill(shape, ArtPalette.Crown);
            });
        }
    }

    private static void Leopard(Painter p)
    {
        p.Clear(Color.FromHex("#E8B25C"));
        var rng = new Random(11);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                // Rosettes follow a staggered grid with up to 3 units of jitter either way. A spot
                // can reach 13.5 units from the centre, so one at x = 112 + 3 can cross the right
                // edge and needs its copy.
                var c = new Vector2(x * 32 + (y % 2) * 16 + rng.Next(-3, 4), y * 32 + 16 + rng.Next(-3, 4));
                float turn = rng.Next(90);
                Tiled(p, c, (q, at) =>
                {
                    // A rosette: a darker middle ringed by broken spots.
                    q.FillEllipse(at, new(7, 6), Color.FromHex("#C07A2E"), turn);
                    for (int i = 0; i < 4; i++)
                    {
                        // Odd spots are pushed 20 degrees further round, so they sit at 0, 110,
                        // 180 and 290 degrees from turn and the gaps alternate between 110 and 70.
                        // MathF needs radians, while the ellipse rotation stays in degrees.
                        float a = (turn + i * 90 + (i % 2) * 20) * MathF.PI / 180f;
                        q.FillEllipse(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 9, new(4.5f, 2.8f), Color.FromHex("#3A2414"), turn + i * 90 + 90);
                    }
                });
            }
    }

    /// <summary>
    /// The outline is laid out on a box from -50 to 50 and scaled by r / 50, so r = 18 puts the
    /// bottom tip 18 units below c. The last two curves mirror the first two in reverse, ending at
    /// the starting tip.
    /// </summary>
    private static PathBuilder HeartPath(Vector2 c, float r)
    {
        var k = r / 50f;
        Vector2 P(float x, float y) => c + new Vector2(x, y) * k;
        return new PathBuilder { CurveSegments = 8 }.MoveTo(P(0, 50))
            .CubicTo(P(-34, 26), P(-54, 4), P(-50, -18))
            .CubicTo(P(-46, -44), P(-12, -50), P(0, -26))
            .CubicTo(P(12, -50), P(46, -44), P(50, -18))
            .CubicTo(P(54, 4), P(34, 26), P(0, 50));
    }

    /// <summary>
    /// Takes the middle of the base, not the centre of the flame. Width is halved first, so 30 by
    /// 58 spans 15 units either side and its tip leans 4.5 to the right, 58 up. Closing the polygon
    /// adds the flat base.
    /// </summary>
    private static PathBuilder FlamePath(Vector2 bottom, float width, float height)
    {
        float w = width / 2;
        return new PathBuilder { CurveSegments = 8 }.MoveTo(bottom + new Vector2(-w, 0))
            .CubicTo(bottom + new Vector2(-w * 1.2f, -height * 0.5f), bottom + new Vector2(-w * 0.2f, -height * 0.6f), bottom + new Vector2(w * 0.3f, -height))
            .CubicTo(bottom + new Vector2(w * 0.6f, -height * 0.6f), bottom + new Vector2(w * 1.3f, -height * 0.4f), bottom + new Vector2(w, 0));
    }

    /// <summary>Draws a motif at its place and again one tile over in each direction, so edges wrap.</summary>
    private static void Tiled(Painter p, Vector2 at, Action<Painter, Vector2> draw)
    {
        // Tries nine positions, the motif's own and its eight neighbours. The callback can run
        // several times, so it must draw the same thing at each position; taking random numbers
        // inside it would make the pieces at opposite edges disagree.
        for (int dy = -Size; dy <= Size; dy += Size)
            for (int dx = -Size; dx <= Size; dx += Size)
            {
                var c = at + new Vector2(dx, dy);
                // Only copies that can reach the tile; motifs here are under 64 units across.
                if (c.X < -64 || c.X > Size + 64 || c.Y < -64 || c.Y > Size + 64) continue;
                // A motif at (0, 0) is drawn at the four corners only, since -128 fails the test
                // above; one at (64, 64) lies exactly on the limits and is drawn all nine times.
                draw(p, c);
            }
    }
}
