using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small builders for UI trees in tests.</summary>
internal static class UiBuild
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name, ui: true);
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>A rectangle with centred anchors and pivot at <paramref name="position"/> (from the parent's centre), <paramref name="size"/> units.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform, ui: true);
        var rt = go.RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Button Button(Component parent, string name, Vector2 position, Vector2 size, List<string>? log = null)
    {
        var rt = Rect(parent, name, position, size);
        rt.GameObject.AddComponent<Image>();
        var b = rt.GameObject.AddComponent<Button>();
        if (log != null) b.OnClick.AddListener(() => log.Add(name));
        return b;
    }
}
