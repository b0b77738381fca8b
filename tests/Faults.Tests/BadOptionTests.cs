/*
 * Runs the real program with unusable options or environment values and checks its exit code, its
 * messages and the folders it leaves. Every test gets its own temporary home folder, which
 * ProgramRun hands to the program, so a data folder made by mistake would show up there. Refusals
 * are looked for on the error stream and help on standard output. Two accepted speeds show that
 * the limits belong to the range.
 */
using Faults.Tests.Support;

namespace Faults.Tests;

/// <summary>
/// Options and environment that once passed the parser and crashed later, or fell back to the default folder: each
/// is refused at once with a message naming it and exit code 2, and no folder is made.
/// </summary>
public sealed class BadOptionTests : IDisposable
{
    /// <summary>
    /// Starts empty and must still be empty after a refusal, which is how the tests see that no
    /// folder was made.
    /// </summary>
    private readonly string _home = Directory.CreateTempSubdirectory("rps-options-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [Theory]
    [InlineData("--speed 1e-9", "--speed 1e-9: must be a number from 0.01 to 1000")]
    [InlineData("--speed 1e-300", "--speed 1e-300: must be a number from 0.01 to 1000")]
    [InlineData("--speed 0", "from 0.01 to 1000")]
    [InlineData("--speed 1e9", "from 0.01 to 1000")]
    [InlineData("--speed NaN", "from 0.01 to 1000")]
    [InlineData("--speed -Infinity", "from 0.01 to 1000")]
    [InlineData("--window 100000x100000", "--window 100000x100000: must look like 540x960, from 90x160 to 8192x8192")]
    [InlineData("--window 8193x960", "from 90x160 to 8192x8192")]
    [InlineData("--window 89x160", "from 90x160 to 8192x8192")]
    [InlineData("--window 99999999999x960", "from 90x160 to 8192x8192")]
    [InlineData("--data-dir=", "--data-dir \"\": must name a folder")]
    [InlineData("--data-dir= ", "must name a folder")]
    [InlineData("--frames 99999999999", "--frames 99999999999: must be a whole number above zero")]
    public void A_bad_option_is_refused_with_a_message_and_exit_code_2(string args, string message)
    {
        // Each row is one string for readability; Split turns it into the separate arguments the
        // program receives.
        var result = new ProgramRun(_home).Run(["--headless", .. Split(args)]);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.Err);
        Assert.DoesNotContain("Unhandled exception", result.Output);
        Assert.Empty(Directory.GetFileSystemEntries(_home));
    }

    [Fact]
    public void An_empty_data_dir_argument_is_refused()
    {
        // Here the empty value is an argument of its own, whereas the "--data-dir=" row joins it
        // to the option.
        var result = new ProgramRun(_home).Run("--headless", "--frames", "5", "--data-dir", "");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--data-dir \"\": must name a folder", result.Err);
        Assert.Empty(Directory.GetFileSystemEntries(_home));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_RPS_DATA_DIR_that_names_no_folder_is_refused_rather_than_taken_for_unset(string value)
    {
        // No --data-dir is passed, so the variable alone decides the folder.
        var run = new ProgramRun(_home) { Environment = { ["RPS_DATA_DIR"] = value } };
        var result = run.Run("--headless", "--frames", "5");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("RPS_DATA_DIR is set but names no folder", result.Err);
        Assert.Empty(Directory.GetFileSystemEntries(_home)); // the default folder under HOME was not made
    }

    [Theory]
    [InlineData("0.01")]
    [InlineData("1000")]
    public void The_speed_bounds_themselves_are_accepted(string speed)
    {
        // Does not exist yet: the program has to make it, and the saved file below shows that the
        // run got as far as writing there.
        var data = Path.Combine(_home, "data");
        var result = new ProgramRun(_home).Run("--headless", "--frames", "3", "--speed", speed, "--data-dir", data);
        Assert.Equal(0, result.ExitCode);
        Assert.True(File.Exists(Path.Combine(data, "hand_data.data")));
    }

    [Fact]
    public void Help_states_the_bounds_and_the_send_events_option()
    {
        var result = new ProgramRun(_home).Run("--help");
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("0.01 to 1000", result.Out);
        Assert.Contains("90x160 to 8192x8192", result.Out);
        Assert.Contains("--send-events", result.Out);
    }

    private static string[] Split(string args)
    {
        // Only the first space counts: "--speed 1e-9" has it at 7 and gives "--speed" and "1e-9".
        // Without a space the index is -1 and the string stays whole.
        var at = args.IndexOf(' ');
        // "--data-dir= " keeps its blank value: split only between an option and its value.
        return at < 0 || args.StartsWith("--data-dir=", StringComparison.Ordinal) ? [args] : [args[..at], args[(at + 1)..]];
    }
}
