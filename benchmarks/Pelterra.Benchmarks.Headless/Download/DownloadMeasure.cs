/*
 * Carries a child's figures across the process boundary: the child prints ToResultLine, and the
 * parent rebuilds the record from the parsed values with From.
 */
using Pelterra.Benchmarks.Headless.Report;

namespace Pelterra.Benchmarks.Headless.Download;

/// <summary>What one download in a child process cost: time, and resident memory before and at its peak.</summary>
internal sealed record DownloadMeasure(double Seconds, double ReceiveSeconds, double StoreSeconds, long BaselineBytes, long PeakBytes, bool PeakWasReset)
{
    public long GrowthBytes => PeakBytes - BaselineBytes;

    public string ToResultLine() => ResultLine.Write(
        ("seconds", Seconds),
        ("receive", ReceiveSeconds),
        ("store", StoreSeconds),
        ("baseline", BaselineBytes),
        ("peak", PeakBytes),
        ("reset", PeakWasReset ? 1 : 0));

    /// <summary>
    /// Reads the same keys ToResultLine writes, so both must change together; the flag travels as 1
    /// or 0 because the values are doubles.
    /// </summary>
    public static DownloadMeasure From(IReadOnlyDictionary<string, double> values) => new(
        values["seconds"],
        values["receive"],
        values["store"],
        (long)values["baseline"],
        (long)values["peak"],
        values["reset"] != 0);
}
