/*
 * Lays figures out as text in two passes: the first finds the widest name, value and target, the
 * second pads each cell to those widths. The list needs at least one figure, because Max throws on
 * an empty one.
 */
namespace Pelterra.Benchmarks.Headless.Report;

/// <summary>Prints figures as an aligned table: name, measured value, target, PASS/FAIL.</summary>
internal static class FigureTable
{
    public static void Print(string title, IReadOnlyList<Figure> figures, TextWriter output)
    {
        var nameWidth = Math.Max(6, figures.Max(f => f.Name.Length));
        var valueWidth = Math.Max(8, figures.Max(f => f.Value.Length));
        var targetWidth = Math.Max(6, figures.Max(f => f.Target.Length));
        output.WriteLine();
        output.WriteLine(title);
        output.WriteLine($"{"figure".PadRight(nameWidth)}  {"measured".PadLeft(valueWidth)}  {"target".PadRight(targetWidth)}  result");
        // The 12 covers the three two-space gaps and the six letters of "result", so the rule ends
        // where the header does.
        output.WriteLine(new string('-', nameWidth + valueWidth + targetWidth + 12));
        foreach (var figure in figures)
        {
            var result = figure.Pass switch
            {
                true => "PASS",
                false => "FAIL",
                null => "info",
            };
            var note = figure.Note.Length > 0 ? $"  {figure.Note}" : string.Empty;
            output.WriteLine($"{figure.Name.PadRight(nameWidth)}  {figure.Value.PadLeft(valueWidth)}  {figure.Target.PadRight(targetWidth)}  {result}{note}");
        }
    }
}
