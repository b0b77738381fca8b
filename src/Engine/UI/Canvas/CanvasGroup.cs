namespace Engine.UI;

/// <summary>
/// Settings for a UI subtree: an alpha that multiplies everything drawn below, whether controls below accept
/// presses, and whether the subtree catches the pointer at all. Nested groups multiply their alphas and
/// combine their flags with AND.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>False: buttons and other controls below refuse presses (the press is still caught here).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: the pointer passes through this subtree to whatever lies below it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group on <paramref name="obj"/> and its parents is interactable.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true, Destroyed: false, Interactable: false }) return false;
        }
        return true;
    }
}
