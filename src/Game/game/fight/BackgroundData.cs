using Engine;
using Engine.Rendering;

/// <summary>One arena of the background cycle: its icon on the end screens' level strip and the colour its sky clears to.</summary>
public sealed class BackgroundData : Component
{
    internal Sprite? _iconSprite;
    internal Color _skyColour;

    public Sprite? IconSprite => _iconSprite;
    public Color SkyColour => _skyColour;
}
