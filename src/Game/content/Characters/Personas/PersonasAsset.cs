/// <summary>personas.json: the normal personas in roster order, then the famous opponents.</summary>
public sealed record PersonasAsset(PersonaData[] Personas)
{
    public static PersonasAsset Load(string folder)
    {
        var asset = AssetJson.Read<PersonasAsset>(folder, "personas.json");
        foreach (var p in asset.Personas)
        {
            // These properties parse their text on each read, so reading them here makes a
            // misspelt pack, generation, gender or hair style fail at load, with the persona
            // named, rather than in mid-game.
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
    /// Filters lazily and keeps the file's order.
    /// </summary>
    public IEnumerable<PersonaData> Normal => Personas.Where(p => !p.Famous);
    public IEnumerable<PersonaData> FamousOnes => Personas.Where(p => p.Famous);
}
