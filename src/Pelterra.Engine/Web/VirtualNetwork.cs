using Pelterra.Engine.Time;

namespace Pelterra.Engine.Web;

/// <summary>How fetches take time on a virtual clock.</summary>
public sealed record VirtualNetworkOptions
{
    /// <summary>From sending a request to the first byte of its answer.</summary>
    public TimeSpan Latency { get; init; } = TimeSpan.FromMilliseconds(100);

    /// <summary>How fast a body arrives once it flows.</summary>
    public double BytesPerSecond { get; init; } = 8 << 20;

    /// <summary>
    /// How long the frame loop waits in real time for a transfer it has caught up with. One that
    /// has not ended by then counts as stalled: its fetch times out on the virtual clock.
    /// </summary>
    public TimeSpan RealWaitBound { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The modelled duration of a fetch whose answer carried <paramref name="bodyBytes"/>.</summary>
    public TimeSpan DurationFor(long bodyBytes) =>
        Latency + TimeSpan.FromTicks((long)Math.Ceiling(bodyBytes * (double)TimeSpan.TicksPerSecond / BytesPerSecond));
}

/// <summary>
/// Puts web fetches on a virtual clock, so that when a task sees a fetch's outcome depends only
/// on the scenario and on what the server answered, never on how fast the machine is. A fetch
/// sent at virtual time T with a body of N bytes completes at T + latency + N / bandwidth; a
/// failed one at T + latency. The frame loop does not pass T + latency until the real transfer
/// has ended (it waits in real time, bounded), and the outcome stays hidden until its point.
/// </summary>
public sealed class VirtualNetwork
{
    private readonly IClock _clock;

    public VirtualNetwork(IClock clock, VirtualNetworkOptions? options = null)
    {
        _clock = clock;
        Options = options ?? new VirtualNetworkOptions();
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(Options.BytesPerSecond);
        ArgumentOutOfRangeException.ThrowIfLessThan(Options.Latency, TimeSpan.Zero);
    }

    public VirtualNetworkOptions Options { get; }

    public TimeSpan Now => _clock.Now;

    /// <summary>A transfer did not end within the real wait bound; its URL, for the person running it.</summary>
    public event Action<string>? Stalled;

    internal void ReportStall(string url) => Stalled?.Invoke(url);
}
