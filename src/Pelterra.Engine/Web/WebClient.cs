using System.Net;

namespace Pelterra.Engine.Web;

/// <summary>
/// The engine's web access: one shared <see cref="HttpClient"/> for every fetch, with the
/// connect-to routes applied, and a count of fetches whose request is not yet released. With a
/// <see cref="VirtualNetwork"/>, fetches complete on the virtual clock.
/// </summary>
public sealed class WebClient : IDisposable
{
    /// <summary>How long a body may stall by default: as long as a whole request may take by <see cref="HttpClient"/>'s own default.</summary>
    private static readonly TimeSpan DefaultIdleTimeout = TimeSpan.FromSeconds(100);

    // Made on the first fetch, and not named in a generic type: the HTTP stack is a good part of a
    // start, and a run may fetch nothing.
    private readonly Lock _httpGate = new();
    private HttpClient? _http;
    private bool _disposed;
    private readonly List<WebFetch> _unsettled = [];
    private int _open;

    /// <param name="maxBodyBytes">The largest body a fetch holds; a larger one fails the fetch. At most <see cref="Array.MaxLength"/>.</param>
    public WebClient(ConnectRoutes? routes = null, TimeSpan? idleTimeout = null, VirtualNetwork? network = null, long? maxBodyBytes = null)
    {
        Routes = routes ?? new ConnectRoutes();
        Network = network;
        IdleTimeout = idleTimeout ?? DefaultIdleTimeout;
        MaxBodyBytes = Math.Clamp(maxBodyBytes ?? Array.MaxLength, 0, Array.MaxLength);
    }

    public ConnectRoutes Routes { get; }

    /// <summary>The virtual network fetches complete on; null on the real clock.</summary>
    public VirtualNetwork? Network { get; }

    /// <summary>The largest body a fetch holds in memory.</summary>
    public long MaxBodyBytes { get; }

    /// <summary>How long a body may stall without a byte before the transfer counts as broken.</summary>
    public TimeSpan IdleTimeout { get; }

    /// <summary>Fetches sent and not yet released: zero when nothing leaks.</summary>
    public int OpenFetches => Volatile.Read(ref _open);

    /// <summary>
    /// A GET request for <paramref name="url"/>; nothing is sent until <see cref="WebFetch.Send"/>.
    /// With a <paramref name="pin"/>, only a body of that size and digest succeeds.
    /// </summary>
    public WebFetch Get(string url, ContentPin? pin = null) => new(this, url, pin);

    internal HttpClient Http
    {
        get
        {
            lock (_httpGate)
            {
                // A fetch after the end fails, as it did when the client was made with this one.
                ObjectDisposedException.ThrowIf(_disposed, this);
                return _http ??= CreateHttp();
            }
        }
    }

    /// <summary>
    /// Called by the frame loop before a frame at virtual time <paramref name="now"/>: every fetch
    /// whose answer is due by then has its transfer ended (waiting for it in real time) and its
    /// completion point fixed.
    /// </summary>
    internal void Settle(TimeSpan now)
    {
        if (Network is null || _unsettled.Count == 0)
        {
            return;
        }

        // Only the loop's thread sends, settles and releases, so the list needs no lock.
        for (var i = 0; i < _unsettled.Count; i++)
        {
            if (_unsettled[i].TrySettle(Network, now))
            {
                _unsettled.RemoveAt(i--);
            }
        }
    }

    internal void Sent(WebFetch fetch)
    {
        Opened();
        if (Network is not null)
        {
            _unsettled.Add(fetch);
        }
    }

    internal void Opened() => Interlocked.Increment(ref _open);

    internal void Released() => Interlocked.Decrement(ref _open);

    public void Dispose()
    {
        lock (_httpGate)
        {
            _disposed = true;
            _http?.Dispose();
        }
    }

    private HttpClient CreateHttp()
    {
        var sockets = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            AllowAutoRedirect = false,
            ConnectCallback = SingleSend.ConnectAsync,
        };
        return new HttpClient(new RedirectHandler(new RoutingHandler(Routes, sockets)));
    }
}
