/*
 * Turns raw seconds, bytes and ratios into table text through invariant format strings, so the
 * decimal sign is a point everywhere.
 */
using System.Globalization;

namespace Pelterra.Benchmarks.Headless.Report;

/// <summary>Numbers as the tables show them, the same on every machine's culture.</summary>
internal static class Format
{
    public const double MiB = 1024 * 1024;

    public static string Seconds(double seconds) => seconds.ToString("0.000", CultureInfo.InvariantCulture) + " s";

    public static string Millis(double seconds) => (seconds * 1000).ToString("0.0", CultureInfo.InvariantCulture) + " ms";

    public static string Number(double value, string format = "0.0") => value.ToString(format, CultureInfo.InvariantCulture);

    public static string MiBValue(double bytes) => Number(bytes / MiB) + " MiB";

    /// <summary>
    /// The double MiB keeps the division fractional: 3145728 bytes in 2 s give "1.5 MiB/s".
    /// </summary>
    public static string Throughput(long bytes, double seconds) => Number(bytes / MiB / seconds) + " MiB/s";

    /// <summary>
    /// Takes seconds but prints whole milliseconds without a unit: 0.0123 becomes "12".
    /// </summary>
    public static string List(IEnumerable<double> seconds) => string.Join(" ", seconds.Select(s => Number(s * 1000, "0")));
}
