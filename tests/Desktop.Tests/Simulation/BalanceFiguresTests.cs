/*
 * Checks the balance tool's statistics against numbers worked out by hand for one small recorded
 * run. The records are read and summarised once into a shared static object, which the tests only
 * read. Most tests compare its spreads, unlock milestones, level bands and per-level series with
 * exact values. The last ones pass figures on to the report and plot writers and look at the text
 * and image files that come out, including the report of a run with no records.
 */
using Desktop.Simulation;

namespace Desktop.Tests.Simulation;

/// <summary>
/// The figures of a hand-made run (fixture-levels.jsonl: three players of four levels), each worked out by hand
/// in the comments. Per-player spreads interpolate between sorted values at rank p × (n − 1).
/// </summary>
public sealed class BalanceFiguresTests
{
    /// <summary>
    /// Loaded once for the whole class, from the folder of the built tests, so the fixture has to
    /// be copied there with the build. If it can't be read, the type initialiser fails and takes
    /// the tests of this class with it.
    /// </summary>
    private static readonly BalanceFigures Figures =
        BalanceFigures.From(LevelRecord.ReadAll(Path.Combine(AppContext.BaseDirectory, "Simulation", "fixture-levels.jsonl")));

    /// <summary>
    /// Compares to six decimals, enough for thirds such as 200/3. A missing figure is a failure
    /// too: Value throws on null.
    /// </summary>
    private static void Equal(double expected, double? actual) => Assert.Equal(expected, actual!.Value, 6);

    /// <summary>
    /// Checks both views of a figure: the spread over the players' own values, and the overall
    /// value, which pools the run. With three players P10 lies at rank 0.2 and P90 at rank 1.8. For
    /// 50, 66.7 and 100 that gives 50 + 0.2 × 16.7 = 53.3 and 66.7 + 0.8 × 33.3 = 93.3.
    /// </summary>
    private static void Spread(string figure, double median, double p10, double p90, double overall)
    {
        var f = Figures[figure];
        Equal(median, f.Spread?.Median);
        Equal(p10, f.Spread?.P10);
        Equal(p90, f.Spread?.P90);
        Equal(overall, f.Overall);
    }

    [Fact]
    public void Headline_figures_match_the_hand_worked_ones()
    {
        Assert.Equal(3, Figures.Players);
        Assert.Equal(4, Figures.Levels);
        // Fights won: players 2/3, 3/3, 2/4 -> 50, 66.7, 100 %; 7 of 10 fights overall.
        Spread("fights won", 200.0 / 3, 50 + 0.2 * (200.0 / 3 - 50), 200.0 / 3 + 0.8 * (100 - 200.0 / 3), 70);
        // Bonus levels: player 0 cleared 1 of 1, player 1 none of 1, player 2 played none and is left out.
        Spread("bonus levels cleared", 50, 10, 90, 50);
        // Count is the number of players with a value. With two, 0 and 100, the ranks are 0.1 and
        // 0.9, hence the 10 and 90 above.
        Assert.Equal(2, Figures["bonus levels cleared"].Spread!.Count);
        // Coins earned per level: 2260/4, 390/4, 320/4 -> 565, 97.5, 80; 2970 over 12 levels.
        Spread("coins earned per level", 97.5, 83.5, 471.5, 247.5);
        // Spent: 50/4, 100/4, 0 -> 12.5, 25, 0.
        Spread("coins spent per level", 12.5, 2.5, 22.5, 12.5);
        // Held at the end: 2210, 290, 320.
        Spread("coins held at the end", 320, 296, 1832, 940);
        // Throws per fight: 12/3, 8/3, 14/4; 34 throws in 10 fights.
        Spread("throws per fight", 3.5, 8.0 / 3 + 0.2 * (3.5 - 8.0 / 3), 3.5 + 0.8 * 0.5, 3.4);
        // Seconds per level: 95/4, 72/4, 88/4; 255 over 12.
        Spread("time per level", 22, 18.8, 23.4, 21.25);
        // Next index: a won last fight (1 -> 2, 3 -> 4) or a bonus level (2 -> 3) moves on.
        Spread("level index reached", 3, 2.2, 3.8, 3);
        // One player of three reached level 1: sorted 0, 0, 1, so P90 is 0 + 0.8 × 1 and the
        // overall value is the mean, 1/3.
        Spread("Rock upgrade level reached", 0, 0, 0.8, 1.0 / 3);
        Spread("life level reached", 0, 0, 0.8, 1.0 / 3);
        // Here two of three have one: sorted 0, 1, 1, so P10 is 0.2 × 1 and the median is already
        // 1.
        Spread("famous opponents unlocked", 1, 0.2, 1, 2.0 / 3);
        Spread("skins unlocked", 0, 0, 0.8, 1.0 / 3);
        // Crowns at the end: 15, 15, 10.
        Spread("crowns at the end", 15, 11, 15, 40.0 / 3);
    }

    [Fact]
    public void Unlock_milestones_give_the_level_played_of_each_unlock()
    {
        var first = Assert.Single(Figures.Opponents);
        Assert.Equal((1, 2), (first.Nth, first.Players));
        // The two players unlocked it on plays 3 and 4. The median lies halfway, and P10 is 3 +
        // 0.1 × 1. The player who never unlocked it does not enter the spread.
        Equal(3.5, first.Play?.Median);
        Equal(3.1, first.Play?.P10);
        var skin = Assert.Single(Figures.Skins);
        Assert.Equal(1, skin.Players);
        Equal(2, skin.Play?.Median);
    }

    [Fact]
    public void Bands_count_fights_and_bonus_levels_of_their_levels()
    {
        // Four levels make bands of one level each.
        Assert.Equal([1, 2, 3, 4], Figures.Bands.Select(b => b.From));
        // The first band holds three fights, one per player, and no bonus level, so its clear rate
        // is null rather than zero.
        var first = Figures.Bands[0];
        Assert.Equal((3, 2, 0), (first.Fights, first.FightsWon, first.BonusLevels));
        Equal(200.0 / 3, first.OverallWinRate);
        Assert.Null(first.OverallClearRate);
        var third = Figures.Bands[2];
        Assert.Equal((2, 2, 1, 0), (third.Fights, third.FightsWon, third.BonusLevels, third.BonusCleared));
        // One bonus level was played here and not cleared: a real 0 %, unlike the null of a band
        // without any.
        Equal(0, third.OverallClearRate);
        Equal(100, Figures.Bands[3].OverallClearRate);
    }

    [Fact]
    public void Series_follow_each_level_played()
    {
        // Coins held after level 2: 160, 140, 120; unlocks so far by level 4: 1, 1, 0 opponents.
        Equal(140, Figures.CoinsHeld.Spread[1].Median);
        // The series are indexed from zero, so [3] is the fourth level played. The unlocks on
        // plays 3 and 4 raise the mean from 1/3 to 2/3.
        Equal(2.0 / 3, Figures.OpponentsUnlocked.Mean[3]);
        Equal(1.0 / 3, Figures.OpponentsUnlocked.Mean[2]);
        Equal(1.0 / 3, Figures.Upgrades[0].Mean[3]);
    }

    [Fact]
    public void The_report_table_shows_the_figures_rounded_to_one_decimal()
    {
        var md = ReportWriter.Report(Figures, new RunInfo(3, 4, 1, ["unlocks.UnlockPercentGain=0.2"], 2, 1.5, 3, new Dictionary<int, string>(), false));
        // The columns are median, P10, P90 and overall. A whole number is written without a
        // decimal: 70, not 70.0.
        Assert.Contains("| fights won | % | 66.7 | 53.3 | 93.3 | 70 |", md);
        Assert.Contains("| coins earned per level | coins | 97.5 | 83.5 | 471.5 | 247.5 |", md);
        Assert.Contains("`unlocks.UnlockPercentGain=0.2`", md);
        // The milestone row shows the same plays 3 and 4: P90 is 3 + 0.9 × 1 = 3.9.
        Assert.Contains("| 1 | 2 of 3 | 3.5 | 3.1 | 3.9 |", md);
    }

    [Fact]
    public void A_run_stopped_before_any_player_finished_still_has_a_report()
    {
        // No records means no players, and a figure looked up by name is still there but has a
        // null spread. The report prints a dash in each of its cells instead of failing.
        var empty = BalanceFigures.From([]);
        Assert.Equal(0, empty.Players);
        Assert.Null(empty["fights won"].Spread);
        var md = ReportWriter.Report(empty, new RunInfo(5, 10, 1, [], 2, 0.5, 0, new Dictionary<int, string>(), Stopped: true));
        Assert.Contains("| fights won | % | – | – | – | – |", md);
        Assert.Contains("0 of 5 players finished", md);
    }

    [Fact]
    public void The_plots_of_one_run_and_of_two_together_are_pictures()
    {
        var folder = Directory.CreateTempSubdirectory("rps-plots-").FullName;
        try
        {
            // The first pass draws a single run, the second two labelled runs on the same plots,
            // here with equal figures.
            foreach (var runs in new[] { new[] { ("run", Figures) }, [("A", Figures), ("B", Figures)] })
            {
                BalancePlots.Write(folder, runs);
                foreach (var png in BalancePlots.Files)
                {
                    var bytes = File.ReadAllBytes(Path.Combine(folder, png));
                    // The size floor catches a picture that was written but is all but empty; the
                    // next check is the start of the PNG signature.
                    Assert.True(bytes.Length > 10_000, $"{png} is {bytes.Length} bytes");
                    Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
