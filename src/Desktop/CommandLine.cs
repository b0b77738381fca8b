/*
 * Turns the argument array into typed values and stops at the first mistake with a text that
 * explains it. TryParse finds each argument in a static table, and the entry's delegate checks the
 * value and stores it on the new instance. Rules between options are checked only after the whole
 * array is read, so the order of the arguments does not matter to them. The usage text is built
 * from the same table. The data folder is settled by a separate call after parsing, because it
 * also depends on the environment.
 */
using System.Globalization;

namespace Desktop;

/// <summary>
/// The program's options. Each option is one entry in the table below: a name, whether it takes a value, and
/// how it is stored; adding an option is adding an entry.
/// </summary>
public sealed class CommandLine
{
    /// <summary>The environment variable that overrides the default data folder.</summary>
    public const string DataDirVariable = "RPS_DATA_DIR";

    /// <summary>The pace bounds of --speed: slower than a hundredth of real time or faster than a thousand times is a typo.</summary>
    public const double MinSpeed = 0.01, MaxSpeed = 1000;

    /// <summary>The window size bounds of --window: the game's smallest portrait frame up to what a display and its GL can hold.</summary>
    public const int MinWindowWidth = 90, MinWindowHeight = 160, MaxWindowSide = 8192;

    /// <summary>One option; <paramref name="Values"/> values follow it (each goes through Apply); a hidden one is left out of the usage.</summary>
    private sealed record Option(string Name, string? ValueName, string Help, Func<CommandLine, string, string?> Apply, int Values = 1, bool Hidden = false);

    /// <summary>
    /// An Apply delegate returns null once the value is stored, or the reason for refusing it,
    /// which TryParse puts after the option's name and value. Counts are parsed with
    /// NumberStyles.None, so "+5", "-5" and " 5" are refused, while the seed may carry a sign. NaN
    /// fails both comparisons of --speed and is refused with the numbers out of range. A repeated
    /// option such as --seed overwrites its earlier value, but each --set is added to a list. The
    /// usage lists the options in table order.
    /// </summary>
    private static readonly Option[] Options =
    [
        new("--data-dir", "DIR", "keep the game's files in DIR (default: the user's application data folder, or $" + DataDirVariable + ")",
            (o, v) => string.IsNullOrWhiteSpace(v) ? "must name a folder" : Set(() => o.DataDir = v)),
        new("--seed", "N", "seed the random generator with the integer N for a reproducible run",
            (o, v) => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? Set(() => o.Seed = n) : "must be an integer"),
        new("--headless", null, "run the same scene without a window", (o, _) => Set(() => o.Headless = true)),
        new("--frames", "N", "stop after N frames",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? Set(() => o.Frames = n) : "must be a whole number above zero"),
        new("--screenshot", "FILE", "write the last frame to FILE as a PNG before exiting (needs the window)",
            (o, v) => v.Length > 0 ? Set(() => o.Screenshot = v) : "must be a file name"),
        new("--speed", "X", FormattableString.Invariant($"pace the headless run at X times real time, {MinSpeed} to {MaxSpeed} (default: as fast as possible)"),
            (o, v) => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && x >= MinSpeed && x <= MaxSpeed
                ? Set(() => o.Speed = x)
                : FormattableString.Invariant($"must be a number from {MinSpeed} to {MaxSpeed}")),
        new("--window", "WxH", $"open the window at W x H pixels, {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide} (default 540x960)",
            (o, v) => ParseSize(v) is { } size ? Set(() => o.WindowSize = size)
                : $"must look like 540x960, from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}"),
        new("--timing", null, "print the time to the first frame, and frame-time median and 99th percentile at exit",
            (o, _) => Set(() => o.Timing = true)),
        new("--demo", null, "show the engine's demo scene instead of the game", (o, _) => Set(() => o.Demo = true)),
        new("--autoplay", null, Play.Autoplay.HowItChooses,
            (o, _) => Set(() => o.Autoplay = true)),
        new("--levels", "N", "stop after N levels, printing one line per level and a summary (with --simulate: levels per player, default 100)",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? Set(() => o.Levels = n) : "must be a whole number above zero"),
        new("--send-events", null, "let a --headless or --autoplay run send analytics events and session pings (by default it sends none)",
            (o, _) => Set(() => o.SendEvents = true)),
        new("--simulate", null, "balance report: K bots play N levels each in worker processes; writes levels.jsonl, report.md and plots",
            (o, _) => Set(() => o.Simulate = true)),
        new("--players", "K", "with --simulate: the number of players (default 200)",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? Set(() => o.Players = n) : "must be a whole number above zero"),
        new("--report", "DIR", "with --simulate or --compare: the report folder (default simulation-report or simulation-compare)",
            (o, v) => v.Length > 0 ? Set(() => o.Report = v) : "must be a folder name"),
        new("--set", "NAME=VALUE", "with --simulate: override an authored value of assets/ for the run (repeatable; see below)",
            (o, v) => v.Contains('=') ? Set(() => o._sets.Add(v)) : "must look like NAME=VALUE"),
        new("--workers", "N", "with --simulate: worker processes (default: one per core)",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? Set(() => o.Workers = n) : "must be a whole number above zero"),
        new("--compare", "DIR_A DIR_B", "draw the plots of two --simulate reports together, with their figures side by side",
            (o, v) => v.Length > 0 ? Set(() => o._compare.Add(v)) : "must be a folder name", Values: 2),
        new("--simulate-worker", null, "", (o, _) => Set(() => o.SimulateWorker = true), Hidden: true),
        new("--export-sounds", "DIR", "write every sound cue to DIR as a WAV file named after the cue, and exit",
            (o, v) => v.Length > 0 ? Set(() => o.ExportSounds = v) : "must be a folder"),
        new("--debug", null, "make the debug options panel available (F1 opens and closes it); without this option only a development build kind has it",
            (o, _) => Set(() => o.Debug = true)),
        new("--help", null, "show this help", (o, _) => Set(() => o.ShowHelp = true)),
    ];

    /// <summary>
    /// The table's delegates fill these two lists during parsing; callers see them only through the
    /// read-only Sets and Compare, where an empty list means the option was not given.
    /// </summary>
    private readonly List<string> _sets = [];
    private readonly List<string> _compare = [];

    /// <summary>
    /// Here and in the other nullable properties, null means the option was not given. The checks
    /// after parsing rely on that to tell an absent option from a given one, so a default for such
    /// an option belongs where the value is used, not here.
    /// </summary>
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public double? Speed { get; private set; }
    /// <summary>
    /// The default sits in the property itself, so giving --window 540x960 cannot be told from
    /// leaving the option out.
    /// </summary>
    public (int Width, int Height) WindowSize { get; private set; } = (540, 960);
    public bool Timing { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool Demo { get; private set; }
    public bool Autoplay { get; private set; }
    public int? Levels { get; private set; }
    public string? ExportSounds { get; private set; }
    public bool SendEvents { get; private set; }
    public bool Debug { get; private set; }

    /// <summary>
    /// Whether this run reports to the analytics backends: a window run where a player plays does; a headless or
    /// bot run does only with --send-events, so simulated play never reaches a real backend unasked.
    /// </summary>
    public bool Reports => SendEvents || !(Headless || Autoplay || Simulate || SimulateWorker);
    public bool Simulate { get; private set; }
    public bool SimulateWorker { get; private set; }
    public int? Players { get; private set; }
    public string? Report { get; private set; }
    public int? Workers { get; private set; }

    /// <summary>The --set assignments in the order given, checked against the data files when the run starts.</summary>
    public IReadOnlyList<string> Sets => _sets;

    /// <summary>The two report folders of --compare, or none.</summary>
    public IReadOnlyList<string> Compare => _compare;

    /// <summary>Reads the arguments; on failure <paramref name="error"/> says which argument is wrong and why.</summary>
    public static bool TryParse(string[] args, out CommandLine options, out string? error)
    {
        // Assigned before anything can fail, so the caller gets an instance even when the result
        // is false; it then holds the options read before the mistake.
        options = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Only the first equals sign splits, so --set=perks.Rock.CostPerLevel=40 becomes the
            // name --set and the value perks.Rock.CostPerLevel=40. Arguments that do not start
            // with two dashes stay whole.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0) (arg, inline) = (arg[..eq], arg[(eq + 1)..]);
            // Names match exactly, case included, with no abbreviations. The error quotes args[i]
            // rather than arg, so the user sees the argument as typed, with any =value part.
            var option = Array.Find(Options, o => o.Name == arg);
            if (option == null) { error = $"Unknown option '{args[i]}'."; return false; }
            if (option.ValueName == null)
            {
                // The test is for null, not for empty, so "--headless=" is refused just like
                // "--headless=1".
                if (inline != null) { error = $"{option.Name} takes no value."; return false; }
                // A flag's delegate ignores its argument and returns null, so there is no result
                // to check.
                option.Apply(options, "");
                continue;
            }
            // The part after an equals sign can only be the first value; later ones come from the
            // following arguments. Both "--compare A B" and "--compare=A B" therefore store A,
            // then B.
            for (int n = 0; n < option.Values; n++)
            {
                string value;
                // Taking the next argument also moves the outer index past it, so it is not read
                // again as an option. It is taken whatever it looks like, which is what lets
                // "--seed -5" work.
                if (n == 0 && inline != null) value = inline;
                else if (i + 1 < args.Length) value = args[++i];
                else { error = $"{option.Name} needs {(option.Values > 1 ? "values" : "a value")} ({option.ValueName})."; return false; }
                var problem = option.Apply(options, value);
                // An empty value is shown as a pair of quotes, so "--frames=" reports: --frames
                // "": must be a whole number above zero.
                if (problem != null) { error = $"{option.Name} {(value.Length == 0 ? "\"\"" : value)}: {problem}."; return false; }
            }
        }
        // From here on, the checks compare options with each other and need the finished instance;
        // moved into the loop, they would miss a partner that comes later.
        if (options is { Headless: true, Screenshot: not null })
        {
            error = "--screenshot needs the window: a headless run draws no picture.";
            return false;
        }
        if (options is { Headless: false, Speed: not null })
        {
            error = "--speed paces the headless run only; the window runs in real time.";
            return false;
        }
        if (options is { Demo: true } && (options.Autoplay || options.Levels != null))
        {
            error = "--autoplay and --levels play the game, not the demo.";
            return false;
        }
        // The last group of rules decides the result: a null text means that no conflict was found
        // and parsing succeeded.
        error = SimulationConflict(options);
        return error == null;
    }

    /// <summary>
    /// Returns the text of the first broken rule of the balance tool, or null when the options fit
    /// together. The order of the tests decides which message a user sees when several rules are
    /// broken.
    /// </summary>
    private static string? SimulationConflict(CommandLine o)
    {
        // The hidden worker mode counts as a balance run, so it may carry --players, --workers and
        // --set and is held to the same exclusions as --simulate.
        bool balance = o.Simulate || o.SimulateWorker;
        if (o.Simulate && o.Compare.Count > 0) return "--simulate and --compare are separate runs: simulate each, then compare their folders.";
        if ((balance || o.Compare.Count > 0) && (o.Headless || o.Autoplay || o.Demo || o.Frames != null || o.Screenshot != null || o.Speed != null || o.Timing))
            return "--simulate and --compare run on their own: --headless, --autoplay, --demo, --frames, --screenshot, --speed and --timing do not go with them.";
        if ((balance || o.Compare.Count > 0) && o.SendEvents) return "--send-events does not go with --simulate or --compare: the balance tool's players never report.";
        // A comparison does not count as a balance run here: "--compare A B --players 3" is
        // refused, because only a simulation has players.
        if (!balance && (o.Players != null || o.Workers != null || o.Sets.Count > 0))
            return "--players, --workers and --set go with --simulate.";
        // Unlike the three options above, --report is accepted with either tool, so "--compare A B
        // --report out" passes and "--report out" alone does not.
        if (!balance && o.Compare.Count == 0 && o.Report != null) return "--report goes with --simulate or --compare.";
        return null;
    }

    /// <summary>
    /// The data folder: the option, else the environment variable, else the user's application data folder. A
    /// variable that is set but names no folder is refused rather than taken for unset, so a run never falls back
    /// to the default folder (and the player's saves) by mistake.
    /// </summary>
    public bool TryResolveDataDir(Func<string, string?> environment, out string dataDir, out string? error)
    {
        // The caller gets an empty path together with false, so dataDir may be used only after a
        // true result.
        dataDir = "";
        error = null;
        if (DataDir != null)
        {
            // A relative folder is resolved against the current directory at the time of this
            // call. The table has already refused a blank value, on which GetFullPath would throw.
            dataDir = Path.GetFullPath(DataDir);
            return true;
        }
        // The lookup comes in as a function, so a caller can supply variables without changing the
        // process environment. Null means unset and leads on to the default folder.
        var fromEnv = environment(DataDirVariable);
        if (fromEnv != null)
        {
            if (string.IsNullOrWhiteSpace(fromEnv))
            {
                error = $"{DataDirVariable} is set but names no folder; name one, or unset it for the default folder.";
                return false;
            }
            dataDir = Path.GetFullPath(fromEnv);
            return true;
        }
        // DoNotVerify returns the path even if the folder does not exist yet. Without it the
        // result could be an empty string, and Combine would then give a folder relative to the
        // current directory.
        dataDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "RockPaperScissors");
        return true;
    }

    /// <summary>
    /// Built anew at each call: one line per visible option, then the --set syntax and the sound
    /// keys.
    /// </summary>
    public static string Usage
    {
        get
        {
            var lines = new List<string> { "Usage: Desktop [options]", "", "Options:" };
            foreach (var o in Options)
            {
                if (o.Hidden) continue;
                var left = o.ValueName == null ? o.Name : $"{o.Name} {o.ValueName}";
                // The left column is padded to 24 characters so that the help texts line up. The
                // longest entry now, "--compare DIR_A DIR_B", takes 21; a name and value over 24
                // would push its own help text to the right.
                lines.Add($"  {left,-24} {o.Help}");
            }
            lines.Add("");
            lines.Add("--set NAME=VALUE: NAME is a data file of assets/ without .json, then its JSON path: members by name,");
            lines.Add("  a list entry by [index], every entry by [*] (bonus_level.ForceFirstMoveChances[*]=1, perks.Rock.CostPerLevel=40,");
            lines.Add("  unlocks.UnlockPercentGain=0.2). An unknown name, a value of the wrong type or out of range exits with code 2.");
            lines.AddRange(["", "Sound keys: " + Audio.SoundKeys.Help + "."]);
            return string.Join(Environment.NewLine, lines);
        }
    }

    /// <summary>
    /// Runs the assignment and returns the null that stands for success, so a table entry can store
    /// and report in one conditional expression.
    /// </summary>
    private static string? Set(Action apply)
    {
        apply();
        return null;
    }

    /// <summary>
    /// Reads "540x960" as (540, 960), with a small or capital x. Signs, spaces, a missing number or
    /// a third part give null, as does a side out of bounds. The minimums differ by side: 90x160 is
    /// accepted, but 160x90 is not, since its height is below 160. The table entry turns null into
    /// its message.
    /// </summary>
    private static (int, int)? ParseSize(string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= MinWindowWidth && h >= MinWindowHeight && w <= MaxWindowSide && h <= MaxWindowSide)
            return (w, h);
        return null;
    }
}
