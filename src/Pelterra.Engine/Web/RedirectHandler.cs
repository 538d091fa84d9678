using System.Net;

namespace Pelterra.Engine.Web;

/// <summary>
/// Follows redirects itself, each hop a request of its own, so that a hop is sent once and the
/// routes apply to every hop. Only http and https are followed, at most <see cref="MaxHops"/>
/// times; past that the last redirect is the answer, which the fetch reports as a failure. A
/// redirect from https to plain http is refused: it would let anyone on the way swap the file.
/// </summary>
internal sealed class RedirectHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    public const int MaxHops = 5;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Relative locations resolve against the URL as the app formed it, before any route applied.
        var current = request.RequestUri!;
        var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        for (var hop = 0; hop < MaxHops && NextHop(response, current) is { } next; hop++)
        {
            response.Dispose();
            current = next;
            var followed = new HttpRequestMessage(HttpMethod.Get, next);
            SingleSend.Mark(followed);
            response = await base.SendAsync(followed, cancellationToken).ConfigureAwait(false);
        }

        return response;
    }

    /// <summary>Whether <paramref name="response"/> is a redirect this handler follows (to an http or https location).</summary>
    public static bool IsFollowable(HttpResponseMessage response) =>
        response.StatusCode is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect
        && response.Headers.Location is { } location
        && (!location.IsAbsoluteUri || location.Scheme is "http" or "https");

    private static Uri? NextHop(HttpResponseMessage response, Uri from)
    {
        if (!IsFollowable(response))
        {
            return null;
        }

        var location = response.Headers.Location!;
        var next = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
        {
            throw new HttpRequestException($"Redirect from https to http refused: {next}");
        }

        return next;
    }
}
