using System.Globalization;
using System.Text.Json;
using Talvo.PrototypeTemplate;

namespace Desktop.Play;

/// <summary>
/// What the player has bought: the three move upgrades' levels, the hands unlocked (in shop order) and the one worn,
/// as the game holds them or as its save files do, so the bot's summary can check the one against the other.
/// </summary>
internal sealed record Economy(int Rock, int Paper, int Scissors, string Unlocked, string Worn)
{
    private static readonly RockPaperScissors[] Moves = [RockPaperScissors.Rock, RockPaperScissors.Paper, RockPaperScissors.Scissors];

    public static Economy Live(GameManager game)
    {
        var levels = Moves.Select(m => game.Upgrader.GetMovePerk(m).Level).ToArray();
        var hands = game.HandUnlocker.Hands;
        return new Economy(levels[0], levels[1], levels[2],
            string.Join(", ", hands.Where(h => h.IsUnlocked).Select(h => h.HandName)),
            game.HandUnlocker.UsedHand?.HandName ?? "none");
    }

    /// <summary>The same facts read from "upgrade_data" and "hand_data" in the data folder.</summary>
    public static Economy Saved()
    {
        Engine.Platform.FileWriter.FlushCurrent();
        var game = GameManager.Instance;
        var levels = Moves.Select(m => 0).ToArray();
        if (Read("upgrade_data") is { } upgrades)
            using (upgrades)
                for (int i = 0; i < Moves.Length; i++)
                {
                    var key = game.Upgrader.GetMovePerk(Moves[i]).PerkName.ToLowerInvariant() + "_level";
                    if (upgrades.RootElement.TryGetProperty(key, out var v)) levels[i] = v.GetInt32();
                }
        var unlocked = new List<string>();
        string worn = "none";
        if (Read("hand_data") is { } hands)
            using (hands)
                foreach (var hand in game.HandUnlocker.Hands)
                {
                    if (!hands.RootElement.TryGetProperty(hand.HandKey, out var record) || record.ValueKind != JsonValueKind.Object) continue;
                    if (record.TryGetProperty(nameof(HandData.IsUnlocked), out var u) && u.GetBoolean()) unlocked.Add(hand.HandName);
                    if (record.TryGetProperty(nameof(HandData.IsUsed), out var w) && w.GetBoolean()) worn = hand.HandName;
                }
        return new Economy(levels[0], levels[1], levels[2], string.Join(", ", unlocked), worn);
    }

    /// <summary>The level index, coins and crowns as the game store's file holds them.</summary>
    public static (int Level, int Coins, int Crowns) SavedCounters()
    {
        Engine.Platform.FileWriter.FlushCurrent();
        using var doc = Read("game_data") ?? JsonDocument.Parse("{}");
        int Get(string key) => doc.RootElement.TryGetProperty(key, out var v) ? v.GetInt32() : 0;
        var coins = GameManager.Instance.CoinCurrency.CurrencyName;
        return (Get("Level_rock_paper_scissors_level_level"), Get("Currency_" + coins + "_value"), Get("Currency_crown_currency_value"));
    }

    private static JsonDocument? Read(string store)
    {
        var path = StoreFile.PathOf(store);
        return File.Exists(path) ? JsonDocument.Parse(File.ReadAllText(path)) : null;
    }

    public override string ToString()
    {
        int count = Unlocked.Length == 0 ? 0 : Unlocked.Split(", ").Length;
        return string.Create(CultureInfo.InvariantCulture,
            $"upgrades rock {Rock} paper {Paper} scissors {Scissors}, {count} hands unlocked ({Unlocked}), wearing {Worn}");
    }
}
