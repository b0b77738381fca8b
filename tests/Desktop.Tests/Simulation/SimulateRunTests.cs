/*
 * Runs the built program in processes of its own and judges it by exit code, output and the files
 * it leaves. A class fixture makes two small reports first, which differ in worker count and one
 * override, and the tests read them without changing them. Further runs go to folders of their own
 * under the same root. Temporary folders are redirected there as well, so that leftovers can be
 * seen, and the whole root is deleted at the end.
 */
using System.Diagnostics;
using Desktop.Simulation;

namespace Desktop.Tests.Simulation;

/// <summary>Two small balance runs shared by the tests: the authored values, and every bonus force chance at 1.</summary>
public sealed class SimulatedRuns : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("rps-simulate-test-").FullName;
    public string Authored { get; }
    public string Forced { get; }

    /// <summary>
    /// xUnit builds the fixture once, before the first test of the class. A failing assertion in
    /// here therefore fails the tests that share it.
    /// </summary>
    public SimulatedRuns()
    {
        Authored = Simulate("authored", workers: 2);
        // The [*] sets every element of the array. Player count, levels and seed stay as in the
        // first run.
        Forced = Simulate("forced", 3, "--set", "bonus_level.ForceFirstMoveChances[*]=1");
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    /// <summary>Runs the program with its temporary folder inside <see cref="Root"/>, so what it leaves there shows.</summary>
    public (int Code, string Out, string Err) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The assembly that holds CommandLine is the program itself; the dotnet host takes its
        // path as the first argument.
        start.ArgumentList.Add(typeof(global::Desktop.CommandLine).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        // .NET takes its temporary folder from TMPDIR on Unix, and child processes inherit the
        // variable.
        start.Environment["TMPDIR"] = Directory.CreateDirectory(Path.Combine(Root, "tmp")).FullName;
        using var p = Process.Start(start)!;
        // Both streams are read while the program runs. If they were read only after the wait, a
        // full pipe would block the program and the wait would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(180_000), "the program did not exit");
        // The program has exited by now; Result waits for the rest of each stream.
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs three players of ten levels with seed 5 and returns the report folder. Extra arguments
    /// go last. A non-zero exit fails at once with the program's output in the message.
    /// </summary>
    public string Simulate(string name, int workers, params string[] more)
    {
        var dir = Path.Combine(Root, name);
        var (code, output, err) = Run(["--simulate", "--players", "3", "--levels", "10", "--seed", "5", "--workers", workers.ToString(), "--report", dir, .. more]);
        Assert.True(code == 0, $"exit {code}: {output} {err}");
        return dir;
    }
}

/// <summary>
/// The balance tool run as a designer starts it: the program with --simulate, its worker processes and the
/// report folder it writes. Small runs (three players of ten levels: two or three bonus levels each).
/// </summary>
public sealed class SimulateRunTests(SimulatedRuns runs) : IClassFixture<SimulatedRuns>
{
    private static List<LevelRecord> Levels(string dir) => LevelRecord.ReadAll(Path.Combine(dir, ReportWriter.LevelsFile));

    [Fact]
    public void A_run_writes_its_levels_report_and_plots_and_the_same_seed_repeats_them_whatever_the_workers()
    {
        var two = runs.Authored;
        // The same run as the shared one but for the worker count: one instead of two.
        var one = runs.Simulate("one", workers: 1);

        var lines = File.ReadAllLines(Path.Combine(two, ReportWriter.LevelsFile));
        // Three players of ten levels, one line per level.
        Assert.Equal(30, lines.Length);
        // Compared line by line, so the order must not depend on which worker finished first.
        Assert.Equal(lines, File.ReadAllLines(Path.Combine(one, ReportWriter.LevelsFile)));
        // Only the text before the "## Run" heading has to match; what follows may differ between
        // the two runs.
        string Figures(string dir) => File.ReadAllText(Path.Combine(dir, ReportWriter.ReportFile)).Split("## Run")[0];
        Assert.Equal(Figures(two), Figures(one));
        Assert.Contains("| fights won | % |", Figures(two));

        var records = Levels(two);
        Assert.Equal([0, 1, 2], records.Select(r => r.Player).Distinct());
        // Each player has a seed derived from the run's seed, 5, and the player's number, so a
        // player's levels don't depend on the worker that plays them.
        Assert.Equal(PlayerSeeds.For(5, 1), records.First(r => r.Player == 1).Seed);
        foreach (var player in records.GroupBy(r => r.Player))
        {
            // Play counts from 1 without gaps, in the order of the file.
            Assert.Equal(Enumerable.Range(1, 10), player.Select(r => r.Play));
            // Each level starts with the coins the last one ended with, and ends with what it earned less what it spent.
            foreach (var (a, b) in player.Zip(player.Skip(1))) Assert.Equal(a.CoinsAfter, b.CoinsBefore);
            Assert.All(player, r => Assert.Equal(r.CoinsBefore + r.CoinsEarned - r.CoinsSpent, r.CoinsAfter));
            Assert.All(player, r => Assert.True(r.Seconds > 5 && r.Throws > 0));
        }
        foreach (var png in BalancePlots.Files)
        {
            var bytes = File.ReadAllBytes(Path.Combine(two, png));
            Assert.True(bytes.Length > 10_000, $"{png} is {bytes.Length} bytes");
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        }
        // The players' data folders are gone with the run.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(runs.Root, "tmp")));
    }

    [Fact]
    public void Kids_that_always_throw_their_favourite_are_all_countered_by_the_bot()
    {
        var authored = Levels(runs.Authored).Where(r => !r.IsFight).ToList();
        var forced = Levels(runs.Forced).Where(r => !r.IsFight).ToList();

        // Makes sure there is something to check: Assert.All passes on an empty list.
        Assert.True(forced.Count >= 6, $"{forced.Count} bonus levels");
        Assert.All(forced, r => Assert.Equal(LevelRecord.Won, r.Result));
        // With the authored chances at least one bonus level is lost, so the clean sweep above
        // comes from the override.
        Assert.Contains(authored, r => r.Result == LevelRecord.Lost);
        Assert.Contains("`bonus_level.ForceFirstMoveChances[*]=1`", File.ReadAllText(Path.Combine(runs.Forced, ReportWriter.ReportFile)));
        // The override is also read back from the run's saved information, not only from the
        // report's text.
        Assert.Equal(["bonus_level.ForceFirstMoveChances[*]=1"], RunInfo.Read(runs.Forced)!.Overrides);
    }

    [Theory]
    [InlineData("INT")] // Ctrl-C
    [InlineData("TERM")] // a kill or a timeout
    public async Task Ctrl_c_or_a_kill_stops_the_workers_and_still_writes_the_players_that_had_finished(string signal)
    {
        var report = Path.Combine(runs.Root, "stopped-" + signal);
        var tmp = Directory.CreateDirectory(Path.Combine(runs.Root, "tmp-stopped-" + signal)).FullName;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // 200 players are far more than two workers are expected to finish before the signal
        // comes.
        foreach (var a in new[] { typeof(global::Desktop.CommandLine).Assembly.Location, "--simulate", "--players", "200", "--levels", "3", "--workers", "2", "--report", report })
            start.ArgumentList.Add(a);
        // Each signal gets a temporary folder of its own, apart from the one Run uses, so that the
        // wait below and the final check see only this run.
        start.Environment["TMPDIR"] = tmp;
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Once the workers' root exists the run is under way (and listens for Ctrl-C); let some players finish.
        for (int i = 0; i < 300 && Directory.GetDirectories(tmp).Length == 0; i++) await Task.Delay(100);
        await Task.Delay(3000);
        // Sends the signal with the Unix kill command, and to the main process only: stopping the
        // workers is the program's own task.
        using (var kill = Process.Start("kill", ["-" + signal, p.Id.ToString()])) await kill.WaitForExitAsync();
        Assert.True(p.WaitForExit(60_000), "the program did not stop");

        Assert.True(p.ExitCode == Simulator.StoppedExitCode, $"exit {p.ExitCode}: {await stdout} {await stderr}");
        var run = RunInfo.Read(report)!;
        Assert.True(run.Stopped);
        // At most 199 of 200 proves that the run was cut short. Zero is allowed, as a slow machine
        // may not finish a player in time.
        Assert.InRange(run.Finished, 0, 199);
        // Only whole players are written: 40 finished ones would give 120 records, and a player
        // stopped midway adds none.
        Assert.Equal(run.Finished * 3, Levels(report).Count);
        Assert.Contains("Stopped early", File.ReadAllText(Path.Combine(report, ReportWriter.ReportFile)));
        // The killed workers' player folders went with the run's temporary root.
        Assert.Empty(Directory.GetDirectories(tmp));
    }

    /// <summary>
    /// One row for each way to go wrong: an index past the end, an unknown member, a value of the
    /// wrong type, and no equals sign.
    /// </summary>
    [Theory]
    [InlineData("bonus_level.ForceFirstMoveChances[9]=1", "--set: bonus_level.ForceFirstMoveChances[9] is out of range")]
    [InlineData("bonus_level.Chances=1", "--set: bonus_level has no member 'Chances'")]
    [InlineData("perks.Rock.BaseCost=cheap", "--set: perks.Rock.BaseCost takes a whole number, not 'cheap'")]
    [InlineData("nonsense", "--set nonsense: must look like NAME=VALUE")]
    public void A_bad_set_fails_with_a_clear_message_and_exit_code_2(string assignment, string expected)
    {
        var report = Path.Combine(runs.Root, "bad");
        var (code, _, err) = runs.Run("--simulate", "--players", "1", "--levels", "1", "--report", report, "--set", assignment);
        Assert.Equal(2, code);
        Assert.Contains(expected, err);
        // The assignment is refused before anything is written. The rows share this folder name,
        // so each one depends on the others leaving no folder behind.
        Assert.False(Directory.Exists(report));
    }

    [Fact]
    public void Compare_draws_two_runs_together_with_their_figures_side_by_side()
    {
        var compare = Path.Combine(runs.Root, "compare");
        // Both inputs are report folders of finished runs; --report names the folder for the
        // comparison.
        var (code, _, err) = runs.Run("--compare", runs.Authored, runs.Forced, "--report", compare);
        Assert.True(code == 0, err);
        var md = File.ReadAllText(Path.Combine(compare, ReportWriter.CompareFile));
        Assert.Contains("`bonus_level.ForceFirstMoveChances[*]=1`", md);
        Assert.Contains("| bonus levels cleared | % |", md);
        foreach (var png in BalancePlots.Files) Assert.True(File.Exists(Path.Combine(compare, png)), png);
    }
}
