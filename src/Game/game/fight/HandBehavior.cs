using Engine;
using Engine.Rendering;

/// <summary>
/// On every hand template: the renderers that carry the skin, so a hand skin can put its texture and colour on
/// them, and the skin data of the hand once it is put on.
/// </summary>
public sealed class HandBehavior : Component
{
    internal MeshRenderer[] _skinRenderers = [];

    private HandSO? _data;

    public IReadOnlyList<MeshRenderer> SkinRenderers => _skinRenderers;

    /// <summary>The skin this hand was put on for; null for the default hand.</summary>
    public HandSO? Data => _data;

    /// <summary>Receives the skin's data when the hand is put on; changes nothing else.</summary>
    public void SetData(HandSO data) => _data = data;

    /// <summary>Tints the skin material (one shared copy for the whole hand) and puts <paramref name="texture"/> on it.</summary>
    public void ApplySkin(Color color, Texture2D? texture = null)
    {
        if (_skinRenderers.Length == 0) return;
        var skin = new Material(_skinRenderers[0].Material) { Color = color, MainTexture = texture };
        for (int i = 0; i < _skinRenderers.Length; i++) _skinRenderers[i].Material = skin;
    }
}
