namespace Pelterra.Benchmarks.Headless.Report;

/// <summary>Summaries of repeated measurements.</summary>
internal static class Stats
{
    public static double Min(IReadOnlyList<double> values) => values.Min();

    public static double Max(IReadOnlyList<double> values) => values.Max();

    /// <summary>The middle value; the mean of the two middle ones for an even count.</summary>
    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
