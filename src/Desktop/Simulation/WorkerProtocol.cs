using System.Globalization;

namespace Desktop.Simulation;

/// <summary>
/// The lines between the balance tool and its workers. To a worker's standard input: "PLAYER SEED" per player to
/// play; closing the input ends the worker. From its standard output: "level JSON" per level as it is played,
/// then "done PLAYER", or "failed PLAYER MESSAGE" when the player could not be played. A worker writes nothing
/// else there: the game's own console lines go to its standard error.
/// </summary>
internal static class WorkerProtocol
{
    public const string Level = "level ";
    public const string Done = "done ";
    public const string Failed = "failed ";

    public static string Assignment(int player, int seed) => string.Create(CultureInfo.InvariantCulture, $"{player} {seed}");

    public static bool TryReadAssignment(string line, out int player, out int seed)
    {
        seed = 0;
        var parts = line.Split(' ');
        player = -1;
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out player)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out seed);
    }

    public static string DoneLine(int player) => Done + player.ToString(CultureInfo.InvariantCulture);

    public static string FailedLine(int player, string message) =>
        Failed + player.ToString(CultureInfo.InvariantCulture) + " " + message.ReplaceLineEndings(" ");

    /// <summary>The player and the rest of a "done" or "failed" line.</summary>
    public static (int Player, string Text) ReadEnd(string line, string prefix)
    {
        var body = line[prefix.Length..];
        int space = body.IndexOf(' ');
        var number = space < 0 ? body : body[..space];
        return (int.Parse(number, NumberStyles.None, CultureInfo.InvariantCulture), space < 0 ? "" : body[(space + 1)..]);
    }
}
