/*
 * Serves in-memory files over hand-written HTTP and spoils the answers on demand. Start opens the
 * listener and runs AcceptAsync, which gives each connection a task of its own in ServeAsync. That
 * task reads a request head with RequestPathAsync and passes the path to AnswerAsync together with
 * the fault set at that moment. A test fills Files and sets Fault before it triggers a request.
 * DisposeAsync cancels the shared token and waits for the tasks.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pelterra.Reliability.Tests.Harness;

/// <summary>
/// A content server on loopback that answers files by name ("/packs/NAME") and misbehaves as told:
/// stalls, trickles, resets, lies about lengths, fails, redirects, or sends no HTTP at all.
/// Written on raw sockets so that every byte on the wire is the test's choice.
/// </summary>
internal sealed class FaultServer : IAsyncDisposable
{
    /// <summary>
    /// A body of 300,000 bytes goes out in 74 pieces, the last one of 992 bytes.
    /// </summary>
    private const int TricklePiece = 4096;
    /// <summary>
    /// 4 &lt;&lt; 20 is 4,194,304 bytes, sent on top of the body.
    /// </summary>
    private const int ExtraOfFarLarger = 4 << 20;

    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run side by side.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// The tasks of connections being served, kept so that DisposeAsync can wait for them.
    /// </summary>
    private readonly ConcurrentDictionary<int, Task> _connections = new();
    private Task? _accepting;
    private int _nextConnection;
    private int _requests;

    private FaultServer()
    {
    }

    /// <summary>
    /// Concurrent because connection tasks look names up while the test replaces bodies. Names are
    /// matched case-sensitively.
    /// </summary>
    public ConcurrentDictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    /// <summary>The fault applied to every request from now on.</summary>
    public HttpFault Fault { get; set; }

    /// <summary>Where <see cref="HttpFault.RedirectElsewhere"/> sends the client (another loopback origin).</summary>
    public Uri? Elsewhere { get; set; }

    public TimeSpan FirstByteDelay { get; set; } = TimeSpan.FromMilliseconds(600);

    /// <summary>
    /// Counts requests whose head arrived whole, those answered with 404 included. A redirect
    /// followed back to this server counts again.
    /// </summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>
    /// The port is known only once the listener has started, which Start does before it hands the
    /// server out.
    /// </summary>
    public Uri BaseAddress => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");

    public static FaultServer Start()
    {
        var server = new FaultServer();
        server._listener.Start();
        server._accepting = Task.Run(server.AcceptAsync);
        return server;
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception error) when (error is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // Cancelling or stopping the listener ends the loop quietly, so DisposeAsync can
                // await it without an exception.
                return;
            }

            var id = Interlocked.Increment(ref _nextConnection);
            // Served on its own task, so a slow or trickled answer does not hold up the next
            // connection.
            _connections[id] = Task.Run(async () =>
            {
                await ServeAsync(client);
                _connections.TryRemove(id, out _);
            });
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        // Leaving this block closes the connection, which is how an answer that returns false ends
        // it.
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                // A kept-alive connection answers request after request, as long as the answer allows it.
                for (var answered = 0; answered < 100; answered++)
                {
                    var path = await RequestPathAsync(stream, _stop.Token);
                    if (path is null)
                    {
                        return;
                    }

                    // Counted before the answer starts, so a request whose answer is cut off
                    // counts too.
                    Interlocked.Increment(ref _requests);
                    // Fault is read once per request; changing it during an answer affects only
                    // later requests.
                    if (!await AnswerAsync(client, stream, path, Fault, _stop.Token))
                    {
                        return;
                    }
                }
            }
            catch (Exception error) when (error is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away mid-answer, which several faults provoke on purpose.
            }
        }
    }

    /// <summary>Answers one request; returns whether the connection stays open for another.</summary>
    private async Task<bool> AnswerAsync(TcpClient client, NetworkStream stream, string path, HttpFault fault, CancellationToken cancel)
    {
        // "/packs/NAME" gives NAME. Without a slash LastIndexOf returns -1, and the whole path is
        // the name.
        var name = path[(path.LastIndexOf('/') + 1)..];
        // A name not in Files gets a plain 404 whatever the fault, so a test must register the
        // file even for faults that send none of it.
        if (!Files.TryGetValue(name, out var body))
        {
            await WriteAsync(stream, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", cancel);
            return false;
        }

        switch (fault)
        {
            case HttpFault.None:
                await WriteAsync(stream, Head("200 OK", body.Length), cancel);
                await stream.WriteAsync(body, cancel);
                return false;
            case HttpFault.SlowFirstByte:
                // The delay comes before the head, so the client sees no byte at all until it is
                // over.
                await Task.Delay(FirstByteDelay, cancel);
                await WriteAsync(stream, Head("200 OK", body.Length), cancel);
                await stream.WriteAsync(body, cancel);
                return false;
            case HttpFault.Trickle:
                await WriteAsync(stream, Head("200 OK", body.Length), cancel);
                for (var offset = 0; offset < body.Length; offset += TricklePiece)
                {
                    await stream.WriteAsync(body.AsMemory(offset, Math.Min(TricklePiece, body.Length - offset)), cancel);
                    await Task.Delay(1, cancel);
                }

                return false;
            case HttpFault.ResetMidBody:
                await WriteAsync(stream, Head("200 OK", body.Length), cancel);
                await stream.WriteAsync(body.AsMemory(0, body.Length / 2), cancel);
                // Gives the first half time to reach the client, since the abortive close below
                // discards what is still unsent.
                await Task.Delay(20, cancel);
                // Lingering for zero seconds makes Close reset the connection instead of ending it
                // in the normal way.
                client.Client.LingerState = new LingerOption(true, 0);
                client.Client.Close();
                return false;
            case HttpFault.ShorterLength:
                await WriteAsync(stream, Head("200 OK", body.Length / 2), cancel);
                await stream.WriteAsync(body, cancel);
                return false;
            case HttpFault.ShorterLengthKeptAlive:
                // Without "Connection: close" HTTP/1.1 keeps the connection open, so the second
                // half of the body stays on it as surplus bytes ahead of any later answer.
                await WriteAsync(stream, $"HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: {body.Length / 2}\r\n\r\n", cancel);
                await stream.WriteAsync(body, cancel);
                return true;
            case HttpFault.LongerLength:
                // A body of 300,000 bytes is announced as 600,000; the connection then closes with
                // half of that missing.
                await WriteAsync(stream, Head("200 OK", body.Length * 2), cancel);
                await stream.WriteAsync(body, cancel);
                return false;
            case HttpFault.NoLength:
                // With no length given, only the closing of the connection marks the end of the
                // body.
                await WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n", cancel);
                await stream.WriteAsync(body, cancel);
                return false;
            case HttpFault.ServerError:
                await WriteAsync(stream, "HTTP/1.1 500 Internal Server Error\r\nContent-Type: text/plain\r\nContent-Length: 5\r\nConnection: close\r\n\r\noops\n", cancel);
                return false;
            case HttpFault.Unavailable:
                await WriteAsync(stream, "HTTP/1.1 503 Service Unavailable\r\nRetry-After: 1\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", cancel);
                return false;
            case HttpFault.RedirectElsewhere:
                // The path starts with a slash, so it replaces the other origin's path and the
                // same name is asked for there. With Elsewhere unset the exception is not caught
                // in ServeAsync; it fails the connection's task and surfaces in DisposeAsync.
                var target = new Uri(Elsewhere ?? throw new InvalidOperationException("no other origin to redirect to"), path);
                await WriteAsync(stream, $"HTTP/1.1 302 Found\r\nLocation: {target}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", cancel);
                return false;
            case HttpFault.RedirectLoop:
                var page = "<html>moved</html>";
                // Points back at the same path, so a client that follows gets the same answer
                // again. The page is ASCII, so its character count is its byte count.
                await WriteAsync(stream, $"HTTP/1.1 302 Found\r\nLocation: {new Uri(BaseAddress, path)}\r\nContent-Type: text/html\r\nContent-Length: {page.Length}\r\nConnection: close\r\n\r\n{page}", cancel);
                return false;
            case HttpFault.RedirectToFile:
                await WriteAsync(stream, "HTTP/1.1 302 Found\r\nLocation: file:///etc/hostname\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", cancel);
                return false;
            case HttpFault.EmptyBody:
                await WriteAsync(stream, Head("200 OK", 0), cancel);
                return false;
            case HttpFault.HugeAnnounced:
                await WriteAsync(stream, Head("200 OK", 1_900_000_000), cancel);
                // Only 1000 bytes follow the announced 1,900,000,000, a length that still fits an
                // int. The body must hold at least 1000 bytes, or the slice throws.
                await stream.WriteAsync(body.AsMemory(0, 1000), cancel);
                return false;
            case HttpFault.FarLargerThanAnnounced:
                await WriteAsync(stream, Head("200 OK", FaultOutcome.AnnouncedOfFarLarger), cancel);
                await stream.WriteAsync(body, cancel);
                await stream.WriteAsync(new byte[ExtraOfFarLarger], cancel);
                return false;
            case HttpFault.Garbage:
                var noise = new byte[2048];
                // Seeded by the name's length, so the same name gets the same noise in each run.
                new Random(name.Length).NextBytes(noise);
                // An HTTP reply starts with "H" (0x48); fixing the first byte keeps the noise from
                // ever looking like one.
                noise[0] = 0x7F;
                await stream.WriteAsync(noise, cancel);
                return false;
            case HttpFault.EmptyReply:
                // The connection closes without a single byte of answer.
                return false;
            case HttpFault.BadChunk:
                // Chunk sizes are hexadecimal: "10" announces the 16 bytes sent next. That first
                // chunk is valid, and the client fails only on the size line after it.
                await WriteAsync(stream, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n10\r\n", cancel);
                await stream.WriteAsync(body.AsMemory(0, 16), cancel);
                await WriteAsync(stream, "\r\nzz-not-a-size\r\n", cancel);
                return false;
            default:
                throw new ArgumentOutOfRangeException(nameof(fault), fault, null);
        }
    }

    /// <summary>
    /// The length is what the head claims, not what is sent; several faults pass a false one on
    /// purpose.
    /// </summary>
    private static string Head(string status, long length) =>
        $"HTTP/1.1 {status}\r\nContent-Type: application/octet-stream\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n";

    private static Task WriteAsync(NetworkStream stream, string text, CancellationToken cancel) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes(text), cancel).AsTask();

    /// <summary>Reads one request head and returns its path; null when the client closed first.</summary>
    private static async Task<string?> RequestPathAsync(NetworkStream stream, CancellationToken cancel)
    {
        var head = new List<byte>(256);
        var one = new byte[1];
        // A head that reaches 16,384 bytes without its blank line is given up as null, which
        // closes the connection.
        while (head.Count < 16 * 1024)
        {
            // Reading one byte at a time stops exactly at the blank line, so nothing of a
            // following request on a kept-alive connection is swallowed.
            if (await stream.ReadAsync(one, cancel) == 0)
            {
                return null;
            }

            head.Add(one[0]);
            if (head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n')
            {
                var requestLine = Encoding.ASCII.GetString([.. head]).Split("\r\n")[0];
                // "GET /packs/a HTTP/1.1" gives "/packs/a"; a request line without a space gives
                // "/".
                return requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
            }
        }

        return null;
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        if (_accepting is not null)
        {
            // The accept loop must have ended before the connections are listed, or a new one
            // could be added behind the wait.
            await _accepting;
        }

        // A task that hangs despite the cancelled token turns into a TimeoutException after ten
        // seconds. The token source is disposed only after this wait because the tasks use its
        // token.
        await Task.WhenAll(_connections.Values).WaitAsync(TimeSpan.FromSeconds(10));
        _stop.Dispose();
    }
}
