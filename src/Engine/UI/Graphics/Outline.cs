namespace Engine.UI;

/// <summary>
/// Draws the graphic on the same object again, behind it, in <see cref="EffectColor"/>, shifted by
/// <see cref="EffectDistance"/> units in eight directions: a border around text and pictures.
/// </summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = Color.FromHex("#1B2340");

    /// <summary>Thickness of the border, in the graphic's own units.</summary>
    public float EffectDistance { get; set; } = 4f;
}
