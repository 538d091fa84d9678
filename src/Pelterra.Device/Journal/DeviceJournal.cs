namespace Pelterra.Device.Journal;

/// <summary>
/// What the simulated phone did, one line each ("device: interstitial shown"). The headless runner
/// prints the lines between the debug log's; tests read <see cref="Lines"/>. Secrets such as ad
/// keys never go here.
/// </summary>
public sealed class DeviceJournal
{
    public const string Prefix = "device: ";

    private readonly List<string> _lines = [];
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
            _lines.Add(line);
        }

        Line?.Invoke(line);
    }
}
