namespace Engine.UI;

/// <summary>The transform of a UI object: anchors, pivot, anchored position and size in its parent's rectangle.</summary>
public class RectTransform : Transform
{
}
