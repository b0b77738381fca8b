using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a colour times an optional texture, lit by the scene's lights and ambient colour unless
/// <see cref="Unlit"/>, plus an emission colour added on top. A colour with alpha below 1 is drawn see-through
/// after the solid objects. Shared by every renderer that holds it; copy it to change one object alone.
/// </summary>
public sealed class Material
{
    public Material(string name = "") => Name = name;

    /// <summary>A copy with the same settings, to tint one object without changing the others.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        Unlit = source.Unlit;
        Emission = source.Emission;
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Multiplied with <see cref="Color"/>; none means plain colour.</summary>
    public Texture2D? MainTexture { get; set; }
    /// <summary>Tiling of the texture coordinates (2 repeats the picture twice).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    /// <summary>Ignores lights: the surface shows its colour as is (fog still applies).</summary>
    public bool Unlit { get; set; }
    /// <summary>Added after lighting, for glowing parts and hit flashes; black adds nothing.</summary>
    public Color Emission { get; set; } = Color.Black;

    public bool IsTransparent => Color.A < 0.999f;

    public override string ToString() => Name;
}
