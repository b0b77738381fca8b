namespace Desktop.Simulation;

/// <summary>
/// How a figure spreads across players: the median and the 10th and 90th percentiles of the per-player values,
/// by linear interpolation between the sorted values (rank p × (n − 1)), over <see cref="Count"/> players.
/// </summary>
public sealed record Spread(int Count, double Median, double P10, double P90)
{
    public static Spread? Of(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return null;
        return new Spread(sorted.Length, Percentile(sorted, 0.5), Percentile(sorted, 0.1), Percentile(sorted, 0.9));
    }

    /// <summary>The <paramref name="p"/> quantile of values sorted ascending.</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double p)
    {
        double rank = p * (sorted.Count - 1);
        int low = (int)Math.Floor(rank);
        if (low >= sorted.Count - 1) return sorted[^1];
        return sorted[low] + (rank - low) * (sorted[low + 1] - sorted[low]);
    }
}
