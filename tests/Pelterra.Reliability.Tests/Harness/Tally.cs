using System.Collections.Concurrent;

namespace Pelterra.Reliability.Tests.Harness;

/// <summary>
/// The figures of one area (cases run and survived, files checked whole, files lost), added up
/// over all its tests. The class fixture prints the area's one-line summary when its tests are done.
/// </summary>
public abstract class Tally : IDisposable
{
    private readonly ConcurrentDictionary<string, long> _counts = new(StringComparer.Ordinal);

    /// <summary>The area's name as the summary line starts with it.</summary>
    protected abstract string Area { get; }

    /// <summary>The counters, in the order the summary names them.</summary>
    protected abstract IReadOnlyList<string> Counters { get; }

    public void Add(string counter, long amount = 1) => _counts.AddOrUpdate(counter, amount, (_, old) => old + amount);

    public long this[string counter] => _counts.GetValueOrDefault(counter);

    public string Summary => $"{Area}: {string.Join(", ", Counters.Select(c => $"{this[c]} {c}"))}";

    /// <summary>Compares a stored file with what it must hold; counts it, and counts it lost when it differs or is gone.</summary>
    public void CheckWhole(string path, byte[] expected, string what)
    {
        Add("files checked whole");
        var actual = File.Exists(path) ? File.ReadAllBytes(path) : null;
        if (actual is null || !actual.AsSpan().SequenceEqual(expected))
        {
            Add("lost");
            Assert.Fail($"{what}: {path} should hold {expected.Length} bytes exactly, but {(actual is null ? "it is missing" : $"it holds {actual.Length} other bytes")}");
        }
    }

    public void Dispose()
    {
        // One line per area on the console, beside what each test wrote to its own output.
        Figures.Report(Summary);
        GC.SuppressFinalize(this);
    }
}
