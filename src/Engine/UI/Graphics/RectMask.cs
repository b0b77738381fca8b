namespace Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle (its screen-space bounding box), less the padding, for
/// drawing and for the pointer.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>Reference units kept clear inside the rectangle's edges: children are cut at the inner edge.</summary>
    public RectPadding Padding { get; set; }

    /// <summary>The clipping area in screen pixels, origin bottom-left.</summary>
    public Rect ScreenClip()
    {
        var rt = GameObject.RectTransform ?? throw new InvalidOperationException($"The mask on '{GameObject.Name}' needs a UI object.");
        var r = rt.Rect;
        var p = Padding;
        float x0 = r.XMin + p.Left, x1 = MathF.Max(x0, r.XMax - p.Right);
        float y0 = r.YMin + p.Bottom, y1 = MathF.Max(y0, r.YMax - p.Top);
        return rt.GetScreenRect(Rect.MinMax(x0, y0, x1, y1));
    }
}
