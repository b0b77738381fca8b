/*
 * Checks how the balance tool's options are parsed, without starting a run. Accepted command lines
 * are compared with the parsed values, and refused ones with a telling part of the error message.
 * The usage text is checked for what it shows and what it keeps to itself.
 */
using Desktop;

namespace Desktop.Tests.Simulation;

/// <summary>The balance tool's options on the command line.</summary>
public sealed class SimulateOptionsTests
{
    [Fact]
    public void Simulate_takes_its_counts_repeated_sets_and_compare_takes_two_folders()
    {
        // The --set option is given in both forms, with a space and with an equals sign. The value
        // holds an equals sign of its own, which must survive, and repeated sets add up in the
        // order given.
        Assert.True(CommandLine.TryParse(["--simulate", "--players", "12", "--levels", "30", "--seed", "4", "--report", "out",
            "--set", "perks.Rock.BaseCost=10", "--set=unlocks.UnlockPercentGain=0.2", "--workers", "3"], out var o, out var error), error);
        Assert.Equal((true, 12, 30, 4, "out", 3), (o.Simulate, o.Players, o.Levels, o.Seed, o.Report, o.Workers));
        Assert.Equal(["perks.Rock.BaseCost=10", "unlocks.UnlockPercentGain=0.2"], o.Sets);

        Assert.True(CommandLine.TryParse(["--compare", "a", "b"], out var c, out error), error);
        Assert.Equal(["a", "b"], c.Compare);
    }

    /// <summary>
    /// In each row the expected part of the message comes first, then the arguments. The rows cover
    /// missing values, options without the mode they belong to, modes that exclude each other, and
    /// a count of zero.
    /// </summary>
    [Theory]
    [InlineData("--compare needs values", "--compare", "a")]
    [InlineData("--players, --workers and --set go with --simulate", "--set", "perks.Rock.BaseCost=10")]
    [InlineData("--players, --workers and --set go with --simulate", "--players", "3")]
    [InlineData("do not go with them", "--simulate", "--headless")]
    [InlineData("do not go with them", "--simulate", "--autoplay")]
    [InlineData("separate runs", "--simulate", "--compare", "a", "b")]
    [InlineData("the balance tool's players never report", "--simulate", "--send-events")]
    [InlineData("--report goes with --simulate or --compare", "--report", "x")]
    [InlineData("--players 0: must be a whole number above zero", "--simulate", "--players", "0")]
    public void Simulate_options_out_of_place_are_refused(string expected, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void The_worker_option_is_left_out_of_the_usage()
    {
        Assert.Contains("--simulate", CommandLine.Usage);
        // This also gives the check above its meaning: the shorter name can't have been found
        // inside the longer one.
        Assert.DoesNotContain("--simulate-worker", CommandLine.Usage);
    }
}
