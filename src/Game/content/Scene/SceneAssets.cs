// The shapes of the scene's own tunable data files under assets/; member names are the files' JSON names.

/// <summary>One hand skin of hand_skins.json; without a look it is a plain skin shown as a painted silhouette.</summary>
public sealed record HandSkinAsset(string HandName, string Rarity, bool AutoUnlock, bool UseFemalePreview, string[] Colours, string? Look = null);

/// <summary>hand_skins.json: every hand skin in shop order.</summary>
public sealed record HandSkinsAsset(HandSkinAsset[] Hands);

/// <summary>shop.json: the random unlock's price per rarity, the skins per page and the preview's spin.</summary>
public sealed record ShopAsset(int CostCommon, int CostRare, int CostEpic, int GroupSize, float HandPreviewRotationSpeed);

/// <summary>unlocks.json: the famous opponents' unlock share per won normal level.</summary>
public sealed record UnlocksAsset(float UnlockPercentGain);

/// <summary>bonus_level.json: the bonus level's coins, kids and walk.</summary>
public sealed record BonusLevelAsset(int CurrencyEarnedOnBonusLevel, float[] ForceFirstMoveChances, float WalkMoveAmplitude, float WalkMoveSpeed);

/// <summary>fight_effects.json: slow motion and the end gauge.</summary>
public sealed record FightEffectsAsset(float SlowAmount, float SlowDuration, float GaugeMinimum, float GaugeMaximum, float GaugeSpeed);

/// <summary>Reads the scene's data files, checking what the game relies on.</summary>
public static class SceneAssets
{
    public static HandSkinsAsset Hands(string folder)
    {
        var asset = AssetJson.Read<HandSkinsAsset>(folder, "hand_skins.json");
        foreach (var h in asset.Hands)
        {
            if (!Enum.TryParse<ItemRarity>(h.Rarity, ignoreCase: true, out _))
                throw new InvalidDataException($"hand_skins.json: {h.HandName} has rarity '{h.Rarity}', not Common, Rare or Epic.");
            if (h.Colours.Length < 3)
                throw new InvalidDataException($"hand_skins.json: {h.HandName} needs three colours (hand, sleeve, accent).");
            if (h.Look is { } look && !HandSkinArt.Looks.Any(l => l.Name == look))
                throw new InvalidDataException($"hand_skins.json: {h.HandName} has look '{look}', which the art does not paint.");
        }
        if (asset.Hands.Select(h => h.HandName).Distinct().Count() != asset.Hands.Length)
            throw new InvalidDataException("hand_skins.json: two skins share a name, and so a save key.");
        return asset;
    }

    public static ShopAsset Shop(string folder)
    {
        var asset = AssetJson.Read<ShopAsset>(folder, "shop.json");
        if (asset.GroupSize <= 0) throw new InvalidDataException("shop.json: GroupSize must be positive.");
        if (asset.CostCommon < 0 || asset.CostRare < 0 || asset.CostEpic < 0) throw new InvalidDataException("shop.json: a price cannot be negative.");
        return asset;
    }

    public static UnlocksAsset Unlocks(string folder) => AssetJson.Read<UnlocksAsset>(folder, "unlocks.json");

    public static BonusLevelAsset Bonus(string folder)
    {
        var asset = AssetJson.Read<BonusLevelAsset>(folder, "bonus_level.json");
        if (asset.ForceFirstMoveChances.Length == 0)
            throw new InvalidDataException("bonus_level.json: ForceFirstMoveChances needs one entry per kid.");
        return asset;
    }

    public static FightEffectsAsset Effects(string folder) => AssetJson.Read<FightEffectsAsset>(folder, "fight_effects.json");
}
