namespace Desktop.Simulation;

/// <summary>
/// A worker process of the balance tool (--simulate-worker, started by the tool itself): plays the players it is
/// handed on standard input one after another, each in its own folder under the data folder, removed afterwards.
/// </summary>
public static class SimulationWorker
{
    public static int Run(CommandLine options, string dataRoot)
    {
        var protocol = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = false };
        Console.SetOut(Console.Error);
        // Ctrl-C reaches the whole process group: the tool decides what stops, and stops its workers itself.
        Console.CancelKeyPress += (_, e) => e.Cancel = true;
        if (!AssetOverrides.TryParseAll(options.Sets, AssetFolder.Find(), out var overrides, out var error))
        {
            Console.Error.WriteLine($"--set: {error}.");
            return 2;
        }
        AssetOverrides.Install(overrides);
        int levels = options.Levels ?? Simulator.DefaultLevels;
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            if (!WorkerProtocol.TryReadAssignment(line, out int player, out int seed))
            {
                Console.Error.WriteLine($"Not a player assignment: '{line}'.");
                return 2;
            }
            var folder = Path.Combine(dataRoot, $"player-{player}");
            try
            {
                Directory.CreateDirectory(folder);
                PlayerRun.Play(player, seed, levels, folder, record =>
                {
                    protocol.WriteLine(WorkerProtocol.Level + record.ToJson());
                    protocol.Flush();
                });
                protocol.WriteLine(WorkerProtocol.DoneLine(player));
            }
            catch (Exception e)
            {
                protocol.WriteLine(WorkerProtocol.FailedLine(player, $"{e.GetType().Name}: {e.Message}"));
            }
            finally
            {
                protocol.Flush();
                TryDelete(folder);
            }
        }
        return 0;
    }

    internal static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not remove {folder}: {e.Message}");
        }
    }
}
