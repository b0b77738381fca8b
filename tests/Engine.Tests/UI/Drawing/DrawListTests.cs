/*
 * Builds the UI draw list from small scenes and checks its vertices, colours and clip commands. A
 * test sets up the shared canvas, usually with Picture, calls Build on the runtime, then reads the
 * list, often through Extent or VertexCount. The one list is rebuilt after each change and holds
 * just the latest result, so Build must come before any read. Layout runs from the bottom-left of
 * a 1920 pixel high screen, while vertices and clips count down from the top.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UiDrawList _list = new();
    private readonly Canvas _canvas;
    /// <summary>
    /// The 2:1 shape matters: the aspect test depends on it, and the texture coordinates below are
    /// fractions of 64 and 32.
    /// </summary>
    private readonly Texture2D _texture = new(64, 32, "pic");

    public DrawListTests() => _canvas = UiBuild.Canvas();
    public void Dispose() => _host.Dispose();

    /// <summary>A 400 x 200 image at the canvas centre: screen (340, 860) to (740, 1060).</summary>
    private Image Picture(ImageType type = ImageType.Simple)
    {
        var rt = UiBuild.Rect(_canvas, "img", Vector2.Zero, new Vector2(400, 200));
        return rt.GameObject.AddComponent<Image>(i => { i.Sprite = Sprite.FromTexture(_texture); i.Type = type; });
    }

    /// <summary>The bounding box, in screen pixels with the origin bottom-left, of every vertex drawn with a texture.</summary>
    private Rect Extent(Texture2D texture)
    {
        // The bounds start inside out, so the first vertex sets all four. If nothing was drawn
        // with the texture they stay that way, and the result is an empty rectangle.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in _list.Commands)
        {
            if (c.Kind != UiDrawKind.Triangles || c.Texture != texture) continue;
            foreach (var v in _list.Vertices.Slice(c.VertexStart, c.VertexCount))
            {
                // Vertex Y grows downwards, so it is flipped to match the bottom-left coordinates
                // the expected rectangles use.
                float y = _list.ScreenHeight - v.Y;
                x0 = MathF.Min(x0, v.X); x1 = MathF.Max(x1, v.X); y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
            }
        }
        return x0 > x1 ? default : Rect.MinMax(R(x0), R(y0), R(x1), R(y1));
    }

    private int VertexCount(Texture2D texture)
    {
        // The list holds three vertices for each triangle with none shared, so a plain quad counts
        // six.
        int n = 0;
        foreach (var c in _list.Commands) if (c.Kind == UiDrawKind.Triangles && c.Texture == texture) n += c.VertexCount;
        return n;
    }

    /// <summary>
    /// Rounds to hundredths so that float noise from rotation or radial cuts doesn't break the
    /// exact comparison of rectangles.
    /// </summary>
    private static float R(float v) => MathF.Round(v * 100) / 100;

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        var image = Picture();
        // NaN is neither below 0 nor above 1, so comparing with the bounds alone would let it
        // through; it has to end as 0.
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// The drawn part is measured from the side the origin names. Horizontal from origin 1 at 0.25
    /// keeps 400 x 0.25 = 100 units at the right, starting at 740 - 100 = 640. Radial fills are
    /// checked by their bounding box.
    /// </summary>
    [Theory]
    // method, origin, amount -> drawn extent x, y, w, h
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 340, 860, 100, 200)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 640, 860, 100, 200)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 340, 860, 400, 100)]
    [InlineData(FillMethod.Vertical, 1, 0.1f, 340, 1040, 400, 20)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, 340, 860, 200, 100)]  // bottom, clockwise: the lower-left quarter
    [InlineData(FillMethod.Radial360, 2, 0.5f, 540, 860, 200, 200)]   // from the top, clockwise: the right half
    [InlineData(FillMethod.Radial360, 0, 1f, 340, 860, 400, 200)]
    public void A_filled_image_draws_only_its_filled_part(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var image = Picture(ImageType.Filled);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        _list.Build(_host.Runtime);
        Assert.Equal(new Rect(x, y, w, h), Extent(_texture));
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_a_radial_fill_runs_the_other_way_when_asked()
    {
        var image = Picture(ImageType.Filled);
        image.FillAmount = 0;
        _list.Build(_host.Runtime);
        Assert.Equal(0, VertexCount(_texture));

        image.FillMethod = FillMethod.Radial360;
        // Going the other way from the bottom, a quarter turn covers the lower-right part, x 540
        // to 740, where the clockwise fill covers the lower left.
        image.FillClockwise = false;
        image.FillAmount = 0.25f;
        _list.Build(_host.Runtime);
        Assert.Equal(new Rect(540, 860, 200, 100), Extent(_texture));
    }

    [Fact]
    public void A_sliced_image_keeps_its_border_size_and_texture_edges()
    {
        var sprite = new Sprite(_texture, border: new Vector4Border(8, 4, 8, 4));
        var image = Picture(ImageType.Sliced);
        image.Sprite = sprite;
        _list.Build(_host.Runtime);
        // Nine pieces of two triangles each, three vertices a triangle: 54.
        Assert.Equal(9 * 6, VertexCount(_texture));
        var verts = _list.Vertices;
        // The first piece is the bottom-left corner: 8 x 4 units showing the texture's 8 x 4 corner pixels.
        Assert.Equal(340, verts[0].X, 3);
        // Vertex 2 is the corner diagonally opposite vertex 0, so the two give the size of the
        // piece and the span of its texture.
        Assert.Equal(340 + 8, verts[2].X, 3);
        Assert.Equal(8f / 64, verts[2].U, 4);
        // V runs down the texture, so the bottom edge is 1 and four pixels up is 1 - 4 / 32 =
        // 0.875.
        Assert.Equal(1f, verts[0].V, 4);
        Assert.Equal(1 - 4f / 32, verts[2].V, 4);
    }

    [Fact]
    public void Preserving_the_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var image = Picture();
        // The square rectangle spans y 760 to 1160. The sprite fills its width of 400 and needs
        // only 200 of its height, leaving 100 free above and below.
        image.RectTransform.SizeDelta = new Vector2(400, 400);
        image.PreserveAspect = true;
        _list.Build(_host.Runtime);
        Assert.Equal(new Rect(340, 860, 400, 200), Extent(_texture)); // the 2:1 sprite, centred
    }

    [Fact]
    public void Groups_fade_what_they_hold_and_disabled_canvases_draw_nothing()
    {
        var image = Picture();
        image.Color = new Color(1, 0, 0, 0.5f);
        var group = _canvas.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = image.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        _list.Build(_host.Runtime);
        // The image's own alpha and both groups multiply: 0.5 x 0.5 x 0.5 = 0.125, and 255 x 0.125
        // = 31.875 rounds to 32. Red keeps its full value, so groups change alpha only.
        Assert.Equal(MathUtil.RoundToInt(255 * 0.125f), _list.Vertices[0].A);
        Assert.Equal(255, _list.Vertices[0].R);

        // At zero alpha the image is left out of the list altogether, not sent as invisible
        // triangles.
        group.Alpha = 0;
        _list.Build(_host.Runtime);
        Assert.Equal(0, VertexCount(_texture));

        // Full alpha is restored first, so the empty list can only come from the disabled canvas.
        group.Alpha = 1;
        _canvas.Enabled = false;
        _list.Build(_host.Runtime);
        Assert.True(_list.Commands.IsEmpty);
    }

    [Fact]
    public void A_pressed_button_tints_its_image()
    {
        EventSystem.Ensure();
        var image = Picture();
        var button = image.GameObject.AddComponent<Button>();
        _host.Step();
        _host.Input.PressPrimary(new Vector2(540, 960));
        // The press takes effect in this frame, and the tint has to be complete at once, with no
        // gradual change. After the release the image is back to its full red.
        _host.Step();
        _list.Build(_host.Runtime);
        Assert.Equal(button.PressedColor.R8, _list.Vertices[0].R);
        _host.Input.ReleasePrimary(new Vector2(540, 960));
        _host.Step();
        _list.Build(_host.Runtime);
        Assert.Equal(255, _list.Vertices[0].R);
    }

    [Fact]
    public void Masks_clip_their_children_and_rotation_turns_the_quad()
    {
        var image = Picture();
        image.GameObject.AddComponent<RectMask>();
        var child = UiBuild.Rect(image, "child", Vector2.Zero, new Vector2(50, 50));
        child.GameObject.AddComponent<Image>();
        _list.Build(_host.Runtime);
        var kinds = new List<UiDrawKind>();
        foreach (var c in _list.Commands) kinds.Add(c.Kind);
        // The masked image draws before its own clip is pushed, so the mask limits its children
        // and not itself. Each push needs its pop, or the clip would spill onto whatever is drawn
        // next.
        Assert.Equal(new[] { UiDrawKind.Triangles, UiDrawKind.PushClip, UiDrawKind.Triangles, UiDrawKind.PopClip }, kinds);
        Assert.Equal(new Rect(340, 1920 - 1060, 400, 200), _list.Commands[1].Clip);
        // No outer mask exists, so popping leaves no clip at all.
        Assert.False(_list.Commands[3].HasClip);

        // A quarter turn about the centre (540, 960) swaps the sides: 200 wide and 400 high, from
        // (440, 760).
        image.RectTransform.LocalEulerAngles = new Vector3(0, 0, 90);
        _list.Build(_host.Runtime);
        Assert.Equal(new Rect(440, 760, 200, 400), Extent(_texture));
    }

    [Fact]
    public void A_masks_padding_narrows_what_it_draws_and_what_the_pointer_hits()
    {
        EventSystem.Ensure();
        var image = Picture();
        // The expected clip shows the order of the sides: left 10, right 20, top 30, bottom 40.
        // That leaves x 350 to 720 and, from the bottom, y 900 to 1030.
        image.GameObject.AddComponent<RectMask>(m => m.Padding = new RectPadding(10, 20, 30, 40));
        var log = new List<string>();
        var button = UiBuild.Button(image, "child", Vector2.Zero, new Vector2(400, 200), log);
        _list.Build(_host.Runtime);
        // The picture spans (340, 860) to (740, 1060) from the bottom-left; the clip is given from the top-left.
        Assert.Equal(new Rect(350, 1920 - 1030, 370, 130), _list.Commands[1].Clip);

        var rt = button.GameObject.RectTransform!;
        // x = 345 is on the button, which covers the whole picture, but inside the 10 units of
        // left padding, so the press must miss.
        _host.Input.PressPrimary(new Vector2(345, 960));
        _host.Step();
        Assert.False(button.IsPressed);
        _host.Input.ReleasePrimary(new Vector2(345, 960));
        _host.Step();
        UiTestInput.Click(_host, rt);
        Assert.Equal(new[] { "child" }, log);
    }

    [Fact]
    public void Rebuilding_an_unchanged_UI_allocates_nothing()
    {
        for (int i = 0; i < 20; i++)
        {
            var img = UiBuild.Rect(_canvas, "i" + i, new Vector2(0, i * 10), new Vector2(100, 100)).GameObject.AddComponent<Image>();
            img.GameObject.AddComponent<Outline>();
            // Outlines, text and an inline sprite bring the costlier drawing paths into the
            // measurement.
            var text = UiBuild.Rect(img, "t", Vector2.Zero, new Vector2(300, 100)).GameObject.AddComponent<Text>(t => t.Value = "LVL 3 <sprite=0> x");
            text.SpriteAsset = new List<Sprite> { Sprite.FromTexture(_texture) };
        }
        _host.Step();
        // The first builds may grow buffers and fill caches; they run before the count starts so
        // that only the steady state is measured.
        _list.Build(_host.Runtime);
        _list.Build(_host.Runtime);
        // This counter covers the current thread alone, so work on other threads can't disturb the
        // result. The loop runs layout as well as Build, and neither may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            _host.Runtime.GetSystem<UiSystem>()!.UpdateLayout();
            _list.Build(_host.Runtime);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
