/*
 * Holds a measured figure, the printer that aligns a list of them as a table, and the summaries
 * that reduce repeated timings to one number.
 */
using System.Globalization;

namespace Pelterra.Benchmarks.Measures;

/// <summary>One measured figure with its target, as a row of the result table.</summary>
internal sealed record Figure(string Name, double Milliseconds, string Target, bool? Pass, string Note = "", string Unit = "ms")
{
    /// <summary>
    /// The number is already in Unit and is not converted: 2.5 with unit "x" prints "2.500 x", with
    /// another unit such as "MB" "2.50 MB".
    /// </summary>
    public string Value => Milliseconds.ToString(Unit is "ms" or "x" ? "0.000" : "0.00", CultureInfo.InvariantCulture) + " " + Unit;
}

internal static class FigureTable
{
    public static void Print(IReadOnlyList<Figure> figures, TextWriter output)
    {
        // Max throws on an empty list, so at least one figure is needed.
        var nameWidth = Math.Max(10, figures.Max(f => f.Name.Length));
        var valueWidth = Math.Max(10, figures.Max(f => f.Value.Length));
        var targetWidth = Math.Max(8, figures.Max(f => f.Target.Length));
        output.WriteLine($"{"figure".PadRight(nameWidth)}  {"measured".PadLeft(valueWidth)}  {"target".PadRight(targetWidth)}  result");
        output.WriteLine(new string('-', nameWidth + valueWidth + targetWidth + 14));
        foreach (var figure in figures)
        {
            var result = figure.Pass switch
            {
                true => "PASS",
                false => "FAIL",
                null => "info",
            };
            var note = figure.Note.Length > 0 ? $"  ({figure.Note})" : string.Empty;
            output.WriteLine($"{figure.Name.PadRight(nameWidth)}  {figure.Value.PadLeft(valueWidth)}  {figure.Target.PadRight(targetWidth)}  {result}{note}");
        }
    }
}

/// <summary>Summaries of repeated timings.</summary>
internal static class Timings
{
    public static double Mean(IReadOnlyList<double> values) => values.Average();

    /// <summary>
    /// For an even count this is the lower middle value, not a mean: of 1, 2, 3, 4 it gives 2.
    /// </summary>
    public static double Median(IReadOnlyList<double> values) => Percentile(values, 0.5);

    public static double Percentile(IReadOnlyList<double> values, double share)
    {
        var sorted = values.Order().ToArray();
        // Nearest rank, counted from zero: ten values at 0.99 give ceil(9.9) - 1 = 9, the largest.
        // The clamp lifts share 0 from -1 to 0; an empty list makes it throw.
        var index = (int)Math.Clamp(Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }
}
