using System.Collections.Concurrent;

namespace Pelterra.Engine.Web;

/// <summary>
/// Connect-to rules: requests for one origin go to another (the bundled content server, a test's
/// loopback server) while the URL that the app formed, and logs, stays the same.
/// </summary>
public sealed class ConnectRoutes
{
    private readonly ConcurrentDictionary<string, Uri> _routes = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Routes every request for <paramref name="origin"/> (scheme, host, port) to <paramref name="target"/>.</summary>
    public void Add(Uri origin, Uri target)
    {
        if (!origin.IsAbsoluteUri || !target.IsAbsoluteUri)
        {
            throw new ArgumentException("Routes need absolute origins.");
        }

        _routes[OriginOf(origin)] = new Uri(OriginOf(target));
    }

    public void Clear() => _routes.Clear();

    public bool IsEmpty => _routes.IsEmpty;

    /// <summary>The address a request really goes to: the URL itself when no rule covers its origin.</summary>
    public Uri Resolve(Uri url)
    {
        if (!_routes.TryGetValue(OriginOf(url), out var target))
        {
            return url;
        }

        var builder = new UriBuilder(url) { Scheme = target.Scheme, Host = target.Host, Port = target.Port };
        return builder.Uri;
    }

    private static string OriginOf(Uri uri) => $"{uri.Scheme}://{uri.Host}:{uri.Port}";
}
