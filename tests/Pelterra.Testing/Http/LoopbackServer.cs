using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Pelterra.Testing.Http;

/// <summary>
/// An HTTP server on loopback, written on raw sockets so that every byte on the wire is the test's
/// choice. It answers files by name (the last part of the path, as "/packs/NAME") and misbehaves as
/// its <see cref="Fault"/> says: stalls, trickles, resets, lies about lengths, fails, redirects, or
/// sends no HTTP at all. A test may instead write each answer itself (<see cref="StartAnswering"/>).
/// It signals what happened, so a test awaits a request or the end of an answer instead of sleeping.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private const int TricklePiece = 16384;
    private const int ExtraOfFarLarger = 4 << 20;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<int, Task> _connections = new();
    private readonly Func<string, NetworkStream, CancellationToken, Task>? _answer;
    private readonly List<string> _heads = [];
    private Task? _accepting;
    private int _nextConnection;
    private volatile HttpFault _fault;
    private volatile Task? _hold;

    private LoopbackServer(Func<string, NetworkStream, CancellationToken, Task>? answer)
    {
        _answer = answer;
        _listener.Start();
        BaseAddress = new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");
        RequestsSeen = new Occurrences($"a request to {BaseAddress}");
        AnswersEnded = new Occurrences($"the end of an answer from {BaseAddress}");
    }

    /// <summary>The files served, by name.</summary>
    public ConcurrentDictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    /// <summary>The fault applied to every request from now on.</summary>
    public HttpFault Fault
    {
        get => _fault;
        set => _fault = value;
    }

    /// <summary>While set and not complete, requests are held before any answer; the file is looked up once it completes.</summary>
    public Task? Hold
    {
        get => _hold;
        set => _hold = value;
    }

    /// <summary>What the server states as each file's Repr-Digest, from now on.</summary>
    public StatedDigest Digest { get; set; }

    /// <summary>Where <see cref="HttpFault.RedirectElsewhere"/> sends the client (another origin, which may be routed to loopback).</summary>
    public Uri? Elsewhere { get; set; }

    public TimeSpan FirstByteDelay { get; set; } = TimeSpan.FromMilliseconds(100);

    /// <summary>Requests read so far; awaitable.</summary>
    public Occurrences RequestsSeen { get; }

    /// <summary>Answers that ended, written whole or cut off by the client going away; awaitable.</summary>
    public Occurrences AnswersEnded { get; }

    public int Requests => RequestsSeen.Count;

    /// <summary>The request heads read so far, in order.</summary>
    public IReadOnlyList<string> RequestHeads
    {
        get
        {
            lock (_heads)
            {
                return [.. _heads];
            }
        }
    }

    /// <summary>The paths asked for so far, in order.</summary>
    public IReadOnlyList<string> RequestPaths => [.. RequestHeads.Select(PathOf)];

    public Uri BaseAddress { get; }

    /// <summary>A server that answers files by name, as its fault says.</summary>
    public static LoopbackServer Start() => Launch(new LoopbackServer(null));

    /// <summary>A server whose every answer the test writes: it gets the request head and the connection.</summary>
    public static LoopbackServer StartAnswering(Func<string, NetworkStream, CancellationToken, Task> answer) => Launch(new LoopbackServer(answer));

    /// <summary>Writes a head (lines may end in \n) and a body, for an answer a test writes itself.</summary>
    public static async Task WriteAsync(NetworkStream stream, string head, byte[]? body = null, CancellationToken cancel = default)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ReplaceLineEndings("\r\n") + "\r\n\r\n"), cancel);
        if (body is not null)
        {
            await stream.WriteAsync(body, cancel);
        }

        await stream.FlushAsync(cancel);
    }

    private static LoopbackServer Launch(LoopbackServer server)
    {
        server._accepting = Task.Run(server.AcceptAsync);
        return server;
    }

    private static string PathOf(string head) => head.Split("\r\n")[0].Split(' ').ElementAtOrDefault(1) ?? "/";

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
                return;
            }

            var id = Interlocked.Increment(ref _nextConnection);
            _connections[id] = Task.Run(async () =>
            {
                await ServeAsync(client);
                _connections.TryRemove(id, out _);
            });
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            // A kept-alive connection answers request after request, as long as the answer allows it.
            for (var answered = 0; answered < 100; answered++)
            {
                string? head;
                try
                {
                    head = await ReadHeadAsync(stream, _stop.Token);
                }
                catch (Exception error) when (IsClientGone(error))
                {
                    return;
                }

                if (head is null)
                {
                    return;
                }

                lock (_heads)
                {
                    _heads.Add(head);
                }

                // The hold is taken before the request counts as seen, so a test that waits for the
                // request and then lifts the hold for later ones still holds this one.
                var hold = Hold;
                RequestsSeen.Add();
                var open = false;
                try
                {
                    open = await AnswerAsync(client, stream, head, hold);
                }
                catch (Exception error) when (IsClientGone(error))
                {
                    // The client went away mid-answer, which several faults provoke on purpose.
                }
                finally
                {
                    AnswersEnded.Add();
                }

                if (!open)
                {
                    return;
                }
            }
        }
    }

    private static bool IsClientGone(Exception error) => error is IOException or SocketException or OperationCanceledException or ObjectDisposedException;

    /// <summary>Answers one request; returns whether the connection stays open for another.</summary>
    private async Task<bool> AnswerAsync(TcpClient client, NetworkStream stream, string head, Task? hold)
    {
        var cancel = _stop.Token;
        if (hold is not null)
        {
            await hold.WaitAsync(cancel);
        }

        if (_answer is not null)
        {
            await _answer(head, stream, cancel);
            return false;
        }

        var path = PathOf(head);
        var name = path[(path.LastIndexOf('/') + 1)..];
        if (!Files.TryGetValue(name, out var body))
        {
            await WriteAsync(stream, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", cancel);
            return false;
        }

        var fault = Fault;
        switch (fault)
        {
            case HttpFault.None:
                await WriteAsync(stream, Head("200 OK", body.Length, body), cancel);
                await stream.WriteAsync(body, cancel);
                return false;
            case HttpFault.SlowFirstByte:
                await Task.Delay(FirstByteDelay, cancel);
                await WriteAsync(stream, Head("200 OK", body.Length, body), cancel);
                await stream.WriteAsync(body, cancel);
                return false;
            case HttpFault.Trickle:
                await WriteAsync(stream, Head("200 OK", body.Length, body), cancel);
                for (var offset = 0; offset < body.Length; offset += TricklePiece)
                {
                    await stream.WriteAsync(body.AsMemory(offset, Math.Min(TricklePiece, body.Length - offset)), cancel);
                    await Task.Delay(1, cancel);
                }

                return false;
            case HttpFault.ResetMidBody:
                await WriteAsync(stream, Head("200 OK", body.Length, body), cancel);
                await stream.WriteAsync(body.AsMemory(0, body.Length / 2), cancel);
                await Task.Delay(20, cancel);
                client.Client.LingerState = new LingerOption(true, 0);
                client.Client.Close();
                return false;
            case HttpFault.ShorterLength:
                await WriteAsync(stream, Head("200 OK", body.Length / 2, body), cancel);
                await stream.WriteAsync(body, cancel);
                return false;
            case HttpFault.ShorterLengthKeptAlive:
                await WriteAsync(stream, $"HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: {body.Length / 2}\r\n\r\n", cancel);
                await stream.WriteAsync(body, cancel);
                return true;
            case HttpFault.LongerLength:
                await WriteAsync(stream, Head("200 OK", body.Length * 2, body), cancel);
                await stream.WriteAsync(body, cancel);
                return false;
            case HttpFault.NoLength:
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
                var target = new Uri(Elsewhere ?? throw new InvalidOperationException("no other origin to redirect to"), path);
                await WriteAsync(stream, $"HTTP/1.1 302 Found\r\nLocation: {target}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", cancel);
                return false;
            case HttpFault.RedirectLoop:
                var page = "<html>moved</html>";
                // A relative location, so the loop stays on the origin the client asked, http or https.
                await WriteAsync(stream, $"HTTP/1.1 302 Found\r\nLocation: {path}\r\nContent-Type: text/html\r\nContent-Length: {page.Length}\r\nConnection: close\r\n\r\n{page}", cancel);
                return false;
            case HttpFault.RedirectToFile:
                await WriteAsync(stream, "HTTP/1.1 302 Found\r\nLocation: file:///etc/hostname\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", cancel);
                return false;
            case HttpFault.EmptyBody:
                await WriteAsync(stream, Head("200 OK", 0, body), cancel);
                return false;
            case HttpFault.HugeAnnounced:
                await WriteAsync(stream, Head("200 OK", 1_900_000_000, body), cancel);
                await stream.WriteAsync(body.AsMemory(0, Math.Min(1000, body.Length)), cancel);
                return false;
            case HttpFault.FarLargerThanAnnounced:
                await WriteAsync(stream, Head("200 OK", FaultOutcome.AnnouncedOfFarLarger, body), cancel);
                await stream.WriteAsync(body, cancel);
                await stream.WriteAsync(new byte[ExtraOfFarLarger], cancel);
                return false;
            case HttpFault.Garbage:
                var noise = new byte[2048];
                new Random(name.Length).NextBytes(noise);
                noise[0] = 0x7F;
                await stream.WriteAsync(noise, cancel);
                return false;
            case HttpFault.EmptyReply:
                return false;
            case HttpFault.BadChunk:
                await WriteAsync(stream, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n10\r\n", cancel);
                await stream.WriteAsync(body.AsMemory(0, Math.Min(16, body.Length)), cancel);
                await WriteAsync(stream, "\r\nzz-not-a-size\r\n", cancel);
                return false;
            case HttpFault.PortalPage:
                await WriteAsync(stream, $"HTTP/1.1 200 OK\r\nContent-Type: text/html\r\nContent-Length: {FaultOutcome.PortalPage.Length}\r\nConnection: close\r\n\r\n", cancel);
                await stream.WriteAsync(FaultOutcome.PortalPage, cancel);
                return false;
            case HttpFault.ChangedByte:
                await WriteAsync(stream, Head("200 OK", body.Length, body), cancel);
                await stream.WriteAsync(FaultOutcome.Changed(body), cancel);
                return false;
            case HttpFault.UnaskedPartial:
                var part = Math.Min(1000, body.Length);
                await WriteAsync(stream, $"HTTP/1.1 206 Partial Content\r\nContent-Type: application/octet-stream\r\nContent-Range: bytes 0-{part - 1}/{body.Length}\r\nContent-Length: {part}\r\nConnection: close\r\n\r\n", cancel);
                await stream.WriteAsync(body.AsMemory(0, part), cancel);
                return false;
            case HttpFault.NoContent:
                await WriteAsync(stream, "HTTP/1.1 204 No Content\r\nConnection: close\r\n\r\n", cancel);
                return false;
            case HttpFault.RedirectDowngrade:
                await WriteAsync(stream, $"HTTP/1.1 301 Moved Permanently\r\nLocation: {new Uri(BaseAddress, path)}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", cancel);
                return false;
            case HttpFault.HostileReason:
                await WriteAsync(stream, $"HTTP/1.1 502 \u001b[2J\u001b]0;owned\u0007Bad Gateway {new string('x', 4000)}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", cancel);
                return false;
            default:
                throw new InvalidOperationException($"no answer written for the fault {fault}");
        }
    }

    private string Head(string status, long length, byte[] body) =>
        $"HTTP/1.1 {status}\r\nContent-Type: application/octet-stream\r\nContent-Length: {length}\r\n{DigestField(body)}Connection: close\r\n\r\n";

    private string DigestField(byte[] body) => Digest switch
    {
        StatedDigest.Right => $"Repr-Digest: sha-256=:{Convert.ToBase64String(SHA256.HashData(body))}:\r\n",
        StatedDigest.Wrong => $"Repr-Digest: sha-256=:{Convert.ToBase64String(SHA256.HashData(FaultOutcome.Changed(body)))}:\r\n",
        _ => "",
    };

    private static Task WriteAsync(NetworkStream stream, string text, CancellationToken cancel) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes(text), cancel).AsTask();

    /// <summary>Reads one request head; null when the client closed first.</summary>
    private static async Task<string?> ReadHeadAsync(NetworkStream stream, CancellationToken cancel)
    {
        var head = new List<byte>(256);
        var one = new byte[1];
        while (head.Count < 16 * 1024)
        {
            if (await stream.ReadAsync(one, cancel) == 0)
            {
                return null;
            }

            head.Add(one[0]);
            if (head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n')
            {
                return Encoding.ASCII.GetString([.. head]);
            }
        }

        return null;
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Dispose();
        if (_accepting is not null)
        {
            await _accepting;
        }

        await Bounded.Within(Task.WhenAll(_connections.Values), $"the connections of {BaseAddress} to close");
        _stop.Dispose();
    }
}
