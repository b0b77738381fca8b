/*
 * Turns parsed command-line options into report folders and gives back the process's exit code.
 * Run checks the overrides and the report folder first, then blocks while a WorkerPool plays the
 * seeded players, and finally writes records, run details, plots and report from the outcome held
 * in memory. Compare starts no workers: it reads the level files of two earlier runs and works out
 * their figures afresh. Both return 2 for unusable arguments and 1 when the work itself could not
 * be completed.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Simulation;

/// <summary>
/// The balance tool (--simulate): K seeded players of N levels each, played by the bot in worker processes of this
/// program, one per core; then levels.jsonl, run.json, report.md and the plots in the report folder. Ctrl-C stops
/// the workers and still writes the players that had finished.
/// </summary>
public static class Simulator
{
    public const int DefaultPlayers = 200;
    public const int DefaultLevels = 100;
    public const int DefaultSeed = 1;
    public const string DefaultReport = "simulation-report";
    public const string DefaultCompare = "simulation-compare";

    /// <summary>The exit code of a run stopped with Ctrl-C (after its report is written).</summary>
    public const int StoppedExitCode = 130;

    public static int Run(CommandLine options, TextWriter? output = null)
    {
        output ??= Console.Out;
        var assets = AssetFolder.Find();
        if (!AssetOverrides.TryParseAll(options.Sets, assets, out var overrides, out var error))
        {
            Console.Error.WriteLine($"--set: {error}.");
            return 2;
        }
        if (!DataFolder.TryPrepare(options.Report ?? DefaultReport, out var report)) return 1;
        int players = options.Players ?? DefaultPlayers;
        int levels = options.Levels ?? DefaultLevels;
        int seed = options.Seed ?? DefaultSeed;
        // A worker plays one player at a time, so more workers than players would sit idle: 3
        // players on 8 cores start 3 workers.
        int workers = Math.Min(options.Workers ?? Environment.ProcessorCount, players);

        // The same arguments go to each worker. The seed is not among them, because it travels
        // with each player's assignment.
        var arguments = new List<string> { "--levels", levels.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        foreach (var o in overrides) arguments.AddRange(["--set", o.ToString()]);
        var pool = new WorkerPool { Workers = workers, WorkerArguments = arguments, AssetsFolder = assets };

        // Set from the signal handlers, which run on other threads, and polled by the pool's loop
        // through the lambda passed to it.
        bool stop = false;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Without this the runtime would end the process as soon as the handler returns,
            // before any report is written.
            e.Cancel = true;
            stop = true;
        };
        Console.CancelKeyPress += onCancel;
        // A kill or a timeout stops the run as Ctrl-C does, so the workers' temporary folders go with it.
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            stop = true;
        });
        // The total is computed as a long because players × levels can exceed an int.
        var progress = new ProgressBar(output, terminal: output == Console.Out && !Console.IsOutputRedirected, players, (long)players * levels);
        var clock = Stopwatch.StartNew();
        WorkerPool.Outcome outcome;
        try
        {
            // A player's seed comes from the run's seed and the player's index, so it does not
            // depend on which worker plays it or when.
            var seeds = Enumerable.Range(0, players).Select(i => (i, PlayerSeeds.For(seed, i))).ToList();
            outcome = pool.Run(seeds, () => stop, (done, played) => progress.Show(done, played, clock.Elapsed));
        }
        catch (InvalidOperationException e)
        {
            // The pool throws this when a worker process cannot be started; the run then ends
            // without a report.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            // From here Ctrl-C ends the program in the usual way, even while the report is being
            // written.
            Console.CancelKeyPress -= onCancel;
        }
        // Only finished players count here, while the live bar also counts levels of players in
        // progress: two finished with 100 levels each and a third at level 40 show 240 before a
        // stop and 200 after it.
        progress.Show(outcome.Players.Count, outcome.Players.Values.Sum(l => (long)l.Count), clock.Elapsed, final: true);

        // The outcome is sorted by player index, so the order of the lines in the file does not
        // depend on which player finished first.
        var records = outcome.Players.Values.SelectMany(l => l).ToList();
        File.WriteAllLines(Path.Combine(report, ReportWriter.LevelsFile), records.Select(r => r.ToJson()));
        var run = new RunInfo(players, levels, seed, overrides.Select(o => o.ToString()).ToList(), workers,
            Math.Round(clock.Elapsed.TotalSeconds, 1), outcome.Players.Count, outcome.Failures, outcome.Stopped);
        run.Write(report);
        var figures = BalanceFigures.From(records);
        // With no finished player there is nothing to plot, but the level file, run details and
        // report are still written.
        if (figures.Players > 0) BalancePlots.Write(report, [("run", figures)]);
        File.WriteAllText(Path.Combine(report, ReportWriter.ReportFile), ReportWriter.Report(figures, run));
        output.WriteLine($"{outcome.Players.Count} of {players} players in {clock.Elapsed.TotalSeconds:F1} s; report in {Path.Combine(report, ReportWriter.ReportFile)}");
        foreach (var (player, why) in outcome.Failures) Console.Error.WriteLine($"player {player} failed: {why}");
        // A stop takes precedence over failed players, so a stopped run returns 130 even when some
        // had failed.
        return outcome.Stopped ? StoppedExitCode : outcome.Failures.Count > 0 ? 1 : 0;
    }

    /// <summary>--compare DIR_A DIR_B: both runs' plots drawn together and their figures side by side.</summary>
    public static int Compare(CommandLine options, TextWriter? output = null)
    {
        output ??= Console.Out;
        // Needs two entries in options.Compare.
        var (a, b) = (Path.GetFullPath(options.Compare[0]), Path.GetFullPath(options.Compare[1]));
        foreach (var dir in new[] { a, b })
            if (!File.Exists(Path.Combine(dir, ReportWriter.LevelsFile)))
            {
                Console.Error.WriteLine($"--compare: {dir} has no {ReportWriter.LevelsFile}; give two folders written by --simulate.");
                return 2;
            }
        if (!DataFolder.TryPrepare(options.Report ?? DefaultCompare, out var report)) return 1;
        BalanceFigures figuresA, figuresB;
        try
        {
            figuresA = BalanceFigures.From(LevelRecord.ReadAll(Path.Combine(a, ReportWriter.LevelsFile)));
            figuresB = BalanceFigures.From(LevelRecord.ReadAll(Path.Combine(b, ReportWriter.LevelsFile)));
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"--compare: {e.Message}");
            return 1;
        }
        // A level file can exist and still be empty, as after a run stopped before its first
        // player finished.
        if (figuresA.Players == 0 || figuresB.Players == 0)
        {
            Console.Error.WriteLine("--compare: a run without finished players has nothing to compare.");
            return 1;
        }
        BalancePlots.Write(report, [("A", figuresA), ("B", figuresB)]);
        File.WriteAllText(Path.Combine(report, ReportWriter.CompareFile),
            ReportWriter.Compare(a, figuresA, RunInfo.Read(a), b, figuresB, RunInfo.Read(b)));
        output.WriteLine($"comparison in {Path.Combine(report, ReportWriter.CompareFile)}");
        return 0;
    }
}
