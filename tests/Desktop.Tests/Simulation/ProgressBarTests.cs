/*
 * Checks the progress line of the balance tool in two parts: the text for given counts and elapsed
 * time, and the rhythm in which it is written. Elapsed time is passed in by the caller, so the
 * tests need no waiting. Output goes to a string writer, whose line ends and carriage returns tell
 * plain lines from redraws.
 */
using Desktop.Simulation;

namespace Desktop.Tests.Simulation;

/// <summary>The balance tool's progress: what a line says, and how often it is written to a pipe or a terminal.</summary>
public sealed class ProgressBarTests
{
    [Fact]
    public void A_line_tells_players_done_levels_per_second_and_time_left()
    {
        var bar = new ProgressBar(TextWriter.Null, terminal: false, players: 100, levels: 1000);
        // Half of the players fill 15 of the 30 cells. 500 levels in 10 s are 50 per second, so
        // the other 500 need 10 s.
        Assert.Equal("[###############...............] 50/100 players, 500/1000 levels, 50 levels/s, 0:10 left",
            bar.Text(50, 500, TimeSpan.FromSeconds(10)));
        // With nothing done there is no rate to divide by, so the time left shows as dashes.
        Assert.EndsWith("0 levels/s, --:-- left", bar.Text(0, 0, TimeSpan.Zero));
        Assert.EndsWith("1000/1000 levels, 10 levels/s, 0:00 left", bar.Text(100, 1000, TimeSpan.FromSeconds(100)));
    }

    [Fact]
    public void Without_a_terminal_plain_lines_come_every_five_seconds_and_at_the_end()
    {
        var output = new StringWriter();
        var bar = new ProgressBar(output, terminal: false, players: 10, levels: 100);
        // Lines come at 0 and 5.5 s; 1 and 4.9 are too soon after the first, 7 too soon after the
        // second. The final one at 8 s is written regardless of the interval, which makes three.
        foreach (var s in new[] { 0.0, 1, 4.9, 5.5, 7 }) bar.Show(1, 10, TimeSpan.FromSeconds(s));
        bar.Show(10, 100, TimeSpan.FromSeconds(8), final: true);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        // Windows line ends are folded first, so only a carriage return used for redrawing would
        // count.
        Assert.DoesNotContain('\r', output.ToString().Replace("\r\n", "\n"));
    }

    [Fact]
    public void On_a_terminal_the_bar_is_redrawn_in_place()
    {
        var output = new StringWriter();
        var bar = new ProgressBar(output, terminal: true, players: 10, levels: 100);
        bar.Show(1, 10, TimeSpan.FromSeconds(1));
        bar.Show(2, 20, TimeSpan.FromSeconds(2));
        bar.Show(10, 100, TimeSpan.FromSeconds(3), final: true);
        var text = output.ToString();
        // Each Show returns to the start of the line once, and only the final one ends it, so
        // splitting at line ends leaves a single piece.
        Assert.Equal(3, text.Count(c => c == '\r'));
        Assert.Single(text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
