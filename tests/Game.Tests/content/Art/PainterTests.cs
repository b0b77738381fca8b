/*
 * Paints shapes onto a 64 x 64 texture and checks single pixels whose values can be worked out by
 * hand. Pixel x, y is judged at its centre, x + 0.5, y + 0.5, and its coverage is 0.5 minus the
 * signed distance to the outline, held between 0 and 1. Distances are negative inside a shape.
 * Texture and painter are new for each test case, but paint adds up within one, so some tests call
 * Clear between steps.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Rendering.Painting;

namespace Game.Tests.Content.Art;

public sealed class PainterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Texture2D _t = new(64, 64, "test");
    private readonly Painter _p;

    public PainterTests() => _p = new Painter(_t);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pixels lie row by row, four bytes each with alpha last: pixel 32, 12 has its alpha at (12 *
    /// 64 + 32) * 4 + 3 = 3203.
    /// </summary>
    private byte Alpha(int x, int y) => _t.Pixels[(y * _t.Width + x) * 4 + 3];

    [Fact]
    public void Filled_circle_covers_its_centre_not_its_corners_and_half_covers_a_pixel_on_its_outline()
    {
        // Centred on a pixel centre, so pixel 52's centre lies exactly on the outline.
        _p.FillCircle(new(32.5f, 32.5f), 20, Color.White);

        // Along this row pixel 51 is 19 from the centre, a full pixel inside, so it is opaque.
        // Pixel 52 is exactly 20 away and gets half of 255, about 128; pixel 53 is a full pixel
        // outside and stays clear.
        Assert.Equal(255, Alpha(32, 32));
        Assert.Equal(255, Alpha(51, 32));
        Assert.InRange(Alpha(52, 32), 110, 145);
        Assert.Equal(0, Alpha(53, 32));
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(63, 63));
    }

    [Fact]
    public void Anti_aliased_edges_have_partial_pixels_and_a_scaled_painter_draws_in_design_units()
    {
        // At scale 0.5 the circle lands at 32, 32 with radius 25, so its top edge is at y = 7 and
        // pixel 32, 4 stays clear. Without the scale, its centre would fall on the texture's
        // corner.
        var p = new Painter(_t, scale: 0.5f);
        p.FillCircle(new(64, 64), 50, Color.White);

        int partial = 0;
        // Starts at byte 3 and steps by 4 to visit alpha values only.
        for (int i = 3; i < _t.Pixels.Length; i += 4)
            if (_t.Pixels[i] is > 0 and < 255) partial++;
        Assert.True(partial > 20, $"only {partial} edge pixels are partly covered");
        Assert.Equal(255, Alpha(32, 32));
        Assert.Equal(0, Alpha(32, 4));
    }

    /// <summary>
    /// The middle has winding number 2: not zero, so NonZero fills it, but even, so EvenOdd leaves
    /// it empty.
    /// </summary>
    [Theory]
    [InlineData(FillRule.NonZero, 255)]
    [InlineData(FillRule.EvenOdd, 0)]
    public void Self_crossing_star_fills_its_middle_by_winding_rule(FillRule rule, int centreAlpha)
    {
        // A pentagram drawn in one stroke winds twice around its middle.
        var pts = new Vector2[5];
        // Starting at -90 degrees puts the first point at the top, 32, 4. Steps of 144 degrees,
        // two fifths of a turn, join every second point, which makes the outline cross itself;
        // steps of 72 would give a plain pentagon.
        for (int i = 0; i < 5; i++)
        {
            float a = (-90 + i * 144) * MathF.PI / 180f;
            pts[i] = new Vector2(32, 32) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 28;
        }
        _p.FillPolygon(pts, Color.White, rule);

        Assert.Equal(centreAlpha, Alpha(32, 32));
        Assert.Equal(255, Alpha(32, 10)); // inside the top point, wound once
        Assert.Equal(0, Alpha(2, 60));
    }

    /// <summary>
    /// These names must match the switch in the test below. Its last arm is a catch-all, so a
    /// misspelt or new name would silently test the rounded rectangle.
    /// </summary>
    public static TheoryData<string> SkipShapes() => new() { "thin rotated ellipse", "star", "rounded rect band" };

    [Theory]
    [MemberData(nameof(SkipShapes))]
    public void Skipping_ahead_gives_the_same_pixels_as_asking_every_pixel(string which)
    {
        // The painter skips runs it knows are empty or full; the result must match coverage taken pixel by pixel.
        var star = new PathBuilder().Star(new(32, 32), 5, 30, 12).ToArray();
        // Picking an arm also paints the shape, since Draw does both jobs. The loop below can
        // therefore compare finished pixels with the returned distance function.
        Func<float, float, float> distance = which switch
        {
            "thin rotated ellipse" => Draw(new EllipseShape(new(32, 32), new(30, 5), 0.5f), false),
            "star" => Draw(new PolygonShape(star, star.Length), false),
            _ => Draw(new RoundedRectShape(new(32, 32), new(50, 30), 10, 0.3f), true),
        };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // A distance of -0.2 gives coverage 0.7, or 178.5 of 255. The tolerance of 1 below
                // absorbs rounding to a byte.
                float expected = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0, 1) * 255;
                Assert.True(Math.Abs(Alpha(x, y) - expected) <= 1, $"pixel {x},{y}: {Alpha(x, y)} drawn, {expected:F1} expected");
            }
    }

    /// <summary>
    /// Paints the shape and returns the distance function that describes what was painted, so the
    /// caller can work out coverage independently.
    /// </summary>
    private Func<float, float, float> Draw<T>(T shape, bool stroke) where T : struct, IShape
    {
        if (stroke)
        {
            _p.Stroke(shape, Color.White, 6);
            // A stroke of width 6 reaches 3 to either side of the outline. A point 4 inside the
            // shape has distance -4, which becomes 4 - 3 = 1, outside the band.
            return (x, y) => MathF.Abs(shape.Distance(x, y)) - 3;
        }
        _p.Fill(shape, Color.White);
        return shape.Distance;
    }

    [Fact]
    public void Concave_polygon_leaves_its_notch_empty()
    {
        // An L: an upright from x 8 to 24 and a foot from y 40 to 56. Pixel 40, 20 is inside the
        // bounding box but in the notch, so filling the box or the convex hull would fail.
        Vector2[] l = [new(8, 8), new(24, 8), new(24, 40), new(56, 40), new(56, 56), new(8, 56)];
        _p.FillPolygon(l, Color.White);

        Assert.Equal(255, Alpha(16, 30));
        Assert.Equal(255, Alpha(40, 48));
        Assert.Equal(0, Alpha(40, 20));
    }

    [Fact]
    public void Stroke_covers_a_band_round_the_outline_only()
    {
        // Width 4 on radius 20 covers radii 18 to 22. Pixel 32, 12 lies about 19.5 from the
        // centre, inside the band; pixel 32, 6 lies about 25.5 away, beyond it.
        _p.StrokeCircle(new(32, 32), 20, 4, Color.White);

        Assert.Equal(0, Alpha(32, 32));
        Assert.Equal(255, Alpha(32, 12));
        Assert.Equal(0, Alpha(32, 6));
    }

    [Fact]
    public void Thick_line_has_round_caps_past_its_ends()
    {
        // Width 10 gives caps of radius 5. Pixel 47, 32 is about 3.5 from the end point, while 47,
        // 37 is about 6.5 away; a square cap would half cover the latter.
        _p.Line(new(20, 32), new(44, 32), 10, Color.White);

        Assert.Equal(255, Alpha(47, 32)); // within the cap's radius beyond the end point
        Assert.Equal(0, Alpha(47, 37));   // the cap is round, so its corner stays empty
        Assert.Equal(0, Alpha(32, 40));
    }

    [Fact]
    public void Translucent_paint_blends_source_over_and_onto_clear_pixels()
    {
        _p.Clear(Color.Blue);
        _p.FillCircle(new(32, 32), 10, Color.Red.WithAlpha(0.5f));
        var mixed = _t.GetPixel(32, 32);
        Assert.Equal(0.5f, mixed.R, 0.02f);
        Assert.Equal(0.5f, mixed.B, 0.02f);
        Assert.Equal(1f, mixed.A, 0.01f);

        // Over a clear backdrop the result must be divided by its own alpha: red 0.5 / 0.5 = 1.
        // Skipping that would store a dark red of 0.5.
        _p.Clear(Color.Clear);
        _p.FillCircle(new(32, 32), 10, Color.Red.WithAlpha(0.5f));
        var alone = _t.GetPixel(32, 32);
        Assert.Equal(1f, alone.R, 0.01f); // colour kept, not darkened by the clear backdrop
        Assert.Equal(0.5f, alone.A, 0.01f);
    }

    [Fact]
    public void Gradients_run_between_their_colours()
    {
        // The position is taken at pixel centres: 2.5 / 64 = 0.04, 32.5 / 64 = 0.51 and 61.5 / 64
        // = 0.96, hence the loose limits.
        var paint = Paint.Linear(new(0, 0), new(64, 0), Color.Black, Color.White);
        _p.FillRoundedRect(new(32, 32), new(64, 64), 0, paint);
        Assert.True(_t.GetPixel(2, 32).R < 0.1f);
        Assert.Equal(0.5f, _t.GetPixel(32, 32).R, 0.03f);
        Assert.True(_t.GetPixel(61, 32).R > 0.9f);

        // Pixel 32, 58 is about 26.5 from the centre, 0.88 of the way to black, which leaves
        // roughly 0.12.
        _p.FillCircle(new(32, 32), 30, Paint.Radial(new(32, 32), 30, Color.White, Color.Black));
        Assert.True(_t.GetPixel(32, 32).R > 0.95f);
        Assert.True(_t.GetPixel(32, 58).R < 0.2f);
    }

    [Fact]
    public void Outline_and_shadow_helpers_grow_the_shape()
    {
        var shape = _p.Circle(24, 24, 10);
        // The outline grows outwards from radius 10 to 14. Pixel 24, 11 is about 12.5 from the
        // centre and so black; 24, 8 is about 15.5 away and untouched.
        _p.FillOutlined(shape, Color.White, Color.Black, 4);
        Assert.Equal(Color.White, _t.GetPixel(24, 24));
        Assert.Equal(Color.Black, _t.GetPixel(24, 11));
        Assert.Equal(0, Alpha(24, 8));

        // The offset moves the shadow's centre to 44, 44. Pixel 44, 56 lies about 2.5 outside the
        // radius, where only the blur can reach.
        _p.DropShadow(shape, new Vector2(20, 20), 6, Color.Black);
        Assert.Equal(255, Alpha(44, 44));
        Assert.InRange(Alpha(44, 56), 1, 254); // the blurred rim fades out
    }

    [Fact]
    public void Drawn_image_fills_its_rectangle_and_keeps_transparent_parts_clear()
    {
        // The lower two pixels are never set and so stay clear. Each source pixel covers 16 x 16
        // on the target, which puts the seam between red and clear at y = 32.
        var src = new Texture2D(2, 2);
        src.SetPixel(0, 0, Color.Red);
        src.SetPixel(1, 0, Color.Red);
        _p.Clear(Color.Blue);
        _p.DrawImage(src, new Rect(16, 16, 32, 32));

        Assert.Equal(Color.Red, _t.GetPixel(20, 20));   // top half of the image: opaque red
        Assert.Equal(Color.Blue, _t.GetPixel(20, 44));  // bottom half is clear: the backdrop shows
        Assert.Equal(Color.Blue, _t.GetPixel(8, 20));   // outside the rectangle
        var seam = _t.GetPixel(20, 32);
        Assert.True(seam.R > 0.3f && seam.B > 0.3f, $"the filtered seam mixes red over blue: {seam}");
    }

    [Fact]
    public void Erase_clears_alpha_inside_the_shape()
    {
        _p.Clear(Color.White);
        // Erase takes no paint: it lowers alpha where the shape covers, whereas painting clear
        // over white would change nothing.
        _p.Erase(_p.Circle(32, 32, 8));
        Assert.Equal(0, Alpha(32, 32));
        Assert.Equal(255, Alpha(5, 5));
    }
}
