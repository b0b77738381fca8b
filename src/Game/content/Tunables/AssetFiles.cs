/// <summary>
/// Every tunable data file under assets/, by name without ".json": the record it is read into and the reader the
/// game uses for it (with the game's own checks). The override layer walks the record to know what a path names.
/// </summary>
public static class AssetFiles
{
    public sealed record Entry(string Name, Type Shape, Func<string, object> Read)
    {
        public string FileName => Name + ".json";
    }

    public static readonly IReadOnlyList<Entry> All =
    [
        new("bonus_level", typeof(BonusLevelAsset), SceneAssets.Bonus),
        new("currency", typeof(CurrencyAsset), f => AssetJson.Read<CurrencyAsset>(f, "currency.json")),
        new("fake_names", typeof(FakeNamesAsset), f => AssetJson.Read<FakeNamesAsset>(f, "fake_names.json")),
        new("fight_effects", typeof(FightEffectsAsset), SceneAssets.Effects),
        new("hand_skins", typeof(HandSkinsAsset), SceneAssets.Hands),
        new("leaderboard", typeof(LeaderboardAsset), f => AssetJson.Read<LeaderboardAsset>(f, "leaderboard.json")),
        new("level_sequence", typeof(LevelSequenceAsset), f => AssetJson.Read<LevelSequenceAsset>(f, "level_sequence.json")),
        new("opponent", typeof(OpponentAsset), f => AssetJson.Read<OpponentAsset>(f, "opponent.json")),
        new("perks", typeof(PerksAsset), f => AssetJson.Read<PerksAsset>(f, "perks.json")),
        new("personas", typeof(PersonasAsset), PersonasAsset.Load),
        new("shop", typeof(ShopAsset), SceneAssets.Shop),
        new("unlocks", typeof(UnlocksAsset), SceneAssets.Unlocks),
    ];

    public static Entry? Find(string name) => All.FirstOrDefault(e => e.Name == name);
}
