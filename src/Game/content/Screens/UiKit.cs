using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>
/// Small builders for the game's screens in the 1080 x 1920 reference: rectangles by anchor, rounded panels and
/// buttons with a dark outline and a darker bottom edge, outlined white text and icons; colours come from
/// <see cref="ArtPalette"/>.
/// </summary>
internal static class UiKit
{
    public const float TitleSize = 100f;
    public const float ButtonSize = 64f;
    public const float BodySize = 46f;
    public const float GaugeSize = 48f;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>The root of a window: a full-screen canvas drawn at <paramref name="sortOrder"/> and its interaction group.</summary>
    public static (GameObject Root, Canvas Canvas, CanvasGroup Group) WindowRoot(string name, int sortOrder)
    {
        var go = new GameObject(name, ui: true);
        var canvas = go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        // A window takes input only once its opening has ended.
        var group = go.AddComponent<CanvasGroup>(g =>
        {
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        return (go, canvas, group);
    }

    /// <summary>A rectangle anchored at one point of its parent, its pivot at the same point unless given.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = new GameObject(name, parent, ui: true).RectTransform!;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle over the whole parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = new GameObject(name, parent, ui: true).RectTransform!;
        rt.Stretch();
        return rt;
    }

    /// <summary>A rounded panel; <paramref name="bottomEdge"/> 0 gives a flat one.</summary>
    public static Image Panel(RectTransform rt, Color color, int bottomEdge = 12, int outline = 7)
    {
        var sprite = ShapeSprites.RoundedRect(30, outline, bottomEdge);
        return rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Type = ImageType.Sliced;
            i.Color = color;
        });
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, int bottomEdge = 12) =>
        Panel(Rect(parent, name, anchor, position, size), color, bottomEdge);

    /// <summary>A dark see-through layer over the whole screen behind a window's content.</summary>
    public static Image Backdrop(Transform parent) =>
        Fill(parent, "Backdrop").GameObject.AddComponent<Image>(i => i.Color = ArtPalette.Dim);

    /// <summary>A picture keeping its proportions; it never catches the pointer.</summary>
    public static Image Icon(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color? tint = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        return rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
            i.Color = tint ?? Color.White;
            i.RaycastTarget = false;
        });
    }

    public static Image Icon(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string artPath, Color? tint = null) =>
        Icon(parent, name, anchor, position, size, ArtLibrary.LoadSprite(artPath), tint);

    /// <summary>White text with a dark outline (or the given colour), centred in its rectangle.</summary>
    public static Text Label(RectTransform rt, string value, float fontSize, Color? color = null, UiAlignment alignment = UiAlignment.Center)
    {
        var text = rt.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color ?? Color.White;
            t.Alignment = alignment;
            t.RaycastTarget = false;
        });
        rt.GameObject.AddComponent<Outline>(o => o.EffectDistance = fontSize >= TitleSize ? 6f : 4f);
        return text;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize,
        Color? color = null, UiAlignment alignment = UiAlignment.Center) =>
        Label(Rect(parent, name, anchor, position, size), value, fontSize, color, alignment);

    /// <summary>A pressable rounded button with an optional centred label, wrapped in <typeparamref name="T"/>.</summary>
    public static T Button<T>(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face,
        string? label = null, float fontSize = ButtonSize, Action<T>? wire = null) where T : ButtonUI, new()
    {
        var rt = Rect(parent, name, anchor, position, size);
        Panel(rt, face);
        var button = rt.GameObject.AddComponent<Button>(b => b.DisabledColor = new Color(0.55f, 0.55f, 0.6f));
        if (label != null) Label(rt, name + "Label", Centre, new Vector2(0, 6), size - new Vector2(40, 20), label, fontSize);
        return rt.GameObject.AddComponent<T>(b =>
        {
            b._rect = rt;
            b._button = button;
            wire?.Invoke(b);
        });
    }

    /// <summary>A filled bar image (left to right), of the given colour, over the whole parent.</summary>
    public static Image FillBar(Transform parent, string name, Color color)
    {
        var rt = Fill(parent, name);
        return rt.GameObject.AddComponent<Image>(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.Color = color;
            i.RaycastTarget = false;
        });
    }
}
