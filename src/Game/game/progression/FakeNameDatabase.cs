using Engine;

/// <summary>The rival names of the leaderboard, in the fixed order chosen when the list was generated.</summary>
public sealed class FakeNameDatabase
{
    public const string PathToNameDb = "Assets/_Template/Data/NameDB.csv";

    internal string[] FakeNames = [];

    /// <summary>An authoring step, never run in play: reads the name file and stores its names in a shuffled order.</summary>
    public void GenerateNamesList() => GenerateNamesList(PathToNameDb);

    public void GenerateNamesList(string path)
    {
        FakeNames = ParseNames(File.ReadAllText(path));
        Shuffle(FakeNames);
    }

    /// <summary>
    /// One name per line, in file order. A line may end with "\r\n" or "\n"; empty lines, a trailing line
    /// break included, are skipped rather than failing the whole list.
    /// </summary>
    internal static string[] ParseNames(string text)
    {
        var lines = text.Split('\n');
        var names = new List<string>(lines.Length);
        foreach (var line in lines)
        {
            var name = line.EndsWith('\r') ? line[..^1] : line;
            if (name.Length > 0) names.Add(name);
        }
        return names.ToArray();
    }

    /// <summary>Uniform shuffle: each position swaps with one drawn from itself to the last.</summary>
    private static void Shuffle(string[] names)
    {
        for (int i = 0; i < names.Length; i++)
        {
            int j = Rng.Range(i, names.Length);
            (names[i], names[j]) = (names[j], names[i]);
        }
    }
}
