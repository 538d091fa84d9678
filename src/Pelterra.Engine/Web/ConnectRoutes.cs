using System.Collections.Concurrent;

namespace Pelterra.Engine.Web;

/// <summary>
/// Connect-to rules: requests for one origin go to another (the bundled content server, a test's
/// loopback server) while the URL that the app formed, and logs, stays the same.
/// </summary>
public sealed class ConnectRoutes
{
    private readonly ConcurrentDictionary<string, Lazy<Task<Uri>>> _routes = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Routes every request for <paramref name="origin"/> (scheme, host, port) to <paramref name="target"/>;
    /// a path in the target comes before the request's own path.
    /// </summary>
    public void Add(Uri origin, Uri target)
    {
        if (!target.IsAbsoluteUri)
        {
            throw new ArgumentException("Routes need absolute origins.");
        }

        Set(origin, new Lazy<Task<Uri>>(Task.FromResult(target)));
    }

    /// <summary>
    /// Routes <paramref name="origin"/> to a target that <paramref name="start"/> starts when the
    /// first request for the origin comes (the bundled server); later requests wait for the same start.
    /// </summary>
    public void Add(Uri origin, Func<Task<Uri>> start) =>
        Set(origin, new Lazy<Task<Uri>>(start, LazyThreadSafetyMode.ExecutionAndPublication));

    public void Clear() => _routes.Clear();

    public bool IsEmpty => _routes.IsEmpty;

    /// <summary>The address a request really goes to: the URL itself when no rule covers its origin.</summary>
    public async Task<Uri> ResolveAsync(Uri url, CancellationToken cancel = default)
    {
        if (!_routes.TryGetValue(OriginOf(url), out var pending))
        {
            return url;
        }

        Uri target;
        try
        {
            target = await pending.Value.WaitAsync(cancel).ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            throw new HttpRequestException($"The server that {OriginOf(url)} is routed to is not there: {error.Message}", error, null);
        }

        // A target with a path (http://mirror:8080/v2/) serves the origin's paths under that path.
        var prefix = target.AbsolutePath.TrimEnd('/');
        var builder = new UriBuilder(url) { Scheme = target.Scheme, Host = target.Host, Port = target.Port, Path = prefix + url.AbsolutePath };
        return builder.Uri;
    }

    private void Set(Uri origin, Lazy<Task<Uri>> target)
    {
        if (!origin.IsAbsoluteUri)
        {
            throw new ArgumentException("Routes need absolute origins.");
        }

        _routes[OriginOf(origin)] = target;
    }

    private static string OriginOf(Uri uri) => $"{uri.Scheme}://{uri.Host}:{uri.Port}";
}
