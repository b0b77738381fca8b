/*
 * Checks the geometry of canvases and rectangles: how anchors, pivot, offsets, scale and rotation
 * turn into screen rectangles. A test sets the platform's screen size if it needs one other than
 * 1080 x 1920, builds a canvas and a few rectangles, and reads the results at once, with no host
 * step. Expected values are in pixels from the bottom-left corner, and most are rounded first so
 * that float error does not break exact comparison.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Writes the platform's size only. Canvases pick it up when their geometry is read, whether
    /// built before or after the change.
    /// </summary>
    private void SetScreen(int w, int h)
    {
        _host.Runtime.Platform.ScreenWidth = w;
        _host.Runtime.Platform.ScreenHeight = h;
    }

    [Theory]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1280, 720, 0.375f, 3413.333f, 1920f)] // wide window: height fits, spare width
    [InlineData(1080, 2400, 1f, 1080f, 2400f)]        // tall phone: width fits, spare height
    [InlineData(2160, 3840, 2f, 1080f, 1920f)]
    public void A_root_canvas_fits_the_reference_resolution_inside_the_screen(int w, int h, float scale, float refW, float refH)
    {
        SetScreen(w, h);
        var canvas = UiBuild.Canvas();
        // The scale is the smaller of width / 1080 and height / 1920. For 1280 x 720 these are
        // 1.185 and 0.375, so 0.375 wins and the canvas is 1280 / 0.375 = 3413.333 units wide.
        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        var rt = canvas.RectTransform;
        Assert.Equal(refW, rt.Rect.Width, 2);
        Assert.Equal(refH, rt.Rect.Height, 2);
        var screen = rt.GetScreenRect();
        Assert.Equal(new Rect(0, 0, w, h), Round(screen));
    }

    [Fact]
    public void A_canvas_follows_a_screen_size_change()
    {
        var canvas = UiBuild.Canvas();
        var child = UiBuild.Rect(canvas, "c", Vector2.Zero, Vector2.Zero);
        // Fills the parent, replacing the zero size it was built with, so its rectangle must equal
        // the whole screen after the resize.
        child.Stretch();
        SetScreen(540, 960);
        Assert.Equal(new Rect(0, 0, 540, 960), Round(child.GetScreenRect()));
    }

    // Canvas 1080 x 1920 at scale 1, so screen pixels equal units.
    [Theory]
    // anchorMin, anchorMax, pivot, anchored position, size delta -> screen rect x, y, w, h
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 440, 910, 200, 100)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 200, 100, 10, 20, 200, 100)]            // bottom-left corner
    [InlineData(1, 1, 1, 1, 1, 1, -12, -12, 300, 120, 768, 1788, 300, 120)]       // top-right, inset
    [InlineData(0, 1, 0, 1, 0.5f, 1, 0, 0, 100, 50, -50, 1870, 100, 50)]          // top-left anchor, pivot top-centre
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -100, -200, 50, 100, 980, 1720)]     // stretched with margins
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 40, 0, 300, 0, 40, 1080, 300)]            // bottom band
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0.5f, 0.5f, 30, -60, 0, 80, 300, 860, 540, 80)]
    public void Anchors_pivot_and_anchored_position_place_the_rectangle_on_screen(
        float minX, float minY, float maxX, float maxY, float pivX, float pivY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var canvas = UiBuild.Canvas();
        var rt = new GameObject("r", canvas.Transform, ui: true).RectTransform!;
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivX, pivY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);
        // A side is the anchor span times the parent's side, plus the size delta; the pivot point
        // lies between the anchors by the pivot's fraction, plus the anchored position. In the
        // last case the width is 0.5 * 1080 + 0 = 540 and the pivot is at x 270 + 270 + 30 = 570,
        // so the left edge is 570 - 270 = 300. Vertically, 960 - 60 - 40 = 860.
        Assert.Equal(new Rect(x, y, w, h), Round(rt.GetScreenRect()));
    }

    [Fact]
    public void Nested_rectangles_scale_and_rotate_with_their_parents_on_a_smaller_screen()
    {
        SetScreen(540, 960);
        var canvas = UiBuild.Canvas();
        var panel = UiBuild.Rect(canvas, "panel", Vector2.Zero, new Vector2(400, 400));
        // Scales the panel's children, both their size and their offset, without changing the
        // panel's own size in units.
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = UiBuild.Rect(panel, "child", new Vector2(100, 0), new Vector2(100, 100));
        // Canvas scale 0.5 times panel scale 0.5: the child's 100-unit offset and size become 25 pixels.
        Assert.Equal(new Rect(295 - 12.5f, 480 - 12.5f, 25, 25), Round(child.GetScreenRect()));

        panel.LocalEulerAngles = new Vector3(0, 0, 90);
        var centre = child.GetScreenCenter();
        Assert.Equal(270, centre.X, 2);
        Assert.Equal(480 + 25, centre.Y, 2); // turned anticlockwise: the child now sits above the centre
    }

    [Fact]
    public void Offsets_edges_and_sizes_follow_the_usual_rules()
    {
        var canvas = UiBuild.Canvas();
        var rt = new GameObject("r", canvas.Transform, ui: true).RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(10, 20);
        // Measured from the upper-right anchor, so negative values point inwards: the width is
        // 1080 - 10 - 30 = 1040 and the height 1920 - 20 - 40 = 1860.
        rt.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Rect(10, 20, 1040, 1860), Round(rt.GetScreenRect()));

        // Sets the vertical axis only: the lower edge is 1920 - 100 - 50 = 1770, while x and width
        // stay as the offsets left them.
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Top, 100, 50);
        Assert.Equal(new Rect(10, 1770, 1040, 50), Round(rt.GetScreenRect()));
        // The same on the other axis: 1080 - 5 - 200 = 875, with the vertical result kept.
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Right, 5, 200);
        Assert.Equal(new Rect(875, 1770, 200, 50), Round(rt.GetScreenRect()));
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, 80);
        Assert.Equal(80, rt.Rect.Height, 3);
    }

    [Fact]
    public void A_world_move_becomes_the_anchored_position_and_a_parent_resize_moves_anchored_children()
    {
        var canvas = UiBuild.Canvas();
        var panel = UiBuild.Rect(canvas, "panel", Vector2.Zero, new Vector2(400, 400));
        var corner = new GameObject("corner", panel.Transform, ui: true).RectTransform!;
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.SizeDelta = new Vector2(20, 20);

        corner.Position = new Vector3(700, 1100, 0);
        // The corner's anchor is the panel's top-right, (540 + 200, 960 + 200) = (740, 1160), so
        // the world position becomes an offset of (-40, -60) from there.
        Assert.Equal(new Vector2(700 - 740, 1100 - 1160), corner.AnchoredPosition);

        corner.AnchoredPosition = Vector2.Zero;
        // Widening the panel about its centre moves its right edge from 740 to 840, and the child
        // goes with it because its offset is zero.
        panel.SizeDelta = new Vector2(600, 400);
        Assert.Equal(540 + 300, corner.GetScreenCenter().X, 3);
    }

    /// <summary>
    /// Rounds to thousandths, so that rectangles can be compared with exact equality after float
    /// arithmetic.
    /// </summary>
    private static Rect Round(Rect r) => new(R(r.X), R(r.Y), R(r.Width), R(r.Height));
    private static float R(float v) => MathF.Round(v * 1000) / 1000;
}
