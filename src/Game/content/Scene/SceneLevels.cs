using System.Numerics;
using Engine;
using Engine.Platform;

/// <summary>The normal levels' containers, one per roster persona, and the famous opponents with their templates.</summary>
public static class SceneLevels
{
    public static Transform BuildNormalLevels(Transform parent, PersonasAsset personas)
    {
        var levels = new GameObject("NormalLevels", parent).Transform;
        PersonaTemplates.BuildRoster(levels, personas.Normal);
        for (int i = 0; i < levels.ChildCount; i++) levels.GetChild(i).GameObject.SetActive(false);
        return levels;
    }

    /// <summary>The famous opponents, each with its portrait and dark silhouette (painted from its face, registered here).</summary>
    public static FamousOpponentSO[] BuildFamousOpponents(PersonasAsset personas) =>
        personas.FamousOnes.Select(data =>
        {
            ArtLibrary.RegisterPortrait(data);
            return new FamousOpponentSO
            {
                FamousOpponentName = data.Name,
                OpponentTemplate = PersonaTemplates.Create(data),
                OpponentIcon = ArtLibrary.LoadSprite(ArtPaths.Portrait(data.FaceFolder)),
                OpponentIconOutline = ArtLibrary.LoadSprite(ArtPaths.PortraitLocked(data.FaceFolder)),
            };
        }).ToArray();

    public static HandSO[] BuildHands(HandSkinsAsset asset) =>
        asset.Hands.Select(h => new HandSO
        {
            HandName = h.HandName,
            HandTemplate = HandTemplates.Create("Hand_" + h.HandName, Color.White,
                h.Colours.Length > 1 ? Color.FromHex(h.Colours[1]) : Color.FromHex("#2C4AB5"),
                Resources.Load<Engine.Rendering.Texture2D>(ArtPaths.HandSkin(h.Look))),
            HandIcon = ArtLibrary.LoadSprite(ArtPaths.HandSkin(h.Look)),
            Rarity = Enum.Parse<ItemRarity>(h.Rarity, ignoreCase: true),
            ColorInfos = h.Colours.Select((c, i) => new ColorInfo("Colour" + i, Color.FromHex(c))).ToList(),
            UseFemalePreview = h.UseFemalePreview,
            AutoUnlock = h.AutoUnlock,
        }).ToArray();
}
