using System.Numerics;
using Engine;
using Engine.Platform;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// Fits its rectangle's anchors to the screen's safe area once, when created. The top edge rises by three
/// quarters of the bottom inset, so content keeps close to a notch-free top.
/// </summary>
public sealed class SafeAreaFitter : Component
{
    protected override void Awake()
    {
        var rect = GameObject.RectTransform
            ?? throw new InvalidOperationException($"The safe-area fitter on '{GameObject.Name}' needs a UI object.");
        var safe = Screen.SafeArea;
        float width = Screen.Width, height = Screen.Height;
        float areaHeight = safe.Height + 0.75f * safe.Y;
        rect.AnchorMin = new Vector2(safe.X / width, safe.Y / height);
        rect.AnchorMax = new Vector2((safe.X + safe.Width) / width, (safe.Y + areaHeight) / height);
    }
}
