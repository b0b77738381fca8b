/*
 * Hands the given string unchanged to one engine text, after a null check, so callers format
 * numbers themselves before calling SetDisplay.
 */
using Engine;
using Engine.UI;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>A text display in its own rectangle.</summary>
public sealed class DisplayUI : Component
{
    internal RectTransform _rect = null!;
    internal Text _displayText = null!;

    public RectTransform Rect => _rect;

    public void SetDisplay(string display)
    {
        Precondition.CheckNotNull(display);
        _displayText.Value = display;
    }
}
