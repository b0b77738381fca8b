namespace Engine.UI;

/// <summary>
/// Sizes a layout group's child asks for, per axis, in reference units; a negative value asks for nothing and
/// the child's own size is used. Flexible sizes share out spare room in proportion.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>Left out of the parent's layout, keeping its own place and size.</summary>
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
}
