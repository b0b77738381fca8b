namespace Engine.UI;

/// <summary>
/// Places the active children of its object in a row or a column, inside a padding and with spacing between
/// them, aligned as <see cref="ChildAlignment"/> says. It may set the children's sizes (control), and spread
/// spare room over them (force expand). Children are anchored to the top-left corner of the group.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectPadding Padding { get; set; }
    public float Spacing { get; set; }
    public UiAlignment ChildAlignment { get; set; } = UiAlignment.TopLeft;
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;
    /// <summary>Places the children last first.</summary>
    public bool ReverseArrangement { get; set; }

    /// <summary>True for a column (main axis vertical).</summary>
    internal abstract bool Vertical { get; }

    /// <summary>Inputs of the last layout; an unchanged layout is not applied again, so tweens of children's positions hold.</summary>
    internal int AppliedSignature;
    internal bool HasApplied;

    public RectTransform RectTransform => GameObject.RectTransform
        ?? throw new InvalidOperationException($"The layout group on '{GameObject.Name}' needs a UI object.");

    protected internal override void OnEnable() => UiSystem.Ensure().RegisterLayout(this);
    protected internal override void OnDisable() => UiSystem.Ensure().UnregisterLayout(this);

    internal bool ControlSize(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    internal bool ForceExpand(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>Fraction of the spare room placed before the content along an axis (0 left/top, 1 right/bottom).</summary>
    internal float AlignFraction(int axis)
    {
        int i = (int)ChildAlignment;
        return axis == 0 ? (i % 3) * 0.5f : (i / 3) * 0.5f;
    }
}

/// <summary>Places children left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override bool Vertical => false;
}

/// <summary>Places children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override bool Vertical => true;
}
