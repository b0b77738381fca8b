namespace Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to what its content prefers: the layout group or text on the same object.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    protected internal override void OnEnable() => UiSystem.Ensure().RegisterLayout(this);
    protected internal override void OnDisable() => UiSystem.Ensure().UnregisterLayout(this);
}
