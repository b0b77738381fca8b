using System.Numerics;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the 3D view. A root canvas covers the screen: its rectangle is the
/// reference resolution of 1080 x 1920 units scaled to fit inside the screen (scale factor
/// min(width / 1080, height / 1920)), so the whole reference area is always visible and the spare room goes to
/// the longer side. Root canvases draw in ascending <see cref="SortOrder"/> (ties in scene order); a canvas
/// nested under another UI object draws in place and only hides its subtree while disabled.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Higher draws later, on top, and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// A root canvas of an overlay: a press that lands on one of its graphics is kept from the game's reads of the
    /// pointer until it is released (see <see cref="Engine.Input.InputState.PointerCaptured"/>).
    /// </summary>
    public bool CapturesPointer { get; set; }

    public RectTransform RectTransform => GameObject.RectTransform
        ?? throw new InvalidOperationException($"The canvas on '{GameObject.Name}' needs a UI object (GameObject(..., ui: true)).");

    /// <summary>True when this canvas is not under another UI object, so it covers the screen.</summary>
    public bool IsRoot => Transform.Parent is not Engine.UI.RectTransform;

    /// <summary>Screen pixels per reference unit for a screen of the given size.</summary>
    public static float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        return MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
    }

    /// <summary>Screen pixels per reference unit for the current screen.</summary>
    public static float ScaleFactor => ComputeScaleFactor(Screen.Width, Screen.Height);

    protected internal override void Awake()
    {
        var rt = RectTransform;
        if (IsRoot) rt.DrivingCanvas = this;
    }

    protected internal override void OnEnable() => UiSystem.Ensure().Register(this);
    protected internal override void OnDisable() => UiSystem.Ensure().Unregister(this);

    protected internal override void OnDestroy()
    {
        if (GameObject.RectTransform is { } rt && rt.DrivingCanvas == this) rt.DrivingCanvas = null;
    }

    internal void DriveRoot(RectTransform rt)
    {
        int w = Screen.Width, h = Screen.Height;
        float scale = ComputeScaleFactor(w, h);
        rt.DriveAsRoot(new Vector2(w / scale, h / scale), scale);
    }
}
