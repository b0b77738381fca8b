/*
 * Creates UI objects under a given parent and returns the component the caller will go on using.
 * Button is put together from Box and Label, so a change to either also changes buttons.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Small builders for the scene's UI: panels, labels and buttons in reference units (1080 x 1920).</summary>
public static class UiParts
{
    /// <summary>
    /// Made by the first Box and then shared by later ones, so altering this sprite would alter
    /// them all.
    /// </summary>
    private static Engine.Rendering.Sprite? _rounded;

    public static RectTransform Panel(Transform parent, string name, bool stretch = true)
    {
        var rt = new GameObject(name, parent, ui: true).RectTransform!;
        // Without stretch the rect keeps its default size and the caller must set it.
        if (stretch) rt.Stretch();
        return rt;
    }

    public static Text Label(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color colour, string value = "")
    {
        var rt = new GameObject(name, parent, ui: true).RectTransform!;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = colour;
        text.Value = value;
        // Lets a tap pass through the text; otherwise a button's label, which covers it fully,
        // would be hit instead.
        text.RaycastTarget = false;
        return text;
    }

    public static Image Box(Transform parent, string name, Vector2 position, Vector2 size, Color colour)
    {
        var rt = new GameObject(name, parent, ui: true).RectTransform!;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = colour;
        image.Sprite = _rounded ??= ShapeSprites.RoundedRect();
        return image;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Color colour, Action onClick)
    {
        var image = Box(parent, name, position, size, colour);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        // The font follows the height: a button 100 high gets size 38.
        Label(image.Transform, "Label", Vector2.Zero, size, size.Y * 0.38f, Color.White, label);
        return button;
    }
}
