namespace Pelterra.Engine.Web;

/// <summary>Sends a request to the address its route names, keeping the original host in the Host header.</summary>
internal sealed class RoutingHandler(ConnectRoutes routes, HttpMessageHandler inner) : DelegatingHandler(inner)
{
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var original = request.RequestUri!;
        var target = await routes.ResolveAsync(original, cancellationToken).ConfigureAwait(false);
        if (target != original)
        {
            request.RequestUri = target;
            request.Headers.Host = original.IsDefaultPort ? original.Host : original.Authority;
        }

        return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
    }
}
