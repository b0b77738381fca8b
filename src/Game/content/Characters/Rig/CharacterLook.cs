using Engine;

/// <summary>How a character is dressed: colours, hair, build and size. Read from the personas data file.</summary>
public sealed record CharacterLook
{
    public Color Skin { get; init; } = Color.FromHex("#F2C6A0");
    public Color Hair { get; init; } = Color.FromHex("#5A3A22");
    public Color Top { get; init; } = Color.FromHex("#3C8DDE");
    public Color Bottom { get; init; } = Color.FromHex("#2B3550");
    public Color Shoes { get; init; } = Color.FromHex("#303030");
    /// <summary>Tie, trim or jacket detail.</summary>
    public Color Accent { get; init; } = ArtPalette.Red;
    public HairStyle HairStyle { get; init; } = HairStyle.Short;
    /// <summary>Width of the torso and limbs relative to the standard build.</summary>
    public float Build { get; init; } = 1f;
    /// <summary>Uniform size of the whole figure (teens a little smaller, kids much smaller).</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>The same look with every colour pulled towards grey, for the crowd behind the fight.</summary>
    public CharacterLook Desaturated(float amount) => this with
    {
        Skin = Grey(Skin, amount), Hair = Grey(Hair, amount), Top = Grey(Top, amount),
        Bottom = Grey(Bottom, amount), Shoes = Grey(Shoes, amount), Accent = Grey(Accent, amount),
    };

    private static Color Grey(Color c, float amount)
    {
        float l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        var grey = new Color(l * 0.9f + 0.08f, l * 0.92f + 0.08f, l + 0.1f, c.A);
        return Color.Lerp(c, grey, amount);
    }
}

public enum HairStyle { None, Short, Bob, Bun, Spiky, Slick, Big, Grey }
