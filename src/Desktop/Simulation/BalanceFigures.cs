namespace Desktop.Simulation;

/// <summary>One headline figure: its spread across players and its value over all of them (a pooled rate, or a mean).</summary>
public sealed record Figure(string Name, string Unit, Spread? Spread, double? Overall);

/// <summary>A band of levels played: fights and bonus levels in it, overall and per player.</summary>
public sealed record Band(int From, int To, int Fights, int FightsWon, Spread? WinRate, int BonusLevels, int BonusCleared, Spread? ClearRate)
{
    public double? OverallWinRate => Fights > 0 ? 100.0 * FightsWon / Fights : null;
    public double? OverallClearRate => BonusLevels > 0 ? 100.0 * BonusCleared / BonusLevels : null;
}

/// <summary>The k-th unlock of a kind (1-based): how many players got it, and at which level played.</summary>
public sealed record Milestone(int Nth, int Players, Spread? Play);

/// <summary>A per-level series across players: the mean and spread at each level played (1-based, index 0 is level 1).</summary>
public sealed record Series(string Name, IReadOnlyList<double> Mean, IReadOnlyList<Spread> Spread);

/// <summary>
/// The figures of a balance run, worked out from its level records alone, so another run's levels.jsonl gives
/// its figures the same way. Rates are in per cent; "levels" count levels played, a lost fight replayed counting
/// again. Per-player values are taken over the players who met the case (played a fight in the band, reached
/// the unlock).
/// </summary>
public sealed class BalanceFigures
{
    public required int Players { get; init; }
    public required int Levels { get; init; }
    public required IReadOnlyList<Figure> Headline { get; init; }
    public required IReadOnlyList<Band> Bands { get; init; }
    public required IReadOnlyList<Milestone> Opponents { get; init; }
    public required IReadOnlyList<Milestone> Skins { get; init; }
    public required Series CoinsHeld { get; init; }
    public required Series OpponentsUnlocked { get; init; }
    public required Series SkinsUnlocked { get; init; }
    public required IReadOnlyList<Series> Upgrades { get; init; }

    /// <summary>Bands ten to a run: of 1 level up to 10 levels, 10 levels for 100.</summary>
    public static int BandWidth(int levels) => Math.Max(1, (int)Math.Ceiling(levels / 10.0));

    public Figure this[string name] => Headline.First(f => f.Name == name);

    public static BalanceFigures From(IEnumerable<LevelRecord> records)
    {
        var players = records.GroupBy(r => r.Player).OrderBy(g => g.Key).Select(g => g.OrderBy(r => r.Play).ToArray()).ToArray();
        int levels = players.Length == 0 ? 0 : players.Max(p => p.Length);
        return new BalanceFigures
        {
            Players = players.Length,
            Levels = levels,
            Headline = HeadlineOf(players),
            Bands = BandsOf(players, levels),
            Opponents = Milestones(players, r => r.Unlocked.Opponents.Count),
            Skins = Milestones(players, r => r.Unlocked.Skins.Count),
            CoinsHeld = SeriesOf("coins held", players, levels, (p, n) => p[n].CoinsAfter),
            OpponentsUnlocked = SeriesOf("famous opponents", players, levels, (p, n) => p.Take(n + 1).Sum(r => r.Unlocked.Opponents.Count)),
            SkinsUnlocked = SeriesOf("skins", players, levels, (p, n) => p.Take(n + 1).Sum(r => r.Unlocked.Skins.Count)),
            Upgrades =
            [
                SeriesOf("Rock", players, levels, (p, n) => p[n].Perks.Rock),
                SeriesOf("Paper", players, levels, (p, n) => p[n].Perks.Paper),
                SeriesOf("Scissors", players, levels, (p, n) => p[n].Perks.Scissors),
            ],
        };
    }

    private static List<Figure> HeadlineOf(LevelRecord[][] players)
    {
        var all = players.SelectMany(p => p).ToArray();
        var fights = all.Where(r => r.IsFight).ToArray();
        var bonus = all.Where(r => !r.IsFight).ToArray();
        var last = players.Select(p => p[^1]).ToArray();

        Figure Rate(string name, Func<LevelRecord, bool> counted, LevelRecord[] pool) => new(name, "%",
            Spread.Of(players.Select(p => p.Where(counted).ToArray()).Where(l => l.Length > 0).Select(l => 100.0 * l.Count(r => r.IsWon) / l.Length)),
            pool.Length > 0 ? 100.0 * pool.Count(r => r.IsWon) / pool.Length : null);
        Figure PerLevel(string name, string unit, Func<LevelRecord, bool> counted, Func<LevelRecord, double> value)
        {
            var pool = all.Where(counted).ToArray();
            return new(name, unit,
                Spread.Of(players.Select(p => p.Where(counted).ToArray()).Where(l => l.Length > 0).Select(l => l.Average(value))),
                pool.Length > 0 ? pool.Average(value) : null);
        }
        Figure AtEnd(string name, string unit, Func<LevelRecord[], double> value) => new(name, unit,
            Spread.Of(players.Select(value)), players.Length > 0 ? players.Average(value) : null);

        return
        [
            Rate("fights won", r => r.IsFight, fights),
            Rate("bonus levels cleared", r => !r.IsFight, bonus),
            PerLevel("coins earned per level", "coins", _ => true, r => r.CoinsEarned),
            PerLevel("coins spent per level", "coins", _ => true, r => r.CoinsSpent),
            AtEnd("coins held at the end", "coins", p => p[^1].CoinsAfter),
            PerLevel("throws per fight", "throws", r => r.IsFight, r => r.Throws),
            PerLevel("time per level", "s", _ => true, r => r.Seconds),
            PerLevel("time per fight", "s", r => r.IsFight, r => r.Seconds),
            PerLevel("time per bonus level", "s", r => !r.IsFight, r => r.Seconds),
            AtEnd("level index reached", "index", p => p[^1].Index + (p[^1].IsWon || !p[^1].IsFight ? 1 : 0)),
            AtEnd("crowns at the end", "crowns", p => p[^1].Crowns),
            AtEnd("leaderboard place at the end", "place", p => p[^1].Place),
            AtEnd("Rock upgrade level reached", "level", p => p[^1].Perks.Rock),
            AtEnd("Paper upgrade level reached", "level", p => p[^1].Perks.Paper),
            AtEnd("Scissors upgrade level reached", "level", p => p[^1].Perks.Scissors),
            AtEnd("life level reached", "level", p => p[^1].Perks.Life),
            AtEnd("famous opponents unlocked", "opponents", p => p.Sum(r => r.Unlocked.Opponents.Count)),
            AtEnd("skins unlocked", "skins", p => p.Sum(r => r.Unlocked.Skins.Count)),
        ];
    }

    private static List<Band> BandsOf(LevelRecord[][] players, int levels)
    {
        int width = BandWidth(levels);
        var bands = new List<Band>();
        for (int from = 1; from <= levels; from += width)
        {
            int to = Math.Min(levels, from + width - 1);
            var inBand = players.Select(p => p.Where(r => r.Play >= from && r.Play <= to).ToArray()).ToArray();
            var fights = inBand.Select(l => l.Where(r => r.IsFight).ToArray()).ToArray();
            var bonus = inBand.Select(l => l.Where(r => !r.IsFight).ToArray()).ToArray();
            bands.Add(new Band(from, to,
                fights.Sum(l => l.Length), fights.Sum(l => l.Count(r => r.IsWon)),
                Spread.Of(fights.Where(l => l.Length > 0).Select(l => 100.0 * l.Count(r => r.IsWon) / l.Length)),
                bonus.Sum(l => l.Length), bonus.Sum(l => l.Count(r => r.IsWon)),
                Spread.Of(bonus.Where(l => l.Length > 0).Select(l => 100.0 * l.Count(r => r.IsWon) / l.Length))));
        }
        return bands;
    }

    /// <summary>For k = 1, 2, …: the level played at which each player got their k-th unlock of a kind.</summary>
    private static List<Milestone> Milestones(LevelRecord[][] players, Func<LevelRecord, int> unlocked)
    {
        var when = players.Select(p =>
        {
            var plays = new List<double>();
            foreach (var r in p)
                for (int i = 0; i < unlocked(r); i++) plays.Add(r.Play);
            return plays;
        }).ToArray();
        int most = when.Length == 0 ? 0 : when.Max(w => w.Count);
        return Enumerable.Range(1, most)
            .Select(k => new Milestone(k, when.Count(w => w.Count >= k), Spread.Of(when.Where(w => w.Count >= k).Select(w => w[k - 1]))))
            .ToList();
    }

    private static Series SeriesOf(string name, LevelRecord[][] players, int levels, Func<LevelRecord[], int, double> value)
    {
        var mean = new List<double>();
        var spread = new List<Spread>();
        for (int n = 0; n < levels; n++)
        {
            var values = players.Where(p => p.Length > n).Select(p => value(p, n)).ToArray();
            mean.Add(values.Average());
            spread.Add(Spread.Of(values)!);
        }
        return new Series(name, mean, spread);
    }
}
