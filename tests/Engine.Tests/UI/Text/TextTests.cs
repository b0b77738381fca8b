/*
 * Checks what the UI text and image components lay out, through a headless host, without opening a
 * window. A test puts a label on the canvas with Label, has Runs rebuild the draw list, and
 * compares the recorded commands with positions worked out by hand. The drawn-rectangle tests skip
 * the draw list and read DrawnRect straight from the component. Screen positions count y downwards
 * on a 1080 x 1920 screen, while local rectangles count y upwards from their centre.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UiDrawList _list = new();
    private readonly Canvas _canvas;
    private readonly Texture2D _coin = new(32, 32, "coin");

    /// <summary>
    /// Field initialisers run before this body, so the host exists by the time the canvas is built.
    /// The canvas is not passed to the host, yet building from the host's runtime draws it.
    /// </summary>
    public TextTests() => _canvas = UiBuild.Canvas();
    public void Dispose() => _host.Dispose();

    // The default measurer makes each bold character 0.65 of the size wide and lines 1.2 of the size apart.
    private Text Label(string value, float width = 800, float height = 300, UiAlignment align = UiAlignment.TopLeft)
    {
        var rt = UiBuild.Rect(_canvas, "label", Vector2.Zero, new Vector2(width, height));
        return rt.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = 100;
            t.Alignment = align;
            // The list holds one picture, so index 0 is the only one a sprite tag can name; the
            // row with index 7 relies on that.
            t.SpriteAsset = new List<Sprite> { Sprite.FromTexture(_coin) };
        });
    }

    private List<UiDrawCommand> Runs()
    {
        // Build starts the list afresh, so a test may change a component and call Runs again
        // without seeing earlier commands.
        _list.Build(_host.Runtime);
        var runs = new List<UiDrawCommand>();
        foreach (var c in _list.Commands) if (c.Kind == UiDrawKind.Text) runs.Add(c);
        return runs;
    }

    [Fact]
    public void An_inline_sprite_tag_draws_the_picture_at_the_text_size_between_the_words()
    {
        Label("RANDOM UNLOCK\n500 <sprite=0>", width: 1000);
        var runs = Runs();
        Assert.Equal(new[] { "RANDOM UNLOCK", "500 " }, runs.Select(r => r.TextSpan.ToString()));

        var quad = _list.Commands.ToArray().Single(c => c.Kind == UiDrawKind.Triangles && c.Texture == _coin);
        // Commands share one vertex buffer, so the quad is cut out by its own start and count;
        // taking minima and maxima then makes the corner order irrelevant.
        var v = _list.Vertices.Slice(quad.VertexStart, quad.VertexCount).ToArray();
        float left = v.Min(p => p.X), right = v.Max(p => p.X), top = v.Min(p => p.Y), bottom = v.Max(p => p.Y);
        Assert.Equal(100, right - left, 2);
        Assert.Equal(100, bottom - top, 2);
        // After "500 " on the second line: 4 characters of 65 from the left edge at 40.
        Assert.Equal(40 + 4 * 65, left, 2);
        Assert.Equal(runs[1].Position.Y, top, 2); // centred in the 120-high line, like the glyphs
        Assert.Equal(runs[0].Position.Y + 120, runs[1].Position.Y, 2);
    }

    [Theory]
    [InlineData("<b>WIN</b>", "WIN")]
    [InlineData("<color=#FF0000>x</color> y", "x y")]
    [InlineData("a < b", "a < b")]
    [InlineData("<sprite=7>left", "left")]        // no picture 7: left out
    [InlineData("<sprite name=\"x\">ok", "ok")]
    [InlineData("1 <2", "1 <2")]
    public void Unknown_or_unusable_tags_are_left_out_and_lone_brackets_stay(string value, string drawn)
    {
        // Wide enough that no row wraps, since a wrap would drop a space and spoil the comparison.
        Label(value, width: 2000);
        // A tag can split the text into several runs, such as "x" and " y", so they are joined
        // before comparing.
        Assert.Equal(drawn, string.Concat(Runs().Select(r => r.TextSpan.ToString())));
        Assert.DoesNotContain(_list.Commands.ToArray(), c => c.Kind == UiDrawKind.Triangles && c.Texture == _coin);
    }

    [Theory]
    [InlineData(UiAlignment.Center, 300f, 50f)]
    [InlineData(UiAlignment.TopLeft, 0f, 90f)]
    [InlineData(UiAlignment.Right, 600f, 50f)]
    public void A_texts_drawn_rect_is_the_box_of_its_glyphs_where_the_alignment_puts_them(UiAlignment align, float left, float bottom)
    {
        // "ABCD" is 4 x 65 = 260 wide at size 100 in an 860 x 200 rectangle (local x -430..430, y -100..100); a line
        // is 120 high, the glyphs the middle 100 of it.
        var text = Label("ABCD", width: 860, height: 200, align: align);
        // For Center the left gap is (860 - 260) / 2 = 300 and the bottom gap (200 - 120) / 2 + 10
        // = 50. TopLeft leaves 200 - 120 + 10 = 90 below the glyphs, and Right puts 860 - 260 =
        // 600 to their left.
        var r = text.DrawnRect;
        Assert.Equal(260f, r.Width, 2);
        Assert.Equal(100f, r.Height, 2);
        Assert.Equal(-430f + left, r.XMin, 2);
        Assert.Equal(-100f + bottom, r.YMin, 2);
    }

    [Fact]
    public void A_picture_keeping_its_proportions_draws_in_the_middle_of_a_wider_rectangle()
    {
        var rt = UiBuild.Rect(_canvas, "pic", Vector2.Zero, new Vector2(400, 100));
        var image = rt.GameObject.AddComponent<Image>(i => { i.Sprite = Sprite.FromTexture(_coin); i.PreserveAspect = true; });
        // The coin is square, so the height of 100 limits it to 100 x 100, centred on the origin.
        Assert.Equal(Rect.MinMax(-50, -50, 50, 50), image.DrawnRect);
        image.PreserveAspect = false;
        Assert.Equal(Rect.MinMax(-200, -50, 200, 50), image.DrawnRect);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_and_alignment_places_the_lines()
    {
        // "AAAA BBBB" is 9 x 65 = 585 wide: it breaks in a 400-wide rectangle.
        var text = Label("AAAA BBBB", width: 400, height: 300, align: UiAlignment.Center);
        var runs = Runs();
        // The space at the break belongs to neither line.
        Assert.Equal(new[] { "AAAA", "BBBB" }, runs.Select(r => r.TextSpan.ToString()));
        // Each line 260 wide in 400, centred; two 120-high lines centred in 300.
        Assert.Equal(540 - 200 + 70, runs[0].Position.X, 2);
        // The rectangle's top is at 960 + 150 counted upwards; the 240-high block leaves 30 above
        // it, which gives 1080. Flipped, that is 1920 - 1080 = 840, and the glyphs start 10 lower,
        // at 850.
        Assert.Equal(1920 - (960 + 150 - 30) + 10, runs[0].Position.Y, 2);
        Assert.Equal(100, runs[0].SizePx, 3);
        Assert.Equal(240, text.PreferredHeight, 3);

        // Without wrapping the text stays one run, although its 585 overflow the 400-wide
        // rectangle.
        text.Wrap = false;
        Assert.Single(Runs());
    }

    [Fact]
    public void Text_scales_and_turns_with_its_rectangle_and_outlines_come_first()
    {
        // Half the usual screen in both directions, so the canvas scales by 0.5 and size 100 is
        // drawn at 50.
        _host.Runtime.Platform.ScreenWidth = 540;
        _host.Runtime.Platform.ScreenHeight = 960;
        var text = Label("HI");
        text.RectTransform.LocalEulerAngles = new Vector3(0, 0, 30);
        text.GameObject.AddComponent<Outline>(o => { o.EffectDistance = 5; o.EffectColor = Color.Black; });
        var runs = Runs();
        // Eight black outline copies come first and the text itself last, so that it covers them.
        Assert.Equal(9, runs.Count);
        Assert.All(runs.Take(8), r => Assert.Equal(0, r.R));
        Assert.Equal(255, runs[8].R);
        Assert.Equal(50, runs[8].SizePx, 3);
        // The sign turns because the local y axis points up and the screen's points down.
        Assert.Equal(-30, runs[8].Rotation, 3);
    }
}
