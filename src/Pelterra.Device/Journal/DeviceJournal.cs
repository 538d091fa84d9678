namespace Pelterra.Device.Journal;

/// <summary>
/// What the simulated phone did, one line each ("device: interstitial shown"). The headless runner
/// prints the lines between the debug log's; tests read <see cref="Lines"/>, the latest
/// <see cref="KeptLines"/> of them. Secrets such as ad
/// keys never go here.
/// </summary>
public sealed class DeviceJournal
{
    public const string Prefix = "device: ";

    /// <summary>How many of the latest lines are kept; a long session must not grow without bound.</summary>
    public const int KeptLines = 1000;

    private readonly Queue<string> _lines = new();
    private readonly Lock _gate = new();

    /// <summary>Raised for every line, on the thread that recorded it (the frame loop's, in practice).</summary>
    public event Action<string>? Line;

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                return [.. _lines];
            }
        }
    }

    public void Record(string what)
    {
        var line = Prefix + what;
        lock (_gate)
        {
            if (_lines.Count == KeptLines)
            {
                _lines.Dequeue();
            }

            _lines.Enqueue(line);
        }

        Line?.Invoke(line);
    }
}
