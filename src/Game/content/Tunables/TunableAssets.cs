// The shapes of the tunable data files under assets/; member names are the files' JSON names.

/// <summary>The authored numbers of one perk.</summary>
public sealed record PerkAsset(string PerkName, float BaseValue, float ValuePerLevel, int BaseCost, int CostPerLevel, int MaxLevel);

/// <summary>perks.json: the three move perks and the player's life perk.</summary>
public sealed record PerksAsset(PerkAsset Rock, PerkAsset Paper, PerkAsset Scissors, PerkAsset Life);

/// <summary>level_sequence.json: where bonus levels fall.</summary>
public sealed record LevelSequenceAsset(int FirstBonusLevelIndex, int BonusLevelRecurrence);

/// <summary>leaderboard.json: crowns per won level.</summary>
public sealed record LeaderboardAsset(int NbCrownsEarnedOnWin);

/// <summary>opponent.json: the opponent's pull back to its most likely move.</summary>
public sealed record OpponentAsset(float ForceFirstMoveChance);

/// <summary>currency.json: the coin currency's name, which fixes its key in the game store.</summary>
public sealed record CurrencyAsset(string CoinCurrencyName);

/// <summary>fake_names.json: the rival names, in their generated order.</summary>
public sealed record FakeNamesAsset(string[] FakeNames);
