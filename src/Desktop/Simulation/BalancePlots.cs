/*
 * Draws the balance figures of one run, or of two runs for comparison, as four PNG charts in a
 * given folder. Write is the way in: it has each chart built by its own method and saved under its
 * fixed file name. Each chart method starts from NewPlot, adds bands, lines or points per run,
 * then sets the vertical range from the data or to a fixed span. The run's index picks its palette
 * and its line style, so the list must hold one or two runs, and the order of the runs decides
 * which is solid.
 */
using ScottPlot;

namespace Desktop.Simulation;

/// <summary>
/// The report's plots as PNGs: coins held over the levels played with the p10–p90 band, the win and bonus clear
/// rates by band of levels, cumulative unlocks and move upgrade levels. Given two runs, each plot draws both (the
/// second dashed, in its own colours) for --compare.
/// </summary>
public static class BalancePlots
{
    public const string Coins = "coins.png";
    public const string Rates = "rates.png";
    public const string Unlocks = "unlocks.png";
    public const string Upgrades = "upgrades.png";
    /// <summary>
    /// The report and the comparison link their images from this list, in this order, so it must
    /// name just the files that Write saves: a name added here without a matching Save would leave
    /// a broken image.
    /// </summary>
    public static readonly string[] Files = [Coins, Rates, Unlocks, Upgrades];

    private const int Width = 1000;
    private const int Height = 600;

    // One palette per run: the first run's colours, then the second's.
    private static readonly Color[][] Palettes =
    [
        [Color.FromHex("#1f77b4"), Color.FromHex("#2ca02c"), Color.FromHex("#9467bd")],
        [Color.FromHex("#ff7f0e"), Color.FromHex("#d62728"), Color.FromHex("#8c564b")],
    ];

    /// <summary>
    /// The folder must already exist, since nothing here creates it. The list needs at least one
    /// run and each run at least one level, because the maxima taken for the axes throw on an empty
    /// sequence.
    /// </summary>
    public static void Write(string folder, IReadOnlyList<(string Label, BalanceFigures Figures)> runs)
    {
        Save(CoinsPlot(runs), Path.Combine(folder, Coins));
        Save(RatesPlot(runs), Path.Combine(folder, Rates));
        Save(UnlocksPlot(runs), Path.Combine(folder, Unlocks));
        Save(UpgradesPlot(runs), Path.Combine(folder, Upgrades));
    }

    private static Plot CoinsPlot(IReadOnlyList<(string Label, BalanceFigures Figures)> runs)
    {
        // The curves come from the spread across players at each level: the line is the median,
        // not the mean, so a few rich players don't pull it up.
        var plot = NewPlot("Coins held over the levels played", "level played", "coins held after the level");
        for (int r = 0; r < runs.Count; r++)
        {
            var s = runs[r].Figures.CoinsHeld;
            SpreadBand(plot, s, Palettes[r][0], Name(runs, r, "p10 to p90 of players"));
            // Scatter pairs the two arrays by position, so Mean and Spread must have the same
            // length, one entry per level.
            Line(plot, Xs(s.Mean.Count), s.Spread.Select(x => x.Median).ToArray(), Palettes[r][0], r, Name(runs, r, "median player"));
        }
        // The range covers the highest p90 of both runs plus 5 % headroom: a peak of 400 gives
        // 420. The floor of 1 keeps the axis from collapsing when no coins are held.
        plot.Axes.SetLimitsY(0, Math.Max(1, runs.Max(x => x.Figures.CoinsHeld.Spread.Max(s => s.P90))) * 1.05);
        return plot;
    }

    private static Plot RatesPlot(IReadOnlyList<(string Label, BalanceFigures Figures)> runs)
    {
        var plot = NewPlot("Fights won and bonus levels cleared, by band of levels", "level played (middle of the band)", "% of the band's levels, all players");
        for (int r = 0; r < runs.Count; r++)
        {
            var bands = runs[r].Figures.Bands;
            // A band without a rate is left out rather than drawn as 0 %, so the line runs
            // straight from the band before it to the one after. Fights and bonus levels are
            // filtered apart, as a band may have only one of the two.
            Points(plot, bands.Where(b => b.OverallWinRate != null).ToArray(), b => b.OverallWinRate!.Value, Palettes[r][0], r, Name(runs, r, "fights won"));
            Points(plot, bands.Where(b => b.OverallClearRate != null).ToArray(), b => b.OverallClearRate!.Value, Palettes[r][1], r, Name(runs, r, "bonus levels cleared"));
        }
        // Rates are percentages; the extra 5 keeps markers at 100 % from being cut at the top
        // edge.
        plot.Axes.SetLimitsY(0, 105);
        // Rates sit high: the legend goes where they seldom are.
        plot.ShowLegend(Alignment.LowerRight);
        return plot;
    }

    private static Plot UnlocksPlot(IReadOnlyList<(string Label, BalanceFigures Figures)> runs)
    {
        var plot = NewPlot("Unlocks so far, over the levels played", "level played", "unlocked so far (mean of players)");
        // Starting at 1 gives an axis up to at least 1.1, even when nothing was unlocked.
        double top = 1;
        for (int r = 0; r < runs.Count; r++)
        {
            var f = runs[r].Figures;
            // Only the opponents get a band, in the same colour as their mean line; skins are
            // drawn as a mean line alone.
            SpreadBand(plot, f.OpponentsUnlocked, Palettes[r][0], Name(runs, r, "famous opponents, p10 to p90"));
            Line(plot, Xs(f.Levels), f.OpponentsUnlocked.Mean.ToArray(), Palettes[r][0], r, Name(runs, r, "famous opponents"));
            Line(plot, Xs(f.Levels), f.SkinsUnlocked.Mean.ToArray(), Palettes[r][1], r, Name(runs, r, "hand skins"));
            // Carried across runs, so both share one scale: p90 peaks of 8 and 10 give an axis up
            // to 11.
            top = Math.Max(top, Math.Max(f.OpponentsUnlocked.Spread.Max(s => s.P90), f.SkinsUnlocked.Spread.Max(s => s.P90)));
        }
        plot.Axes.SetLimitsY(0, top * 1.1);
        return plot;
    }

    private static Plot UpgradesPlot(IReadOnlyList<(string Label, BalanceFigures Figures)> runs)
    {
        var plot = NewPlot("Move upgrades bought, over the levels played", "level played", "upgrade level (mean of players)");
        double top = 1;
        for (int r = 0; r < runs.Count; r++)
        {
            var f = runs[r].Figures;
            for (int m = 0; m < f.Upgrades.Count; m++)
            {
                var s = f.Upgrades[m];
                // The remainder keeps the index inside the three colours of a palette; a fourth
                // upgrade would take the first colour again and differ only by its legend text.
                Line(plot, Xs(f.Levels), s.Mean.ToArray(), Palettes[r][m % 3], r, Name(runs, r, s.Name));
                top = Math.Max(top, s.Mean.Max());
            }
        }
        plot.Axes.SetLimitsY(0, top * 1.1);
        // With all means at zero the lines lie on the axis and the chart would look broken, so a
        // note says why. It sits halfway along the longest run, and 0.5 is near mid-height because
        // top is still 1 here: 200 levels put it at x = 100.
        if (runs.All(r => r.Figures.Upgrades.All(u => u.Mean.All(m => m == 0))))
        {
            var note = plot.Add.Text("no upgrade was bought in this run", runs.Max(r => r.Figures.Levels) / 2.0, 0.5);
            note.LabelFontSize = 22;
            note.LabelAlignment = Alignment.MiddleCenter;
            note.LabelFontColor = Colors.Gray;
        }
        return plot;
    }

    /// <summary>
    /// The legend set here is only the default corner; a chart can call ShowLegend again to move
    /// it, as the rates chart does.
    /// </summary>
    private static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Font.Set("DejaVu Sans");
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.Axes.Title.Label.FontSize = 20;
        plot.Axes.Bottom.Label.FontSize = 16;
        plot.Axes.Left.Label.FontSize = 16;
        plot.ShowLegend(Alignment.UpperLeft);
        // Levels are counted: no tick between two of them.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        return plot;
    }

    /// <summary>
    /// The run's label is added only when two runs share the chart, as in "A: hand skins"; a single
    /// run needs no prefix.
    /// </summary>
    private static string Name(IReadOnlyList<(string Label, BalanceFigures Figures)> runs, int r, string what) =>
        runs.Count > 1 ? $"{runs[r].Label}: {what}" : what;

    /// <summary>
    /// Levels count from 1 while the series are indexed from 0, so entry 0 is drawn at x = 1: three
    /// levels give 1, 2, 3.
    /// </summary>
    private static double[] Xs(int levels) => Enumerable.Range(1, levels).Select(n => (double)n).ToArray();

    private static void SpreadBand(Plot plot, Series s, Color color, string label)
    {
        var band = plot.Add.FillY(Xs(s.Spread.Count), s.Spread.Select(x => x.P10).ToArray(), s.Spread.Select(x => x.P90).ToArray());
        // Mostly transparent, so that lines and the other run's band show through where they
        // overlap.
        band.FillColor = color.WithAlpha(0.2);
        band.LineWidth = 0;
        band.LegendText = label;
    }

    private static void Line(Plot plot, double[] xs, double[] ys, Color color, int run, string label)
    {
        var line = plot.Add.Scatter(xs, ys);
        line.Color = color;
        line.LineWidth = 2.5f;
        line.MarkerSize = 0;
        line.LinePattern = run == 0 ? LinePattern.Solid : LinePattern.Dashed;
        line.LegendText = label;
    }

    private static void Points(Plot plot, Band[] bands, Func<Band, double> value, Color color, int run, string label)
    {
        // Returning early also keeps a legend entry without points off the chart.
        if (bands.Length == 0) return;
        // Each point stands at the middle of its band: levels 1 to 20 are drawn at 10.5. Dividing
        // by 2.0 keeps the half.
        var line = plot.Add.Scatter(bands.Select(b => (b.From + b.To) / 2.0).ToArray(), bands.Select(value).ToArray());
        line.Color = color;
        line.LineWidth = 2.5f;
        line.MarkerSize = 9;
        line.MarkerShape = run == 0 ? MarkerShape.FilledCircle : MarkerShape.FilledSquare;
        line.LinePattern = run == 0 ? LinePattern.Solid : LinePattern.Dashed;
        line.LegendText = label;
    }

    private static void Save(Plot plot, string path) => plot.SavePng(path, Width, Height);
}
