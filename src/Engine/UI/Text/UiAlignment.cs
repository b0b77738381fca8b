namespace Engine.UI;

/// <summary>Where content sits in a rectangle, horizontally (left, centre, right) and vertically (top, middle, bottom).</summary>
public enum UiAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
