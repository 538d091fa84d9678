using System.Net;

namespace Pelterra.Engine.Web;

/// <summary>
/// The engine's web access: one shared <see cref="HttpClient"/> for every fetch, with the
/// connect-to routes applied, and a count of fetches whose request is not yet released.
/// </summary>
public sealed class WebClient : IDisposable
{
    private readonly HttpClient _http;
    private int _open;

    public WebClient(ConnectRoutes? routes = null, TimeSpan? idleTimeout = null)
    {
        Routes = routes ?? new ConnectRoutes();
        var sockets = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        _http = new HttpClient(new RoutingHandler(Routes, sockets));
        IdleTimeout = idleTimeout ?? _http.Timeout;
    }

    public ConnectRoutes Routes { get; }

    /// <summary>How long a body may stall without a byte before the transfer counts as broken.</summary>
    public TimeSpan IdleTimeout { get; }

    /// <summary>Fetches sent and not yet released: zero when nothing leaks.</summary>
    public int OpenFetches => Volatile.Read(ref _open);

    /// <summary>A GET request for <paramref name="url"/>; nothing is sent until <see cref="WebFetch.Send"/>.</summary>
    public WebFetch Get(string url) => new(this, url);

    internal HttpClient Http => _http;

    internal void Opened() => Interlocked.Increment(ref _open);

    internal void Released() => Interlocked.Decrement(ref _open);

    public void Dispose() => _http.Dispose();
}
