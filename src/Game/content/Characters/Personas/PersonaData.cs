using Engine;

/// <summary>One character of personas.json: who it is, how it walks and how it looks.</summary>
public sealed record PersonaData(
    string Name,
    string Pack,
    string Generation,
    string Gender,
    bool Elder,
    bool Glasses,
    bool Famous,
    string FaceFolder,
    float ZOffset,
    PersonaColours Colours,
    string HairStyle = "Short",
    float Build = 1f,
    float Scale = 1f,
    string BonePrefix = "")
{
    public OpponentPersona.PackCategory PackCategory => Parse<OpponentPersona.PackCategory>(Pack, nameof(Pack));
    public OpponentPersona.Generation PersonaGeneration => Parse<OpponentPersona.Generation>(Generation, nameof(Generation));
    public OpponentPersona.Gender PersonaGender => Parse<OpponentPersona.Gender>(Gender, nameof(Gender));

    /// <summary>The Toons bone prefix: the authored one, else the first two letters of the name.</summary>
    public string Prefix => BonePrefix.Length == 2 ? BonePrefix : Name[..2];

    public CharacterLook Look => new()
    {
        Skin = Color.FromHex(Colours.Skin),
        Hair = Color.FromHex(Colours.Hair),
        Top = Color.FromHex(Colours.Top),
        Bottom = Color.FromHex(Colours.Bottom),
        Shoes = Color.FromHex(Colours.Shoes),
        Accent = Color.FromHex(Colours.Accent),
        HairStyle = Parse<HairStyle>(HairStyle, nameof(HairStyle)),
        Build = Build,
        Scale = Scale,
    };

    /// <summary>How the face textures are drawn; painted glasses are left out, the rig wears real ones that fly off.</summary>
    internal FaceStyle FaceStyle(CharacterLook look) => new(look.Skin, Color.FromHex(Colours.Eyes), look.Hair, PackCategory switch
    {
        OpponentPersona.PackCategory.Toons => FacePack.Toons,
        OpponentPersona.PackCategory.Politicians => FacePack.Politicians,
        _ => FacePack.Stars,
    }, RealGlasses: Glasses);

    private T Parse<T>(string value, string field) where T : struct, Enum =>
        Enum.TryParse<T>(value, ignoreCase: true, out var v)
            ? v
            : throw new InvalidDataException($"personas.json: {Name} has {field} '{value}', not one of {string.Join(", ", Enum.GetNames<T>())}.");
}
