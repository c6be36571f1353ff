namespace Kestrova.Bench;

/// <summary>Median, 99th percentile (nearest rank), largest and mean of a set of samples.</summary>
internal readonly record struct Summary(int Count, double Median, double P99, double Max, double Mean)
{
    /// <summary>Summarises samples (the input is not changed).</summary>
    public static Summary Of(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0) return default;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return new Summary(sorted.Length, Rank(sorted, 0.5), Rank(sorted, 0.99), sorted[^1], sorted.Average());
    }

    private static double Rank(double[] sorted, double share)
    {
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
