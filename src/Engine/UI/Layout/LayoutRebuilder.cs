/*
 * Sizes and positions UI rectangles in two passes over a RectTransform tree. Rebuild first runs
 * FitSizes, children before parents, so a fitter measures content that already has its fitted
 * size. It then runs Place, parents before children, so a nested group is laid out inside the size
 * its parent gave it. Both passes rely on Measure, which recurses through GroupPreferred and
 * Collect for nested groups. Apply hashes a group's inputs and, unless forced, skips the work when
 * they match the last layout.
 */
using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>
/// Lays out layout groups and content size fitters: sizes first, from the deepest objects up, then places
/// children from the top down. The UI system does this for every canvas before drawing.
/// </summary>
public static class LayoutRebuilder
{
    private struct Item
    {
        public RectTransform Rect;
        /// <summary>
        /// Suffix 0 is horizontal and 1 vertical, as in the axis arguments. Measure guarantees 0
        /// &lt;= min &lt;= pref and flex &gt;= 0.
        /// </summary>
        public float Min0, Pref0, Flex0, Min1, Pref1, Flex1;
    }

    // Measuring a child may measure its own group, so lists are lent out per nesting level.
    [ThreadStatic] private static Stack<List<Item>>? _pool;

    private static List<Item> Rent()
    {
        var pool = _pool ??= new Stack<List<Item>>();
        var list = pool.Count > 0 ? pool.Pop() : new List<Item>(32);
        list.Clear();
        return list;
    }

    /// <summary>
    /// Needs an earlier Rent on the same thread, which created the pool. The caller must drop the
    /// list afterwards, since a later Rent clears and reuses it.
    /// </summary>
    private static void Return(List<Item> list) => _pool!.Push(list);

    /// <summary>Lays out <paramref name="rect"/> and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => Rebuild(rect, force: true);

    internal static void Rebuild(RectTransform root, bool force) => Rebuild(root, force, 0);

    /// <summary>
    /// With a <paramref name="stamp"/>, only objects whose <see cref="RectTransform.LayoutStamp"/> carries it are
    /// visited: the UI system stamps the way down to every enabled fitter and group, and nothing else lays anything out.
    /// </summary>
    internal static void Rebuild(RectTransform root, bool force, int stamp)
    {
        if (!root.GameObject.ActiveInHierarchy || !Visits(root, stamp)) return;
        FitSizes(root, stamp);
        Place(root, force, stamp);
    }

    /// <summary>
    /// Stamp 0 turns the filter off. A skipped object cuts off its whole subtree, so a stamp must
    /// also be on the ancestors up to the root of the pass.
    /// </summary>
    private static bool Visits(RectTransform rt, int stamp) => stamp == 0 || rt.LayoutStamp == stamp;

    private static void FitSizes(RectTransform rt, int stamp)
    {
        var children = rt.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c && c.GameObject.ActiveInHierarchy && Visits(c, stamp)) FitSizes(c, stamp);
        // Runs after the children, because a group's preferred size falls back on their current
        // sizes when they ask for nothing.
        var fitter = rt.GameObject.GetComponent<ContentSizeFitter>();
        if (fitter == null || !fitter.IsActiveAndEnabled) return;
        for (int axis = 0; axis < 2; axis++)
        {
            var mode = axis == 0 ? fitter.HorizontalFit : fitter.VerticalFit;
            if (mode == FitMode.Unconstrained) continue;
            Measure(rt, axis, out float min, out float pref, out _);
            float size = mode == FitMode.MinSize ? min : pref;
            // The tolerance avoids rewriting a size that differs only by rounding. The cast relies
            // on RectAxis listing Horizontal first, then Vertical.
            if (MathF.Abs(rt.Rect.Size[axis] - size) > 1e-3f) rt.SetSizeWithCurrentAnchors((RectAxis)axis, size);
        }
    }

    private static void Place(RectTransform rt, bool force, int stamp)
    {
        var group = rt.GameObject.GetComponent<LayoutGroup>();
        if (group != null && group.IsActiveAndEnabled) Apply(group, force);
        var children = rt.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c && c.GameObject.ActiveInHierarchy && Visits(c, stamp)) Place(c, force, stamp);
    }

    /// <summary>The sizes an object asks for along an axis: its layout element, else its layout group or text, else its current size.</summary>
    internal static void Measure(RectTransform rt, int axis, out float min, out float pref, out float flex)
    {
        float current = rt.Rect.Size[axis];
        min = -1; pref = -1; flex = -1;
        var le = rt.GameObject.GetComponent<LayoutElement>();
        if (le != null && le.IsActiveAndEnabled)
        {
            min = axis == 0 ? le.MinWidth : le.MinHeight;
            pref = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            flex = axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
        }
        // An explicit preferred size wins. Text counts only when the object also carries a
        // ContentSizeFitter, enabled or not.
        if (pref < 0)
        {
            var group = rt.GameObject.GetComponent<LayoutGroup>();
            if (group != null && group.IsActiveAndEnabled) pref = GroupPreferred(group, axis);
            else if (rt.GameObject.GetComponent<Text>() is { } text && text.IsActiveAndEnabled && rt.GameObject.GetComponent<ContentSizeFitter>() != null)
                pref = axis == 0 ? text.PreferredWidth : text.PreferredHeight;
            else pref = current;
        }
        // Turns unset values into usable ones and keeps pref at or above min: min 50 with pref 20
        // gives pref 50.
        if (min < 0) min = 0;
        if (pref < min) pref = min;
        if (flex < 0) flex = 0;
    }

    private static float GroupPreferred(LayoutGroup g, int axis)
    {
        var items = Collect(g);
        // Along the main axis the children add up; across it the largest decides. A column with
        // heights 30 and 50, spacing 10 and vertical padding 8 prefers 30 + 50 + 10 + 8 = 98.
        bool main = (axis == 1) == g.Vertical;
        float total = 0;
        for (int i = 0; i < items.Count; i++)
        {
            float p = axis == 0 ? items[i].Pref0 : items[i].Pref1;
            total = main ? total + p : MathF.Max(total, p);
        }
        if (main && items.Count > 1) total += g.Spacing * (items.Count - 1);
        Return(items);
        return total + (axis == 0 ? g.Padding.Horizontal : g.Padding.Vertical);
    }

    private static List<Item> Collect(LayoutGroup g)
    {
        var items = Rent();
        var children = g.RectTransform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform c || !c.GameObject.ActiveInHierarchy) continue;
            var le = c.GameObject.GetComponent<LayoutElement>();
            if (le != null && le.IsActiveAndEnabled && le.IgnoreLayout) continue;
            Measure(c, 0, out var min0, out var pref0, out var flex0);
            Measure(c, 1, out var min1, out var pref1, out var flex1);
            items.Add(new Item { Rect = c, Min0 = min0, Pref0 = pref0, Flex0 = flex0, Min1 = min1, Pref1 = pref1, Flex1 = flex1 });
        }
        if (g.ReverseArrangement) items.Reverse();
        return items;
    }

    private static void Apply(LayoutGroup g, bool force)
    {
        var items = Collect(g);
        var size = g.RectTransform.Rect.Size;
        var hash = new HashCode();
        hash.Add(g.Padding); hash.Add(g.Spacing); hash.Add(g.ChildAlignment); hash.Add(g.ReverseArrangement);
        hash.Add(g.ChildControlWidth); hash.Add(g.ChildControlHeight); hash.Add(g.ChildForceExpandWidth); hash.Add(g.ChildForceExpandHeight);
        hash.Add(size);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            // Hashes identity, so swapping two children of equal size still counts as a change.
            hash.Add(RuntimeHelpers.GetHashCode(it.Rect));
            hash.Add(it.Min0); hash.Add(it.Pref0); hash.Add(it.Flex0);
            hash.Add(it.Min1); hash.Add(it.Pref1); hash.Add(it.Flex1);
        }
        int signature = hash.ToHashCode();
        if (!force && g.HasApplied && signature == g.AppliedSignature)
        {
            Return(items);
            return;
        }

        int mainAxis = g.Vertical ? 1 : 0;
        // The main pass fills this span and the cross pass ignores it. Up to 256 floats (1 KB) go
        // on the stack, larger groups on the heap.
        Span<float> sizes = items.Count <= 256 ? stackalloc float[items.Count] : new float[items.Count];
        LayoutAlong(g, items, mainAxis, size[mainAxis], sizes, main: true);
        LayoutAlong(g, items, 1 - mainAxis, size[1 - mainAxis], sizes, main: false);
        g.AppliedSignature = signature;
        g.HasApplied = true;
        Return(items);
    }

    private static void LayoutAlong(LayoutGroup g, List<Item> items, int axis, float groupSize, Span<float> sizes, bool main)
    {
        int n = items.Count;
        if (n == 0) return;
        float padStart = axis == 0 ? g.Padding.Left : g.Padding.Top;
        float available = groupSize - (axis == 0 ? g.Padding.Horizontal : g.Padding.Vertical);
        bool control = g.ControlSize(axis), expand = g.ForceExpand(axis);
        float align = g.AlignFraction(axis);
        var edge = axis == 0 ? RectEdge.Left : RectEdge.Top;

        if (!main)
        {
            for (int i = 0; i < n; i++)
            {
                var it = items[i];
                Get(it, axis, out float min, out float pref, out float flex);
                // A controlled child fills the available room when expanded or flexible, else
                // takes its preferred size capped to that room; min wins over both. With 200
                // available, min 50 and pref 300 give 200.
                float s = control
                    ? (expand || flex > 0 ? MathF.Max(min, available) : MathF.Max(min, MathF.Min(pref, available)))
                    : it.Rect.Rect.Size[axis];
                // Alignment splits the spare room: 200 available, size 80 and align 0.5 put 60
                // before the child, after the padding.
                it.Rect.SetInsetAndSizeFromParentEdge(edge, padStart + (available - s) * align, s);
            }
            return;
        }

        float sumMin = 0, sumPref = 0, sumFlex = 0;
        for (int i = 0; i < n; i++)
        {
            Get(items[i], axis, out float min, out float pref, out float flex);
            if (!control) min = pref = items[i].Rect.Rect.Size[axis];
            if (expand) flex = MathF.Max(flex, 1);
            sumMin += min; sumPref += pref; sumFlex += flex;
            sizes[i] = pref;
        }
        float spacing = g.Spacing * (n - 1);
        float room = available - spacing;
        float slotExtra = 0, lead = 0;
        if (control)
        {
            if (room < sumPref)
            {
                // Shrinks the children from pref towards min by one common fraction. Mins 20 and
                // 20, prefs 100 and 60 and room 100 give t = (100 - 40) / (160 - 40) = 0.5, so
                // sizes 60 and 40. With less room than the summed mins, t stays 0 and the children
                // overflow.
                float t = sumPref > sumMin ? Math.Clamp((room - sumMin) / (sumPref - sumMin), 0, 1) : 0;
                for (int i = 0; i < n; i++)
                {
                    Get(items[i], axis, out float min, out float pref, out _);
                    sizes[i] = min + (pref - min) * t;
                }
            }
            else if (sumFlex > 0)
            {
                float extra = room - sumPref;
                for (int i = 0; i < n; i++)
                {
                    Get(items[i], axis, out _, out _, out float flex);
                    // Must repeat the floor of 1 used for sumFlex, or the shares would not add up
                    // to extra. Room 300, prefs 100 and 50 and flex 1 and 2 leave 150, shared as
                    // 50 and 100.
                    if (expand) flex = MathF.Max(flex, 1);
                    sizes[i] += extra * flex / sumFlex;
                }
            }
            else lead = (room - sumPref) * align;
        }
        else if (expand) slotExtra = MathF.Max(0, room - sumPref) / n;
        else lead = (room - sumPref) * align;

        float pos = padStart + lead;
        for (int i = 0; i < n; i++)
        {
            // slotExtra is nonzero only for uncontrolled, expanding groups, where a child keeps
            // its size inside a wider slot. Three children of 60 in a room of 300 get 40 extra
            // each; with align 0.5, no padding and no spacing, their insets are 20, 120 and 220.
            items[i].Rect.SetInsetAndSizeFromParentEdge(edge, pos + slotExtra * align, sizes[i]);
            pos += sizes[i] + slotExtra + g.Spacing;
        }
    }

    private static void Get(in Item it, int axis, out float min, out float pref, out float flex)
    {
        if (axis == 0) { min = it.Min0; pref = it.Pref0; flex = it.Flex0; }
        else { min = it.Min1; pref = it.Pref1; flex = it.Flex1; }
    }
}
