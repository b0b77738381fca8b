/*
 * Builds the Markdown text of a single run's report and of a two-run comparison. Report and
 * Compare each fill a StringBuilder from top to bottom and return the string; saving it is left to
 * the caller. Images are linked by bare file name, so the text must be stored in the folder that
 * holds the plots. Numbers are formatted with the invariant culture by the small helpers at the
 * end, which also turn a missing value into a dash, so tables keep their columns whatever the
 * figures lack.
 */
using System.Globalization;
using System.Text;

namespace Desktop.Simulation;

/// <summary>Writes report.md (one run) and compare.md (two runs side by side) from the figures, with the plots beside them.</summary>
public static class ReportWriter
{
    public const string ReportFile = "report.md";
    public const string CompareFile = "compare.md";
    public const string LevelsFile = "levels.jsonl";

    /// <summary>
    /// The figures supply the tables, while the run info supplies the settings, failures and timing
    /// around them. The player count in the first sentence comes from the figures, the number asked
    /// for from the run info.
    /// </summary>
    public static string Report(BalanceFigures f, RunInfo run)
    {
        var md = new StringBuilder();
        md.AppendLine("# Balance report").AppendLine();
        md.AppendLine(Invariant($"{f.Players} players of {run.Levels} levels each played by the autoplay bot, run seed {run.Seed} (player i plays the seed in its lines of {LevelsFile}).")).AppendLine();
        md.AppendLine(Overrides(run)).AppendLine();
        if (run.Stopped) md.AppendLine(Invariant($"**Stopped early:** {run.Finished} of {run.Players} players finished; the figures are theirs.")).AppendLine();
        foreach (var (player, why) in run.Failures) md.AppendLine(Invariant($"- player {player} failed: {why}"));
        // The blank line ends the list; without it Markdown would read the next paragraph as part
        // of the last failure. With no failures there is no list to end.
        if (run.Failures.Count > 0) md.AppendLine();
        md.AppendLine("Levels are levels played: a lost fight is played again and counts again. Spread is across players:");
        md.AppendLine("median and 10th/90th percentiles of each player's own value; \"all players\" pools every level (rates) or");
        md.AppendLine("averages the players (amounts). Times are game seconds, as a player at normal speed would spend them.").AppendLine();

        md.AppendLine("## Headline figures").AppendLine();
        md.AppendLine("| figure | unit | median | p10 | p90 | all players |").AppendLine("|---|---|---:|---:|---:|---:|");
        // The row needs no Invariant call, because N has already turned its numbers into text. A
        // figure without a spread shows dashes in the three spread columns and can still have an
        // overall value.
        foreach (var x in f.Headline)
            md.AppendLine($"| {x.Name} | {x.Unit} | {N(x.Spread?.Median)} | {N(x.Spread?.P10)} | {N(x.Spread?.P90)} | {N(x.Overall)} |");
        md.AppendLine();

        md.AppendLine("## Win and bonus clear rate by level band").AppendLine();
        md.AppendLine("| levels | fights | won, all players | won: median | p10 | p90 | bonus levels | cleared, all players | cleared: median | p10 | p90 |");
        md.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        // A band's rates can be missing, for instance when it has no bonus levels to clear; those
        // cells become dashes while the counts are still printed.
        foreach (var b in f.Bands)
            md.AppendLine(Invariant($"| {b.From}–{b.To} | {b.Fights} | {P(b.OverallWinRate)} | {P(b.WinRate?.Median)} | {P(b.WinRate?.P10)} | {P(b.WinRate?.P90)} | {b.BonusLevels} | {P(b.OverallClearRate)} | {P(b.ClearRate?.Median)} | {P(b.ClearRate?.P10)} | {P(b.ClearRate?.P90)} |"));
        md.AppendLine();

        Milestones(md, "Famous opponents: level played at each unlock", "unlock", f.Opponents, f.Players);
        Milestones(md, "Hand skins: level played at each skin bought", "skin", f.Skins, f.Players);

        md.AppendLine("## Plots").AppendLine();
        foreach (var png in BalancePlots.Files) md.AppendLine($"![{Path.GetFileNameWithoutExtension(png)}]({png})").AppendLine();

        md.AppendLine("## Run").AppendLine();
        md.AppendLine(Invariant($"{run.Workers} worker processes, {run.WallSeconds:F1} s of wall time."));
        return md.ToString();
    }

    /// <summary>
    /// Either run info may be null, as when a folder has no run.json; the seed and overrides are
    /// then left out and the line ends after the level count.
    /// </summary>
    public static string Compare(string labelA, BalanceFigures a, RunInfo? runA, string labelB, BalanceFigures b, RunInfo? runB)
    {
        var md = new StringBuilder();
        md.AppendLine("# Balance comparison").AppendLine();
        md.AppendLine(Invariant($"- **A** `{labelA}`: {a.Players} players of {a.Levels} levels{(runA != null ? $", seed {runA.Seed}. {Overrides(runA)}" : ".")}"));
        md.AppendLine(Invariant($"- **B** `{labelB}`: {b.Players} players of {b.Levels} levels{(runB != null ? $", seed {runB.Seed}. {Overrides(runB)}" : ".")}")).AppendLine();
        md.AppendLine("| figure | unit | A median | B median | A p10–p90 | B p10–p90 | A all players | B all players |");
        md.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|");
        // The figures of A decide the rows and their order. B's figure is looked up by name, not
        // by position, so the lists may be ordered differently, and one that B lacks gives dashes
        // in its columns.
        foreach (var x in a.Headline)
        {
            var y = b.Headline.FirstOrDefault(h => h.Name == x.Name);
            md.AppendLine($"| {x.Name} | {x.Unit} | {N(x.Spread?.Median)} | {N(y?.Spread?.Median)} | {Range(x.Spread)} | {Range(y?.Spread)} | {N(x.Overall)} | {N(y?.Overall)} |");
        }
        md.AppendLine();
        md.AppendLine("## Plots (A solid, B dashed)").AppendLine();
        foreach (var png in BalancePlots.Files) md.AppendLine($"![{Path.GetFileNameWithoutExtension(png)}]({png})").AppendLine();
        return md.ToString();
    }

    /// <summary>
    /// Each override is set in backticks so that Markdown shows characters such as * or _
    /// literally.
    /// </summary>
    private static string Overrides(RunInfo run) =>
        run.Overrides.Count == 0 ? "Authored values from assets/, nothing overridden."
        : "Overridden for this run: " + string.Join(", ", run.Overrides.Select(o => $"`{o}`")) + ".";

    private static void Milestones(StringBuilder md, string title, string what, IReadOnlyList<Milestone> list, int players)
    {
        md.AppendLine($"## {title}").AppendLine();
        // An empty list gets a sentence in place of a table that would have headings and no rows.
        if (list.Count == 0)
        {
            md.AppendLine("None in this run.").AppendLine();
            return;
        }
        md.AppendLine($"| {what} | players who got it | median level | p10 | p90 |").AppendLine("|---:|---:|---:|---:|---:|");
        // Not each player reaches each milestone, so the count is given against the total, as in
        // "12 of 50", next to the levels.
        foreach (var m in list)
            md.AppendLine(Invariant($"| {m.Nth} | {m.Players} of {players} | {N(m.Play?.Median)} | {N(m.Play?.P10)} | {N(m.Play?.P90)} |"));
        md.AppendLine();
    }

    /// <summary>
    /// A missing spread gives one dash, not a dash on both sides of the range.
    /// </summary>
    private static string Range(Spread? s) => s == null ? "–" : $"{N(s.P10)}–{N(s.P90)}";

    /// <summary>
    /// At most one decimal, dropped when it is zero: 12.34 becomes "12.3" and 12 stays "12". Null
    /// gives a dash, which keeps "no value" apart from a real 0.
    /// </summary>
    internal static string N(double? v) => v is { } x ? x.ToString("0.#", CultureInfo.InvariantCulture) : "–";

    /// <summary>
    /// The value is already a percentage and is not multiplied: 87.5 becomes "87.5 %".
    /// </summary>
    private static string P(double? v) => v is { } x ? x.ToString("0.#", CultureInfo.InvariantCulture) + " %" : "–";

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is chosen here; a plain
    /// string parameter would receive text already formatted in the machine's culture, such as
    /// "1,5" for 1.5.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
