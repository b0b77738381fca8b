/*
 * Drives a horizontal scroll view with simulated drags, wheel turns and clicks, and checks where
 * its content ends up and which events are raised. The constructor builds the same view for every
 * test, clamped and without inertia, so the content stops where the pointer leaves it; single
 * tests switch on elastic or inertia. Scroll events and button clicks share _log, which lets a
 * test check their order. Input is set on the host first and takes effect when a frame is stepped.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    /// <summary>A 1000 x 400 horizontal view over content three views wide, starting at its left edge.</summary>
    public ScrollRectTests()
    {
        EventSystem.Ensure();
        var canvas = UiBuild.Canvas();
        // Centred on the screen, the view runs from x = 40 to 1040 and from y = 760 to 1160; the
        // pointer positions in the tests rely on this.
        var view = UiBuild.Rect(canvas, "view", Vector2.Zero, new Vector2(1000, 400));
        view.GameObject.AddComponent<Image>();
        _content = new GameObject("content", view.Transform, ui: true).RectTransform!;
        // Anchors and pivot on the left edge make the anchored X read 0 at the start of the
        // content and -2000 at its end, which is the view's 1000 less the content's 3000. The
        // height stretches with the view.
        _content.AnchorMin = new Vector2(0, 0);
        _content.AnchorMax = new Vector2(0, 1);
        _content.Pivot = new Vector2(0, 0.5f);
        _content.SizeDelta = new Vector2(3000, 0);
        _scroll = view.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Vertical = false;
            s.Inertia = false;
            s.MovementType = ScrollMovement.Clamped;
        });
        _scroll.Content = _content;
        _scroll.OnBeginDrag.AddListener(() => _log.Add("begin"));
        _scroll.OnEndDrag.AddListener(() => _log.Add("end"));
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -1000f)]
    [InlineData(1f, -2000f)]
    public void The_normalised_position_maps_to_the_content_offset(float normalised, float anchoredX)
    {
        _scroll.HorizontalNormalizedPosition = normalised;
        // The offset is the position times the 2000 units that don't fit, moving left: 0.5 gives
        // -1000.
        Assert.Equal(anchoredX, _content.AnchoredPosition.X, 3);
        Assert.Equal(normalised, _scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(normalised, _scroll.NormalizedPosition.X, 4);
    }

    [Fact]
    public void Dragging_moves_the_content_and_raises_begin_and_end_once()
    {
        UiTestInput.Drag(_host, new Vector2(800, 960), new Vector2(300, 960));
        Assert.Equal(new[] { "begin", "end" }, _log);
        // The content follows the pointer's whole 500 pixels; the part spent reaching the drag
        // threshold is not lost. That is 500 of 2000, or 0.25.
        Assert.Equal(-500, _content.AnchoredPosition.X, 2);
        Assert.Equal(0.25f, _scroll.HorizontalNormalizedPosition, 3);
        Assert.False(_scroll.IsDragging);
    }

    [Fact]
    public void The_mouse_wheel_over_the_view_scrolls_it()
    {
        _host.Input.MovePointer(new Vector2(540, 960));
        // A negative delta moves a horizontal view towards its end, so the content goes left by
        // the sensitivity for each unit.
        _host.Input.ScrollDelta = -2;
        _host.Step();
        Assert.Equal(-2 * _scroll.ScrollSensitivity, _content.AnchoredPosition.X, 3);

        _host.Input.ScrollDelta = 5; // past the left edge: clamped
        _host.Step();
        Assert.Equal(0, _content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_move_under_the_threshold_is_no_drag_and_clamped_content_stops_at_its_edge()
    {
        // Five pixels stay under the drag threshold, so neither event is raised and the content
        // doesn't move.
        UiTestInput.Drag(_host, new Vector2(540, 960), new Vector2(545, 960), frames: 2);
        Assert.Empty(_log);
        Assert.Equal(0, _content.AnchoredPosition.X, 3);

        UiTestInput.Drag(_host, new Vector2(300, 960), new Vector2(900, 960));
        Assert.Equal(0, _content.AnchoredPosition.X, 3);
        Assert.Equal(0, _scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_content_springs_back_and_inertia_glides_on()
    {
        _scroll.MovementType = ScrollMovement.Elastic;
        UiTestInput.Drag(_host, new Vector2(300, 960), new Vector2(700, 960));
        Assert.True(_content.AnchoredPosition.X > 0, "pulled past the left edge");
        // Inertia is still off, so the elastic pull alone has to bring the content back to its
        // edge.
        _host.RunFor(1.0);
        Assert.Equal(0, _content.AnchoredPosition.X, 1);

        _scroll.Inertia = true;
        // Only four frames for 200 pixels keeps the pointer fast at release, leaving speed for the
        // glide. The drag goes left, away from the edge, so the spring plays no part.
        UiTestInput.Drag(_host, new Vector2(900, 960), new Vector2(700, 960), frames: 4);
        float released = _content.AnchoredPosition.X;
        _host.Step(10);
        Assert.True(_content.AnchoredPosition.X < released - 1, "keeps moving after release");
    }

    [Fact]
    public void A_press_on_a_button_in_the_content_that_turns_into_a_drag_clicks_nothing()
    {
        var button = UiBuild.Button(_content, "item", Vector2.Zero, new Vector2(300, 300), _log);
        var rt = button.GameObject.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
        // With the content at its start, this puts the button's centre at x = 40 + 500 = 540,
        // inside the view.
        rt.AnchoredPosition = new Vector2(500, 0);
        _host.Step();
        var at = rt.GetScreenCenter();

        // The press lands on the button, but once the drag begins the scroll view takes over:
        // "item" must not appear in the log and the button must not stay pressed.
        UiTestInput.Drag(_host, at, at - new Vector2(200, 0));
        Assert.Equal(new[] { "begin", "end" }, _log);
        Assert.False(button.IsPressed);

        // A press without movement on the same button still clicks, so the drag has not left it
        // stuck.
        UiTestInput.Click(_host, rt);
        Assert.Equal("item", _log[^1]);
    }

    [Fact]
    public void The_viewport_clips_what_the_pointer_can_hit()
    {
        var button = UiBuild.Button(_content, "far", Vector2.Zero, new Vector2(200, 200), _log);
        var rt = button.GameObject.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
        rt.AnchoredPosition = new Vector2(2500, 0); // outside the view, and off the right of the screen's view area
        _host.Step();
        Assert.True(rt.GetScreenCenter().X > 1040);
        // This point lies 20 pixels right of the view's edge at 1040. The content runs on beneath
        // it but must not catch the pointer.
        _host.Input.MovePointer(new Vector2(1060, 960));
        Assert.False(EventSystem.IsPointerOverUI());

        // Scrolling to the end shifts the content by -2000, bringing the button's centre from 2540
        // to 540, where a click reaches it.
        _scroll.HorizontalNormalizedPosition = 1;
        UiTestInput.Click(_host, rt);
        Assert.Equal(new[] { "far" }, _log);
    }
}
