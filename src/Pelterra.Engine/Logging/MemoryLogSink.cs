/*
 * Stores entries in arrival order under a lock and hands out copies, so a list already taken stays
 * unchanged by later writes or Clear.
 */
namespace Pelterra.Engine.Logging;

/// <summary>Keeps every line in memory, for tests and the headless runner's `until`.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _gate = new();

    public event Action<LogEntry>? Written;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return [.. _entries];
            }
        }
    }

    public IReadOnlyList<string> Messages => [.. Entries.Select(e => e.Message)];

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            _entries.Add(entry);
        }

        // Raised after this sink's lock is released, with the entry already stored.
        Written?.Invoke(entry);
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
