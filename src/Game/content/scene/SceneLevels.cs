/*
 * Turns asset data into opponents and hand skins. Normal personas are built at once, each in its
 * own inactive container, while famous opponents and hands become objects that hold a template for
 * making the model. BuildHandModel is the function given to each hand's template.
 */
using System.Numerics;
using Engine;
using Engine.Platform;

/// <summary>The normal levels' containers, one per roster persona, and the famous opponents with their templates.</summary>
public static class SceneLevels
{
    public static Transform BuildNormalLevels(Transform parent, PersonasAsset personas)
    {
        var levels = new GameObject("NormalLevels", parent).Transform;
        foreach (var data in personas.Normal)
        {
            var container = new GameObject("Level_" + data.Name, levels);
            // The container carries the half turn, so the persona inside can stand at local
            // rotation zero, as StageOpponentActor sets it, and still face the player.
            container.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            PersonaTemplates.Build(data, container.Transform);
            // Starts inactive, so the persona stays hidden until its container is switched on.
            container.SetActive(false);
        }
        return levels;
    }

    public static FamousOpponentSO[] BuildFamousOpponents(PersonasAsset personas) =>
        personas.FamousOnes.Select(data => new FamousOpponentSO
        {
            FamousOpponentName = data.Name,
            OpponentTemplate = PersonaTemplates.Create(data),
            OpponentIcon = ArtLibrary.LoadSprite(ArtPaths.Faces(data.FaceFolder) + "/" + FaceArt.StateNames[0]),
            OpponentIconOutline = ArtLibrary.LoadSprite(ArtPaths.Lock),
        }).ToArray();

    /// <summary>
    /// The template is named after h.Look because StagePlayerHand.HandSkinPath reads that name back
    /// to find the skin's texture; HandName would break the lookup. Enum.Parse ignores case but
    /// throws on an unknown rarity, which stops the whole array. Colours are named by position,
    /// starting with Colour0.
    /// </summary>
    public static HandSO[] BuildHands(HandSkinsAsset asset) =>
        asset.Hands.Select(h => new HandSO
        {
            HandName = h.HandName,
            HandTemplate = new Template(h.Look, parent => BuildHandModel(h, parent)),
            HandIcon = ArtLibrary.LoadSprite(ArtPaths.HandSkin(h.Look)),
            Rarity = Enum.Parse<ItemRarity>(h.Rarity, ignoreCase: true),
            ColorInfos = h.Colours.Select((c, i) => new ColorInfo("Colour" + i, Color.FromHex(c))).ToList(),
            UseFemalePreview = h.UseFemalePreview,
            AutoUnlock = h.AutoUnlock,
        }).ToArray();

    private static GameObject BuildHandModel(HandSkinAsset h, Transform? parent)
    {
        var holder = new GameObject("Hand_" + h.HandName, parent);
        var material = new Engine.Rendering.Material("Hand_" + h.HandName) { MainTexture = Resources.Load<Engine.Rendering.Texture2D>(ArtPaths.HandSkin(h.Look)) };
        var skinned = new List<Engine.Rendering.MeshRenderer>();
        // HandModel.Build fills skinned, so it must run before the list is copied into
        // HandBehavior's array.
        var hand = HandModel.Build("Hand", holder.Transform, material, skinned);
        hand.GameObject.AddComponent<HandBehavior>(b => b._skinRenderers = skinned.ToArray());
        return holder;
    }
}
