using System.Text.Json;
using System.Text.Json.Serialization;

namespace Desktop.Simulation;

/// <summary>Levels of the three move perks and of the life perk (levels reached, or levels gained in one level).</summary>
public sealed record PerkLevels(int Rock, int Paper, int Scissors, int Life)
{
    public static readonly PerkLevels None = new(0, 0, 0, 0);

    public PerkLevels Minus(PerkLevels other) => new(Rock - other.Rock, Paper - other.Paper, Scissors - other.Scissors, Life - other.Life);

    /// <summary>Move upgrades only: the life perk rises by itself with the level index.</summary>
    [JsonIgnore] public int Moves => Rock + Paper + Scissors;
}

/// <summary>What a level unlocked: famous opponents and hand skins, by name.</summary>
public sealed record Unlocks(IReadOnlyList<string> Opponents, IReadOnlyList<string> Skins)
{
    public static readonly Unlocks None = new([], []);
}

/// <summary>
/// One level played by one simulated player: one line of levels.jsonl. Every field is described in the README
/// ("Balance report"); the JSON names are these names in camel case, in this order.
/// </summary>
public sealed record LevelRecord
{
    public required int Player { get; init; }
    public required int Seed { get; init; }
    public required int Play { get; init; }
    public required int Index { get; init; }
    public required string Kind { get; init; }
    public required string Result { get; init; }
    public required int Throws { get; init; }
    public required int CoinsBefore { get; init; }
    public required int CoinsAfter { get; init; }
    public required int CoinsEarned { get; init; }
    public required int CoinsSpent { get; init; }
    public required PerkLevels Bought { get; init; }
    public required PerkLevels Perks { get; init; }
    public required int Crowns { get; init; }
    public required int Place { get; init; }
    public required Unlocks Unlocked { get; init; }
    public required string? Skin { get; init; }
    public required double Seconds { get; init; }

    public const string Fight = "fight";
    public const string Bonus = "bonus";
    public const string Won = "won";
    public const string Lost = "lost";

    [JsonIgnore] public bool IsFight => Kind == Fight;
    [JsonIgnore] public bool IsWon => Result == Won;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectRequiredConstructorParameters = true,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static LevelRecord FromJson(string line) =>
        JsonSerializer.Deserialize<LevelRecord>(line, Json) ?? throw new InvalidDataException("An empty level line.");

    /// <summary>Reads a levels.jsonl file, skipping blank lines; a bad line fails naming its line number.</summary>
    public static List<LevelRecord> ReadAll(string path)
    {
        var records = new List<LevelRecord>();
        int number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            try
            {
                records.Add(FromJson(line));
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"{path} line {number} is not a level record: {e.Message}", e);
            }
        }
        return records;
    }
}
