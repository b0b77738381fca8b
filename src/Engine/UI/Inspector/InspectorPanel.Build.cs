/*
 * Builds the panel's object tree and keeps the selected row in view. Rebuild throws away the old
 * tree and rows, then walks the registered entries once, stacking titles, category headers and
 * member rows downward with a running height y that Label and AddRow advance. That total becomes
 * the content's height, which ScrollRect and ScrollTo depend on. Open and Register trigger the
 * rebuild, and Focus calls ScrollTo. Rows start without member values; InspectorRow.Refresh fills
 * them in later.
 */
using System.Numerics;
using S = Engine.UI.InspectorStyle;

namespace Engine.UI;

// The panel's objects: a canvas above every other, a column down the left edge of the screen that scrolls, and
// in it each container's title, its categories and their rows, placed once from fixed heights.
public sealed partial class InspectorPanel
{
    /// <summary>
    /// Null until the first Rebuild. The root can also be destroyed from outside, so Open and
    /// Rebuild check IsDestroyed as well as null.
    /// </summary>
    private View? _view;

    private sealed record View(GameObject Root, RectTransform Viewport, RectTransform Content);

    private void Rebuild()
    {
        // Must run while the old row objects still exist, because it recolours the focused row and
        // ends its edit; a half-typed number is dropped.
        Unfocus();
        _rows.Clear();
        if (_view != null && !_view.Root.IsDestroyed) GameObject.DestroyImmediate(_view.Root);

        var root = new GameObject("InspectorPanel", ui: true);
        // Open rebuilds before it sets IsOpen, so the tree starts hidden there; Register on an
        // open panel gets a visible one.
        root.SetActive(IsOpen);
        GameObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = S.SortOrder;
            c.CapturesPointer = true;
        });
        var viewport = Place(root.Transform, "Panel", new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, new Vector2(S.Width, 0));
        viewport.GameObject.AddComponent<Image>(i => i.Color = S.Background);
        var content = Place(viewport, "Content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        // With the pivot on the top edge, added height extends downward and AnchoredPosition.Y
        // equals the distance scrolled, which ScrollTo relies on.
        content.Pivot = new Vector2(0.5f, 1);

        float y = S.Margin;
        foreach (var entry in _entries)
        {
            Label(content, entry.Title, ref y, S.TitleHeight, S.TitleSize, S.Title);
            foreach (var category in CategoriesInOrder(entry.Members))
            {
                Label(content, category, ref y, S.HeaderHeight, S.HeaderSize, S.Header);
                foreach (var member in entry.Members)
                    if (member.Category == category) AddRow(content, entry.Container, member, ref y);
            }
        }
        // The anchors span the viewport's width, so x = 0 means exactly as wide as the viewport,
        // while y is the full height.
        content.SizeDelta = new Vector2(0, y + S.Margin);
        var scroll = viewport.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Horizontal = false;
            s.MovementType = ScrollMovement.Clamped;
            s.Inertia = false;
            s.ScrollSensitivity = S.RowHeight;
        });
        scroll.Content = content;
        _view = new View(root, viewport, content);
    }

    /// <summary>
    /// Orders categories by first appearance: members in A, B, A give A, B, and Rebuild then
    /// gathers both A members under one header.
    /// </summary>
    private static List<string> CategoriesInOrder(List<InspectorMember> members)
    {
        var categories = new List<string>();
        foreach (var m in members)
            if (!categories.Contains(m.Category)) categories.Add(m.Category);
        return categories;
    }

    private void AddRow(RectTransform content, object container, InspectorMember member, ref float y)
    {
        var kind = member.Kind;
        float height = kind == InspectorMemberKind.Text ? S.TextRowHeight : S.RowHeight;
        var rect = Row(content, member.Name, y, height);
        var background = rect.GameObject.AddComponent<Image>(i => i.Color = kind == InspectorMemberKind.Button ? S.ButtonRow : S.Row);
        Image? box = null;
        Text value;
        switch (kind)
        {
            case InspectorMemberKind.Button:
                // The button's caption doubles as the row's value text, so ShownValue returns the
                // member's name; Refresh leaves it alone.
                value = AddText(Place(rect, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), member.Name, S.LabelSize, S.Label, UiAlignment.Center);
                break;
            case InspectorMemberKind.Text:
                AddText(Place(rect, "Label", new Vector2(0, 0.5f), Vector2.One, new Vector2(20, 0), new Vector2(-20, -4)), member.Name, S.LabelSize, S.Label, UiAlignment.Left);
                value = AddText(Place(rect, "Value", Vector2.Zero, new Vector2(1, 0.5f), new Vector2(20, 4), new Vector2(-20, 0)), "", S.SmallValueSize, S.Value, UiAlignment.Left);
                value.Bold = false;
                break;
            // Toggle and Number share this layout: the name on the left 60 percent, a coloured box
            // on the rest. InspectorRow uses the box without a null check for these two kinds.
            default:
                AddText(Place(rect, "Label", Vector2.Zero, new Vector2(0.6f, 1), new Vector2(20, 0), Vector2.Zero), member.Name, S.LabelSize, S.Label, UiAlignment.Left);
                var boxRect = Place(rect, "Box", new Vector2(0.6f, 0), Vector2.One, new Vector2(8, 10), new Vector2(-10, -10));
                box = boxRect.GameObject.AddComponent<Image>(i =>
                {
                    i.Color = S.Field;
                    i.RaycastTarget = false;
                });
                value = AddText(Place(boxRect, "Value", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "", S.ValueSize, S.Label, UiAlignment.Center);
                break;
        }
        var row = new InspectorRow(container, member, rect, background, box, value, y, height);
        if (row.Interactive) rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => OnRowClicked(row));
        _rows.Add(row);
        y += height + S.RowGap;
    }

    /// <summary>
    /// Scrolls only as far as needed to show the row plus a margin. With a margin of 10, a view 600
    /// high at offset 0 and a row at 700 that is 50 high, bottom is 760 and the offset becomes 160.
    /// </summary>
    private void ScrollTo(InspectorRow row)
    {
        if (_view == null) return;
        float view = _view.Viewport.Rect.Height;
        float offset = _view.Content.AnchoredPosition.Y;
        float top = row.Top - S.Margin, bottom = row.Top + row.Height + S.Margin;
        if (top < offset) offset = top;
        else if (bottom > offset + view) offset = bottom - view;
        // Content shorter than the view would give a negative upper limit, and Math.Clamp throws
        // when the maximum is below the minimum.
        offset = Math.Clamp(offset, 0, MathF.Max(0, _view.Content.Rect.Height - view));
        _view.Content.AnchoredPosition = new Vector2(0, offset);
    }

    private static void Label(RectTransform content, string text, ref float y, float height, float size, Color color)
    {
        var rect = Row(content, text, y, height);
        AddText(Place(rect, "Text", Vector2.Zero, Vector2.One, new Vector2(8, 0), Vector2.Zero), text, size, color, UiAlignment.BottomLeft);
        y += height;
    }

    /// <summary>A full-width strip of the content, <paramref name="top"/> units below its top edge.</summary>
    private static RectTransform Row(RectTransform content, string name, float top, float height)
    {
        var rect = Place(content, name, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 1);
        // Both anchors lie on the top edge and y points up, so depths are negated: top 100 and
        // height 40 give offsets of -140 and -100.
        rect.OffsetMin = new Vector2(S.Margin, -top - height);
        rect.OffsetMax = new Vector2(-S.Margin, -top);
        return rect;
    }

    /// <summary>A child between two anchors, with its corners offset from them (the size, when the anchors meet).</summary>
    private static RectTransform Place(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = new GameObject(name, parent, ui: true).RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    private static Text AddText(RectTransform rect, string value, float size, Color color, UiAlignment alignment) =>
        rect.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = alignment;
            t.Wrap = false;
            t.RaycastTarget = false;
        });
}
