/*
 * Starts the built program in a process of its own and checks its exit code and printed text: 0
 * for help, 1 for a data folder that cannot be made, 2 for bad options. Run gathers all three
 * results for each test.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The program itself, run as a player would start it, for what it does with bad input.</summary>
public sealed class ProgramTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(global::Desktop.CommandLine).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams are read while the program runs. If they were read only after the wait, a
        // full pipe could block the program and the wait would run out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the program did not exit");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// An unknown option, a value that is not a number and an option missing its value. Finding
    /// --data-dir in the error text, which none of them passes, shows that the usage was printed.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--seed")]
    public void Bad_options_print_the_usage_and_exit_with_2(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("--data-dir", err);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_named_and_the_program_exits_with_1()
    {
        // GetTempFileName creates the file, so the path below it can never become a folder.
        var file = Path.GetTempFileName(); // a file where a folder is wanted
        var (code, _, err) = Run("--headless", "--frames", "1", "--data-dir", Path.Combine(file, "data"));
        Assert.Equal(1, code);
        Assert.Contains(Path.Combine(file, "data"), err);
    }

    [Fact]
    public void Help_prints_every_option_and_succeeds()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--seed", "--headless", "--frames", "--screenshot", "--speed", "--timing", "--debug" })
            Assert.Contains(option, output);
    }
}
