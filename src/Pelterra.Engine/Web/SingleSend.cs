using System.Net.Sockets;

namespace Pelterra.Engine.Web;

/// <summary>
/// Keeps a request to one connection and so to one send. The HTTP client sends a request again on
/// a new connection when the server drops the first before answering; for a download the user
/// asked for once, that is a second request the server never asked for. Every request closes its
/// connection after the answer and may open only one.
/// </summary>
internal static class SingleSend
{
    private static readonly HttpRequestOptionsKey<Attempt> AttemptKey = new("Pelterra.SingleSend");

    /// <summary>The error text when the server dropped the request's only connection before answering.</summary>
    public const string DroppedText = "Connection closed before any response";

    public static void Mark(HttpRequestMessage request)
    {
        request.Headers.ConnectionClose = true;
        request.Options.Set(AttemptKey, new Attempt());
    }

    /// <summary>Whether <paramref name="error"/> comes of a second connection refused to a request.</summary>
    public static bool WasRefused(Exception error)
    {
        var cause = error;
        while (cause is not null && cause is not RefusedException)
        {
            cause = cause.InnerException;
        }

        return cause is not null;
    }

    /// <summary>Opens the connection for a request, unless the request already had one.</summary>
    public static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        if (context.InitialRequestMessage.Options.TryGetValue(AttemptKey, out var attempt) && !attempt.TryOpen())
        {
            throw new RefusedException();
        }

        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, cancel).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private sealed class Attempt
    {
        private int _opened;

        public bool TryOpen() => Interlocked.Exchange(ref _opened, 1) == 0;
    }

    private sealed class RefusedException() : IOException(DroppedText);
}
