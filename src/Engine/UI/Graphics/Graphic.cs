using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Something drawn in a UI rectangle, with a colour, that the pointer can hit. It draws over the graphics of
/// its parents and under those of later siblings.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so press what it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The button that tints this graphic by its state.</summary>
    internal Button? TintSource;

    public RectTransform RectTransform => GameObject.RectTransform
        ?? throw new InvalidOperationException($"The {GetType().Name} on '{GameObject.Name}' needs a UI object (GameObject(..., ui: true)).");

    /// <summary>The colour to draw with: the graphic's colour tinted by its button's state.</summary>
    protected Color DrawColor => TintSource is { } b && b.IsActiveAndEnabled ? Color * b.CurrentTint : Color;

    /// <summary>The part of its rectangle the graphic draws in, in its own space: the whole rectangle unless it says otherwise.</summary>
    public virtual Rect DrawnRect => RectTransform.Rect;

    /// <summary>Adds this graphic's triangles and text runs, in its own space, to the list.</summary>
    internal abstract void Populate(UiDrawList list);

    /// <summary>Whether a point in the graphic's own space hits it (the rectangle by default).</summary>
    protected internal virtual bool HitTest(Vector2 local) => RectTransform.Rect.Contains(local);

    protected internal override void Awake() => _ = RectTransform;
}
