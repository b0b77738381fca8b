/*
 * Copies tunable values from JSON files in one folder into live game components. Each ApplyTo
 * overload reads the files its target needs through AssetJson and overwrites the matching fields.
 * Nothing is cached, so each call reads again. Apply is the shared step for the perks; the other
 * overloads assign their fields directly.
 */
using Talvo.PrototypeTemplate;

/// <summary>Loads the tunable data files and puts their values into the components' authored fields.</summary>
public sealed class GameDataLoader
{
    private readonly string _folder;

    public GameDataLoader(string folder) => _folder = folder;

    public PerksAsset Perks => AssetJson.Read<PerksAsset>(_folder, "perks.json");

    public void ApplyTo(Upgrader upgrader, PlayerController player)
    {
        // Perks reads the file on every access, so one local copy serves all four perks.
        var perks = Perks;
        Apply(perks.Rock, upgrader._rockPerk);
        Apply(perks.Paper, upgrader._paperPerk);
        Apply(perks.Scissors, upgrader._scissorsPerk);
        Apply(perks.Life, player._life);
    }

    public void ApplyTo(LevelManager levelManager)
    {
        var sequence = AssetJson.Read<LevelSequenceAsset>(_folder, "level_sequence.json");
        // Checked before either field is written, so a zero or negative recurrence leaves the
        // level manager unchanged.
        if (sequence.BonusLevelRecurrence <= 0)
            throw new InvalidDataException("level_sequence.json: BonusLevelRecurrence must be positive.");
        levelManager._firstBonusLevelIndex = sequence.FirstBonusLevelIndex;
        levelManager._bonusLevelRecurrence = sequence.BonusLevelRecurrence;
    }

    public void ApplyTo(LeaderboardManager leaderboard)
    {
        leaderboard._nbCrownsEarnedOnWin = AssetJson.Read<LeaderboardAsset>(_folder, "leaderboard.json").NbCrownsEarnedOnWin;
        var names = AssetJson.Read<FakeNamesAsset>(_folder, "fake_names.json").FakeNames;
        // Two names are enough to pass; an empty or one-name list throws before the name database
        // is touched.
        if (names.Length < 2) throw new InvalidDataException("fake_names.json: the leaderboard needs at least two names.");
        leaderboard._nameDatabase.FakeNames = names;
    }

    public void ApplyTo(OpponentBehavior opponent) =>
        opponent._forceFirstMoveChance = AssetJson.Read<OpponentAsset>(_folder, "opponent.json").ForceFirstMoveChance;

    public void ApplyTo(GameManager game) =>
        game._coinCurrency._currencyName = AssetJson.Read<CurrencyAsset>(_folder, "currency.json").CoinCurrencyName;

    /// <summary>
    /// Writes into the perk object it is given instead of replacing it.
    /// </summary>
    internal static void Apply(PerkAsset asset, PerkSOImpl perk)
    {
        perk._perkName = asset.PerkName;
        perk._baseValue = asset.BaseValue;
        perk._valuePerLevel = asset.ValuePerLevel;
        perk._baseCost = asset.BaseCost;
        perk._costPerLevel = asset.CostPerLevel;
        perk._maxLevel = asset.MaxLevel;
    }
}
