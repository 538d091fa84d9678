namespace Pelterra.Engine.Web;

/// <summary>Sends a request to the address its route names, keeping the original host in the Host header.</summary>
internal sealed class RoutingHandler(ConnectRoutes routes, HttpMessageHandler inner) : DelegatingHandler(inner)
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var original = request.RequestUri!;
        var target = routes.Resolve(original);
        if (target != original)
        {
            request.RequestUri = target;
            request.Headers.Host = original.IsDefaultPort ? original.Host : original.Authority;
        }

        return base.SendAsync(request, cancellationToken);
    }
}
