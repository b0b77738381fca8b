namespace Engine.UI;

/// <summary>Clips everything below this object to its rectangle (its screen-space bounding box), for drawing and for the pointer.</summary>
public sealed class RectMask : Component
{
}
