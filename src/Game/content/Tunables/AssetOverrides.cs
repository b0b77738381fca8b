/*
 * Turns NAME=VALUE strings into checked overrides and patches them into a data file's JSON while
 * it is being read. TryParse walks the path through the record type and the file's JSON side by
 * side, then checks the value's type and range; TryParseAll also trial-reads the affected files
 * with the whole list in place. Neither leaves anything installed: the list has to go to Install,
 * after which AssetJson.Read receives patched JSON from Apply. Active is the static state joining
 * the two halves, and Set relies on Parse having proved each path against the file.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// Authored values replaced for one run without editing a file (the balance tool's --set). A name is a data
/// file without ".json", then the JSON path into it: members by name, list entries by [index] or all of them by
/// [*], e.g. "bonus_level.ForceFirstMoveChances[2]" or "perks.Rock.BaseCost". Installed overrides are applied by
/// <see cref="AssetJson"/> whenever it reads their file; nothing is written to disk.
/// </summary>
public static class AssetOverrides
{
    /// <summary>One step of a path: a member, one list entry, or every entry (<see cref="Index"/> null).</summary>
    public sealed record Step(string? Member, int? Index);

    /// <summary>A checked override: which file, where in it, the new value, and the text it was written as.</summary>
    public sealed record Override(string File, IReadOnlyList<Step> Steps, JsonNode Value, string Name, string ValueText)
    {
        /// <summary>
        /// Gives back the assignment as it was typed, trimmed; TryParseAll lists overrides this way
        /// when a file is refused.
        /// </summary>
        public override string ToString() => $"{Name}={ValueText}";
    }

    /// <summary>
    /// An open end leaves out the limit itself: with Min 0, Max 1 and MaxOpen, 0 holds and 1 does
    /// not, and the range prints as "0 to below 1".
    /// </summary>
    private sealed record Bounds(double Min, double Max, bool MinOpen = false, bool MaxOpen = false)
    {
        public bool Holds(double v) => (MinOpen ? v > Min : v >= Min) && (MaxOpen ? v < Max : v <= Max);

        /// <summary>
        /// Becomes the bracketed part of the out-of-range message. An infinite Max has no upper
        /// half to print, so NotNegative reads "0 or more" and Positive "above 0".
        /// </summary>
        public override string ToString() =>
            double.IsPositiveInfinity(Max) ? (MinOpen ? $"above {Num(Min)}" : $"{Num(Min)} or more")
            : $"{(MinOpen ? "above " : "")}{Num(Min)} to {(MaxOpen ? "below " : "")}{Num(Max)}";

        private static string Num(double v) => v.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly Bounds NotNegative = new(0, double.PositiveInfinity);
    private static readonly Bounds Chance = new(0, 1);
    private static readonly Bounds Positive = new(0, double.PositiveInfinity, MinOpen: true);

    // What the game can play with, by file and member; members not listed take any finite value of their type.
    private static readonly Dictionary<(string File, string Member), Bounds> Ranges = new()
    {
        [("bonus_level", "CurrencyEarnedOnBonusLevel")] = NotNegative,
        [("bonus_level", "ForceFirstMoveChances")] = Chance,
        [("bonus_level", "WalkMoveAmplitude")] = NotNegative,
        [("bonus_level", "WalkMoveSpeed")] = NotNegative,
        [("fight_effects", "SlowAmount")] = new(0, 1, MaxOpen: true),
        [("fight_effects", "SlowDuration")] = NotNegative,
        [("fight_effects", "GaugeMinimum")] = NotNegative,
        [("fight_effects", "GaugeMaximum")] = Positive,
        [("fight_effects", "GaugeSpeed")] = Positive,
        [("leaderboard", "NbCrownsEarnedOnWin")] = NotNegative,
        [("level_sequence", "FirstBonusLevelIndex")] = NotNegative,
        [("level_sequence", "BonusLevelRecurrence")] = new(1, double.PositiveInfinity),
        [("opponent", "ForceFirstMoveChance")] = Chance,
        [("perks", "BaseValue")] = NotNegative,
        [("perks", "ValuePerLevel")] = NotNegative,
        [("perks", "BaseCost")] = NotNegative,
        [("perks", "CostPerLevel")] = NotNegative,
        [("perks", "MaxLevel")] = NotNegative,
        [("personas", "Scale")] = Positive,
        [("personas", "Build")] = Positive,
        [("shop", "CostCommon")] = NotNegative,
        [("shop", "CostRare")] = NotNegative,
        [("shop", "CostEpic")] = NotNegative,
        [("shop", "GroupSize")] = new(1, double.PositiveInfinity),
        [("unlocks", "UnlockPercentGain")] = new(0, 1, MinOpen: true),
    };

    /// <summary>
    /// Matches the comment and trailing-comma settings of AssetJson, so a file the game can read
    /// does not fail here merely because an override touches it.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The overrides in force for this process; empty unless a run installed some.</summary>
    public static IReadOnlyList<Override> Active { get; private set; } = [];

    /// <summary>
    /// Replaces the whole list instead of adding to it, and checks nothing: the overrides should
    /// come from TryParse or TryParseAll. Files read before this call keep their old values.
    /// </summary>
    public static void Install(IReadOnlyList<Override> overrides) => Active = overrides;

    public static void Clear() => Active = [];

    /// <summary>
    /// Checks "NAME=VALUE" against the data files in <paramref name="assetsFolder"/>; on failure
    /// <paramref name="error"/> says what is wrong with the name or the value.
    /// </summary>
    public static bool TryParse(string assignment, string assetsFolder, out Override? result, out string? error)
    {
        result = null;
        error = Parse(assignment, assetsFolder, out result);
        return error == null;
    }

    /// <summary>Checks every assignment, then reads each overridden file through the game's own reader with all of them applied.</summary>
    public static bool TryParseAll(IEnumerable<string> assignments, string assetsFolder, out IReadOnlyList<Override> result, out string? error)
    {
        // The list is handed out before it is filled, so after a failure the result holds whatever
        // had parsed by then; the return value decides, not the result.
        var list = new List<Override>();
        result = list;
        foreach (var a in assignments)
        {
            if (!TryParse(a, assetsFolder, out var o, out error)) return false;
            list.Add(o!);
        }
        // Apply looks at Active, so the candidates are put in force for the trial reads. The
        // finally block puts the previous list back on success, refusal and unexpected exceptions
        // alike.
        var previous = Active;
        Active = list;
        try
        {
            // One read per file is enough, since Apply patches in all of that file's overrides
            // together. This catches values that pass one by one but that the reader rejects in
            // combination.
            foreach (var file in list.Select(o => o.File).Distinct())
            {
                try
                {
                    // The object read is dropped; what counts is whether the reader throws. Find
                    // cannot return null here because Parse accepted the file name through the
                    // same lookup.
                    AssetFiles.Find(file)!.Read(assetsFolder);
                }
                catch (InvalidDataException e)
                {
                    error = $"with {string.Join(", ", list.Where(o => o.File == file))} the game refuses {file}.json: {e.Message}";
                    return false;
                }
            }
        }
        finally
        {
            Active = previous;
        }
        error = null;
        return true;
    }

    /// <summary>The text of <paramref name="fileName"/> with the active overrides for it applied, or null when none applies.</summary>
    internal static JsonNode? Apply(string fileName, string text)
    {
        var name = Path.GetFileNameWithoutExtension(fileName);
        JsonNode? root = null;
        // Overrides apply in list order, so a later one wins where two meet:
        // ForceFirstMoveChances[*]=0 followed by ForceFirstMoveChances[2]=1 leaves entry 2 at 1
        // and the rest at 0.
        foreach (var o in Active)
        {
            if (o.File != name) continue;
            // Parsed at the first match and then shared, so the overrides build on each other.
            // With no match root stays null, which tells AssetJson to deserialize the text
            // directly.
            root ??= JsonNode.Parse(text, documentOptions: DocumentOptions);
            Set(root!, o.Steps, 0, o.Value);
        }
        return root;
    }

    /// <summary>
    /// Follows the steps from position at downwards, one recursion per step, and writes at the last
    /// one. The path must already fit the JSON: a missing group or a wrong kind of node throws
    /// here.
    /// </summary>
    private static void Set(JsonNode node, IReadOnlyList<Step> steps, int at, JsonNode value)
    {
        var step = steps[at];
        bool last = at == steps.Count - 1;
        if (step.Member is { } member)
        {
            var obj = node.AsObject();
            // A JsonNode can have only one parent, and the same value may go into several entries
            // and into every later read of the file, so each place gets its own clone.
            if (last) obj[member] = value.DeepClone();
            else Set(obj[member]!, steps, at + 1, value);
            return;
        }
        var array = node.AsArray();
        for (int i = 0; i < array.Count; i++)
        {
            // A null Index skips nothing, which is how [*] reaches every entry.
            if (step.Index is { } only && only != i) continue;
            if (last) array[i] = value.DeepClone();
            else Set(array[i]!, steps, at + 1, value);
        }
    }

    private static string? Parse(string assignment, string assetsFolder, out Override? result)
    {
        result = null;
        int eq = assignment.IndexOf('=');
        // Covers both a missing "=" (-1) and an empty name (0). The first "=" splits the text, so
        // a value may contain further ones.
        if (eq <= 0) return "write it as NAME=VALUE, e.g. bonus_level.ForceFirstMoveChances[2]=1";
        var name = assignment[..eq].Trim();
        var valueText = assignment[(eq + 1)..].Trim();
        int dot = name.IndexOf('.');
        var fileName = dot < 0 ? name : name[..dot];
        var entry = AssetFiles.Find(fileName);
        if (entry == null)
            return $"there is no data file '{fileName}' (the files are {string.Join(", ", AssetFiles.All.Select(e => e.Name))})";
        // Catches "perks" and "perks." alike, and suggests the record's first member as an
        // example.
        if (dot < 0 || dot == name.Length - 1)
            return $"name a value inside {entry.FileName}, e.g. {fileName}.{Members(entry.Shape).First()}";
        if (!TryParsePath(name[(dot + 1)..], out var steps, out var pathError)) return pathError;

        JsonNode root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(Path.Combine(assetsFolder, entry.FileName)), documentOptions: DocumentOptions)!;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return $"cannot read {entry.FileName}: {e.Message}";
        }

        var type = entry.Shape;
        // Holds every JSON node the path reaches so far, while type holds the record type they
        // share. It starts with the root, and each [*] can widen it.
        var nodes = new List<JsonNode?> { root };
        var resolved = new List<Step>();
        string where = fileName;
        string? lastMember = null;
        foreach (var step in steps)
        {
            if (step.Member is { } member)
            {
                var property = FindMember(type, member, out var hint);
                if (property == null)
                    return $"{where} has no member '{member}'{hint} (its members are {string.Join(", ", Members(type))})";
                // Must come before AsObject below, which throws on a node of another kind.
                if (nodes.Any(n => n is not JsonObject))
                    return $"{where} is not a group of values in {entry.FileName}";
                type = property.PropertyType;
                lastMember = property.Name;
                resolved.Add(new Step(property.Name, null));
                // A member the file leaves out gives a null node. That is accepted as the last
                // step, where Set adds the member, but a further step into it is refused.
                nodes = nodes.Select(n => n!.AsObject()[property.Name]).ToList();
                where += "." + property.Name;
                continue;
            }
            var element = ElementType(type);
            if (element == null) return $"{where} is not a list, so it takes no [index]";
            type = element;
            var arrays = nodes.Select(n => n as JsonArray).ToList();
            if (arrays.Any(a => a == null)) return $"{where} is not a list in {entry.FileName}";
            if (step.Index is { } index)
            {
                // After an earlier [*] there may be several lists, and the index has to exist in
                // each; the first one too short is reported.
                var small = arrays.FirstOrDefault(a => index >= a!.Count);
                if (small != null)
                    return $"{where}[{index}] is out of range: {where} has {small.Count} entries (0 to {small.Count - 1}), or write [*] for all of them";
                nodes = arrays.Select(a => a![index]).ToList();
                where += $"[{index}]";
            }
            else
            {
                // Flattens one level: two lists of three entries become six nodes, all checked by
                // the next step.
                nodes = arrays.SelectMany(a => a!).ToList();
                where += "[*]";
            }
            resolved.Add(step);
        }

        if (ElementType(type) != null) return $"{where} is a list: name one entry with [index] or all of them with [*]";
        var value = ParseValue(type, valueText, out var number, out var valueError);
        // Null with an error means a badly written value; null without one means the path stopped
        // at a group.
        if (value == null)
        {
            if (valueError != null) return $"{where} {valueError}, not '{valueText}'";
            return $"{where} is a group of values: name one of its members ({string.Join(", ", Members(type))})";
        }
        // Ranges go by the last member named, whatever groups or indexes surround it. For
        // bonus_level.ForceFirstMoveChances[2]=1.5 the key is (bonus_level,
        // ForceFirstMoveChances), its range is 0 to 1, and 1.5 is refused. Texts and booleans
        // carry no number and skip this.
        if (number is { } n && lastMember != null && Ranges.TryGetValue((fileName, lastMember), out var bounds) && !bounds.Holds(n))
            return $"{valueText} is out of range for {where} ({bounds})";
        result = new Override(fileName, resolved, value, name, valueText);
        return null;
    }

    /// <summary>
    /// Splits at dots, then peels brackets off each part: "ForceFirstMoveChances[2]" becomes a
    /// member step followed by an index step of 2. Whether those exist is left to Parse.
    /// </summary>
    private static bool TryParsePath(string path, out List<Step> steps, out string? error)
    {
        steps = [];
        error = null;
        foreach (var part in path.Split('.'))
        {
            int bracket = part.IndexOf('[');
            var member = bracket < 0 ? part : part[..bracket];
            if (member.Length == 0) { error = $"'{path}' has an empty member name"; return false; }
            steps.Add(new Step(member, null));
            var rest = bracket < 0 ? "" : part[bracket..];
            while (rest.Length > 0)
            {
                int close = rest.IndexOf(']');
                // Each round must begin with a bracket, so stray text after one, as in "A[1]x", is
                // refused.
                if (rest[0] != '[' || close < 0) { error = $"'{part}' is not a member with [index] or [*]"; return false; }
                var inside = rest[1..close];
                // NumberStyles.None takes digits alone, so "-1" and "+1" are refused and an index
                // cannot be negative.
                if (inside == "*") steps.Add(new Step(null, null));
                else if (int.TryParse(inside, NumberStyles.None, CultureInfo.InvariantCulture, out var i)) steps.Add(new Step(null, i));
                else { error = $"'[{inside}]' is not an index: write a whole number or *"; return false; }
                rest = rest[(close + 1)..];
            }
        }
        return true;
    }

    /// <summary>The value as JSON for a leaf of <paramref name="type"/>; null with an error for a bad value, null without one for a group.</summary>
    private static JsonNode? ParseValue(Type type, string text, out double? number, out string? error)
    {
        error = null;
        number = null;
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(int))
        {
            // Allows a sign but no decimal point or thousands separator: "-3" passes, "1.5" and
            // "1,000" do not.
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, inv, out var i))
            {
                number = i;
                return JsonValue.Create(i);
            }
            error = "takes a whole number";
            return null;
        }
        if (type == typeof(float) || type == typeof(double))
        {
            // Exponents are allowed, but NaN and infinities are not. For a float the narrowed
            // value must be finite too: 1e39 fits a double but overflows a float.
            if (double.TryParse(text, NumberStyles.Float, inv, out var d) && double.IsFinite(d)
                && (type == typeof(double) || float.IsFinite((float)d)))
            {
                number = d;
                return JsonValue.Create(d);
            }
            error = "takes a number";
            return null;
        }
        if (type == typeof(bool))
        {
            // Lower case only, as JSON writes it; "True" is refused.
            if (text is "true" or "false") return JsonValue.Create(text == "true");
            error = "takes true or false";
            return null;
        }
        if (type == typeof(string))
        {
            if (text.Length > 0) return JsonValue.Create(text);
            error = "takes a non-empty text";
            return null;
        }
        // Any other type counts as a group, reported without an error so that Parse can list its
        // members.
        return null;
    }

    /// <summary>
    /// Recognises arrays and List&lt;T&gt; itself; any other collection type counts as no list and
    /// takes no index.
    /// </summary>
    private static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : null;

    // The JSON members of a record: its primary constructor's parameters.
    private static IEnumerable<string> Members(Type type)
    {
        // Picks the public constructor with the most parameters. For a positional record their
        // names are also its property names, which FindMember depends on.
        var ctor = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault();
        return ctor?.GetParameters().Select(p => p.Name!) ?? [];
    }

    private static PropertyInfo? FindMember(Type type, string name, out string hint)
    {
        hint = "";
        var members = Members(type).ToList();
        if (members.Contains(name)) return type.GetProperty(name);
        // Names must match in case, since Set and Ranges use them exactly. A match that differs
        // only in case becomes a hint: "basecost" suggests "BaseCost".
        var near = members.FirstOrDefault(m => string.Equals(m, name, StringComparison.OrdinalIgnoreCase));
        if (near != null) hint = $"; did you mean '{near}'?";
        return null;
    }
}
