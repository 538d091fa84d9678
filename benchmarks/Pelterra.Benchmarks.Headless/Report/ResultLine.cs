using System.Globalization;

namespace Pelterra.Benchmarks.Headless.Report;

/// <summary>
/// How a child process hands its figures back: one line "RESULT key=value …" on standard output,
/// numbers in the invariant culture.
/// </summary>
internal static class ResultLine
{
    private const string Prefix = "RESULT ";

    public static string Write(params (string Key, double Value)[] values) =>
        Prefix + string.Join(" ", values.Select(v => $"{v.Key}={v.Value.ToString("R", CultureInfo.InvariantCulture)}"));

    /// <summary>The values of the last RESULT line in <paramref name="output"/>; null when there is none.</summary>
    public static IReadOnlyDictionary<string, double>? Parse(string output)
    {
        var line = output.Split('\n').Select(l => l.TrimEnd('\r')).LastOrDefault(l => l.StartsWith(Prefix, StringComparison.Ordinal));
        if (line is null)
        {
            return null;
        }

        return line[Prefix.Length..]
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
    }
}
