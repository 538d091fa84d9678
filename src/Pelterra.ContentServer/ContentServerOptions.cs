using System.Net;

namespace Pelterra.ContentServer;

/// <summary>What the content server serves and where it listens.</summary>
public sealed class ContentServerOptions
{
    /// <summary>The folder whose files are served at their relative URL paths.</summary>
    public required string RootDirectory { get; init; }

    /// <summary>TCP port to listen on; 0 lets the system pick a free one.</summary>
    public int Port { get; init; }

    /// <summary>Address to listen on. Loopback by default so nothing is exposed to the network.</summary>
    public IPAddress BindAddress { get; init; } = IPAddress.Loopback;

    /// <summary>
    /// Receives one line per request ("GET /packs/x.mcpack 200 12345") and the server's own errors.
    /// Called from request threads, possibly at the same time.
    /// </summary>
    public Action<string>? Log { get; init; }

    /// <summary>How long downloads still under way may go on once the server is told to stop.</summary>
    public TimeSpan ShutdownTimeout { get; init; } = TimeSpan.FromSeconds(2);
}
