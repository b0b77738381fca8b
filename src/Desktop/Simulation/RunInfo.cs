using System.Text.Json;

namespace Desktop.Simulation;

/// <summary>run.json of a report folder: what was run, so a report and --compare can say it.</summary>
public sealed record RunInfo(int Players, int Levels, int Seed, IReadOnlyList<string> Overrides, int Workers, double WallSeconds, int Finished, IReadOnlyDictionary<int, string> Failures, bool Stopped)
{
    public const string FileName = "run.json";

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    public void Write(string folder) => File.WriteAllText(Path.Combine(folder, FileName), JsonSerializer.Serialize(this, Json) + "\n");

    /// <summary>The run.json of a folder, or null when it has none.</summary>
    public static RunInfo? Read(string folder)
    {
        var path = Path.Combine(folder, FileName);
        return File.Exists(path) ? JsonSerializer.Deserialize<RunInfo>(File.ReadAllText(path), Json) : null;
    }
}
