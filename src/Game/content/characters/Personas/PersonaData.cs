/*
 * Turns the text of personas.json into typed values for building characters. The enum and look
 * properties parse on each read, so a bad word would otherwise surface only when that property is
 * used. PersonasAsset.Load reads them for each persona up front, which makes such an entry fail at
 * load. Normal and FamousOnes then split the loaded list by the Famous flag.
 */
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

    /// <summary>
    /// Builds a new look on each read, so keep the result when several of its values are needed.
    /// </summary>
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

    /// <summary>
    /// Case is ignored, so "toons" gives Toons. A word that fails to parse throws, naming the
    /// persona, the field and the accepted names.
    /// </summary>
    private T Parse<T>(string value, string field) where T : struct, Enum =>
        Enum.TryParse<T>(value, ignoreCase: true, out var v)
            ? v
            : throw new InvalidDataException($"personas.json: {Name} has {field} '{value}', not one of {string.Join(", ", Enum.GetNames<T>())}.");
}

/// <summary>Colours of a persona as "#RRGGBB".</summary>
public sealed record PersonaColours(string Skin, string Hair, string Top, string Bottom, string Shoes, string Accent);

/// <summary>personas.json: the normal personas in roster order, then the famous opponents.</summary>
public sealed record PersonasAsset(PersonaData[] Personas)
{
    public static PersonasAsset Load(string folder)
    {
        var asset = AssetJson.Read<PersonasAsset>(folder, "personas.json");
        foreach (var p in asset.Personas)
        {
            // The discarded reads run only for the exceptions their parsing can throw; Look also
            // covers the hair style.
            _ = p.PackCategory;
            _ = p.PersonaGeneration;
            _ = p.PersonaGender;
            _ = p.Look;
            if (p.PackCategory == OpponentPersona.PackCategory.Toons && p.Prefix.Length != 2)
                throw new InvalidDataException($"personas.json: {p.Name} needs a two-letter bone prefix.");
        }
        return asset;
    }

    /// <summary>
    /// Both filters are lazy: each enumeration walks Personas again and keeps its order.
    /// </summary>
    public IEnumerable<PersonaData> Normal => Personas.Where(p => !p.Famous);
    public IEnumerable<PersonaData> FamousOnes => Personas.Where(p => p.Famous);
}
