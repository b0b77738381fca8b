/*
 * Checks where layout groups and a size fitter place children, in screen pixels, on a canvas built
 * in a headless host. The tests build a panel of known size, add children at a deliberately wrong
 * position, then run the layout in one of two ways: an immediate forced rebuild, or a host step in
 * which the frame loop lays out what needs it. The difference matters, since a step leaves an
 * unchanged layout alone while a forced rebuild places the children again.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;

    /// <summary>
    /// The host is made by its field initializer, which runs before this body, so it already exists
    /// when the canvas is built.
    /// </summary>
    public LayoutTests() => _canvas = UiBuild.Canvas();
    public void Dispose() => _host.Dispose();

    /// <summary>A 600 x 1000 panel at the canvas centre, so its top-left corner is at screen (240, 1460).</summary>
    private RectTransform Panel() => UiBuild.Rect(_canvas, "panel", Vector2.Zero, new Vector2(600, 1000));

    /// <summary>
    /// Parks the child at (999, 999), a place no layout here would choose. A child still there has
    /// not been laid out, which some tests assert directly.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float w, float h) =>
        UiBuild.Rect(parent, name, new Vector2(999, 999), new Vector2(w, h));

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_inside_its_padding()
    {
        var panel = Panel();
        var g = panel.GameObject.AddComponent<VerticalLayoutGroup>(v =>
        {
            // Left 10, right 20, top 30, bottom 0, as the expected rectangles bear out: x begins
            // at 240 + 10 and the first top edge is 1460 - 30.
            v.Padding = new RectPadding(10, 20, 30, 0);
            v.Spacing = 5;
            v.ChildForceExpandHeight = false;
            v.ChildForceExpandWidth = false;
        });
        var a = Child(panel, "a", 100, 50);
        var b = Child(panel, "b", 200, 80);
        var hidden = Child(panel, "hidden", 100, 100);
        // Inactive, so it takes up neither height nor spacing: c begins 30 + 50 + 5 + 80 + 5 = 170
        // below the panel's top, straight after b.
        hidden.GameObject.SetActive(false);
        var c = Child(panel, "c", 50, 20);

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        // A Rect holds its lower edge in Y, so the child's own height is taken off as well as its
        // distance from the top.
        Assert.Equal(new Rect(250, 1460 - 30 - 50, 100, 50), a.GetScreenRect());
        Assert.Equal(new Rect(250, 1460 - 85 - 80, 200, 80), b.GetScreenRect());
        Assert.Equal(new Rect(250, 1460 - 170 - 20, 50, 20), c.GetScreenRect());

        g.ChildAlignment = UiAlignment.BottomRight;
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        // Content 50 + 5 + 80 + 5 + 20 = 160 high, resting on the bottom; right edges at 840 - 20.
        Assert.Equal(new Rect(820 - 50, 460, 50, 20), c.GetScreenRect());
        Assert.Equal(new Rect(820 - 100, 460 + 20 + 5 + 80 + 5, 100, 50), a.GetScreenRect());
    }

    [Fact]
    public void A_horizontal_group_that_controls_and_expands_shares_the_width()
    {
        var panel = Panel();
        panel.GameObject.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.Spacing = 30;
            // With control on, the group sets the sizes, so the children can start at 0 x 0 and
            // still end up 1000 high.
            h.ChildControlWidth = true;
            h.ChildControlHeight = true;
        });
        var a = Child(panel, "a", 0, 0);
        var b = Child(panel, "b", 0, 0);
        b.GameObject.AddComponent<LayoutElement>(e => e.FlexibleWidth = 2);
        var fixedOne = Child(panel, "fixed", 0, 0);
        // The flexible width of 0 is raised to 1 by force expand, so this child takes a share on
        // top of its 90: 90 + 450 / 4 = 202.5.
        fixedOne.GameObject.AddComponent<LayoutElement>(e => { e.PreferredWidth = 90; e.FlexibleWidth = 0; });

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        // 600 - 60 spacing - 90 preferred = 450 spare, shared 1 : 2 : 1 (force expand gives each at least 1).
        Assert.Equal(new Rect(240, 460, 112.5f, 1000), a.GetScreenRect());
        Assert.Equal(new Rect(240 + 112.5f + 30, 460, 225, 1000), b.GetScreenRect());
        Assert.Equal(new Rect(240 + 112.5f + 30 + 225 + 30, 460, 202.5f, 1000), fixedOne.GetScreenRect());
    }

    [Fact]
    public void A_fitted_column_grows_with_its_rows_and_the_frame_loop_lays_out_new_children()
    {
        var panel = Panel();
        var content = new GameObject("content", panel.Transform, ui: true).RectTransform!;
        // Anchored across the parent's top edge with the pivot at the top, so the column takes the
        // panel's width of 600 and grows downwards as rows are added.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.GameObject.AddComponent<VerticalLayoutGroup>(v => { v.Spacing = 10; v.ChildControlWidth = true; v.ChildForceExpandHeight = false; });
        content.GameObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        for (int i = 0; i < 3; i++) Child(content, "row" + i, 10, 100);
        _host.Step();
        // Three rows of 100 and two gaps of 10. The fourth row adds 110, giving 430.
        Assert.Equal(320, content.Rect.Height, 3);
        Assert.Equal(600, content.GetChild(2).GameObject.RectTransform!.Rect.Width, 3);

        var late = Child(content, "row3", 10, 100);
        _host.Step();
        Assert.Equal(430, content.Rect.Height, 3);
        // Three rows with their gaps lie above it, 3 * 110 = 330, and its own height of 100 leads
        // down to its lower edge.
        Assert.Equal(1460 - 330 - 100, late.GetScreenRect().Y, 3);
    }

    [Fact]
    public void An_unchanged_layout_leaves_an_animated_child_where_it_was_moved()
    {
        var panel = Panel();
        panel.GameObject.AddComponent<VerticalLayoutGroup>();
        var a = Child(panel, "a", 100, 100);
        _host.Step();
        var placed = a.AnchoredPosition;
        // Moving a child does not by itself make the group lay out again, so the shift of 40
        // outlasts the next step. An animation could not hold its position otherwise.
        a.AnchoredPosition = placed + new Vector2(0, 40);
        _host.Step();
        Assert.Equal(placed + new Vector2(0, 40), a.AnchoredPosition);

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(placed, a.AnchoredPosition);
    }
    [Fact]
    public void The_frame_loop_lays_out_a_group_only_while_it_is_enabled_and_active_wherever_it_moves()
    {
        var panel = Panel();
        // Switched off before the group is added two levels further down, so the group starts its
        // life under an inactive ancestor.
        panel.GameObject.SetActive(false);
        var holder = new GameObject("holder", panel.Transform, ui: true).RectTransform!;
        holder.SizeDelta = new Vector2(600, 1000);
        var column = new GameObject("column", holder.Transform, ui: true).RectTransform!;
        column.SizeDelta = new Vector2(600, 1000);
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>(v => v.ChildForceExpandHeight = false);
        var a = Child(column, "a", 100, 100);
        _host.Step();
        Assert.Equal(new Vector2(999, 999), a.AnchoredPosition);

        panel.GameObject.SetActive(true);
        _host.Step();
        // Switching on the ancestor is enough; no rebuild is forced anywhere in this test.
        Assert.Equal(new Rect(240, 1360, 100, 100), a.GetScreenRect());

        group.Enabled = false;
        // Added while the group is disabled, so it must stay parked until the group is enabled
        // again.
        var b = Child(column, "b", 100, 100);
        _host.Step();
        Assert.Equal(new Vector2(999, 999), b.AnchoredPosition);
        group.Enabled = true;
        _host.Step();
        Assert.Equal(new Rect(240, 1260, 100, 100), b.GetScreenRect());

        // Under another branch of the canvas, it still lays out new children.
        var other = UiBuild.Rect(_canvas, "other", Vector2.Zero, new Vector2(600, 1000));
        // Keeping the local values puts the column at the same place in the new parent, which has
        // the panel's size and position. The third child's lower edge is therefore 1460 - 3 * 100
        // = 1160.
        column.SetParent(other, worldPositionStays: false);
        var c = Child(column, "c", 100, 100);
        _host.Step();
        Assert.Equal(new Rect(240, 1160, 100, 100), c.GetScreenRect());
    }
}
