using System.Numerics;

namespace Engine.UI;

/// <summary>The primary pointer as the event system sees it. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is, in screen pixels with the origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object that took the press (its down handler, or its click handler).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object being dragged, or that may be dragged once the pointer moves far enough.</summary>
    public GameObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>False once the press has turned into a drag: releasing it clicks nothing.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>The wheel's turn this frame, for scroll handlers.</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>The topmost object under the pointer when the event was sent.</summary>
    public GameObject? Hovered { get; internal set; }
}
