/*
 * Feeds argument arrays to CommandLine.TryParse and checks the options it returns, or that it
 * refuses them.
 */
using Desktop;

namespace Desktop.Tests;

/// <summary>The game's options on the command line.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The cases cover a value given as a separate argument and after an equals sign; levels stays
    /// null when the option is absent.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "--levels", "30" }, true, 30, false)]
    [InlineData(new[] { "--levels=5" }, false, 5, false)]
    [InlineData(new[] { "--demo" }, false, null, true)]
    public void Game_options_are_read(string[] args, bool autoplay, int? levels, bool demo)
    {
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        Assert.Equal(autoplay, o.Autoplay);
        Assert.Equal(levels, o.Levels);
        Assert.Equal(demo, o.Demo);
    }

    /// <summary>
    /// Zero and non-numeric level counts are refused, and so are --demo and --autoplay together,
    /// though each is accepted alone.
    /// </summary>
    [Theory]
    [InlineData("--levels", "0")]
    [InlineData("--levels", "x")]
    [InlineData("--demo", "--autoplay")]
    public void Wrong_game_options_are_refused(string a, string b) =>
        Assert.False(CommandLine.TryParse([a, b], out _, out _));
}
