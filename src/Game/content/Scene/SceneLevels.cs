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

    /// <summary>
    /// The skins in shop order. A patterned skin gets an icon of the hand in its pattern and a 3D hand wearing it; a
    /// plain one has no icon (the shop paints its silhouette) and a 3D hand in its colours. Both wear the sleeve and
    /// the accent colours, and a female one has painted nails.
    /// </summary>
    public static HandSO[] BuildHands(HandSkinsAsset asset) =>
        asset.Hands.Select(h =>
        {
            var colours = h.Colours.Select(Color.FromHex).ToArray();
            var pattern = h.Look is { } look ? Resources.Load<Engine.Rendering.Texture2D>(ArtPaths.HandSkin(look)) : null;
            var handLook = new HandLook(pattern != null ? Color.White : colours[0], colours[1], colours[2], pattern, h.UseFemalePreview ? colours[2] : null);
            return new HandSO
            {
                HandName = h.HandName,
                HandTemplate = HandTemplates.Create("Hand_" + h.HandName, handLook),
                HandIcon = pattern != null
                    ? Engine.Rendering.Sprite.FromTexture(HandSkinIcons.Icon("HandIcons/" + h.HandName, pattern, colours[1], colours[2], h.UseFemalePreview))
                    : null,
                Rarity = Enum.Parse<ItemRarity>(h.Rarity, ignoreCase: true),
                ColorInfos = colours.Select((c, i) => new ColorInfo(HandSkinIcons.PartNames[Math.Min(i, HandSkinIcons.PartNames.Length - 1)], c)).ToList(),
                UseFemalePreview = h.UseFemalePreview,
                AutoUnlock = h.AutoUnlock,
            };
        }).ToArray();
}
