/*
 * Runs a small HTTP server on a loopback port and leaves the bytes of the answer to a callback.
 * The constructor starts listening and launches the accept loop, which gives each connection a
 * task of its own. That task reads the request head, records it, passes the stream to the callback
 * and closes the connection when the callback returns, so a connection carries one request.
 * Disposal cancels the token shared by the loop and the callbacks, then waits for the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pelterra.Engine.Tests;

/// <summary>
/// A loopback HTTP server that answers each request with whatever bytes the test writes, so a
/// test can send a truncated body, drop the connection or never answer.
/// </summary>
internal sealed class RawHttpServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers in parallel tests do not collide;
    /// BaseAddress reads the chosen one back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, NetworkStream, CancellationToken, Task> _answer;
    private readonly Task _loop;

    public RawHttpServer(Func<string, NetworkStream, CancellationToken, Task> answer)
    {
        _answer = answer;
        _listener.Start();
        _loop = Task.Run(AcceptLoopAsync);
    }

    public Uri BaseAddress => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");

    /// <summary>
    /// Connection tasks add to this under a lock on the list itself, so code that reads it while
    /// requests may still arrive needs the same lock.
    /// </summary>
    public List<string> RequestHeads { get; } = [];

    public static async Task WriteAsync(NetworkStream stream, string head, byte[]? body = null, CancellationToken ct = default)
    {
        // The caller writes the head with plain line breaks and no blank line at the end; both are
        // put right here. Content-Length is not checked against the body, which is how a test
        // announces more than it sends.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ReplaceLineEndings("\r\n") + "\r\n\r\n"), ct);
        if (body is not null)
        {
            await stream.WriteAsync(body, ct);
        }

        await stream.FlushAsync(ct);
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a callback that never answers does not keep the loop from accepting
            // the next connection.
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    var stream = client.GetStream();
                    var head = await ReadHeadAsync(stream);
                    lock (RequestHeads)
                    {
                        RequestHeads.Add(head);
                    }

                    try
                    {
                        await _answer(head, stream, _stop.Token);
                    }
                    catch (Exception error) when (error is IOException or OperationCanceledException or SocketException)
                    {
                        // The client went away; nothing to answer.
                    }
                }
            });
        }
    }

    private static async Task<string> ReadHeadAsync(NetworkStream stream)
    {
        var bytes = new List<byte>();
        // Reading single bytes stops exactly after the blank line and leaves anything behind it in
        // the stream. If the client closes early, the read returns 0 and the partial head is
        // returned.
        var buffer = new byte[1];
        while (await stream.ReadAsync(buffer) == 1)
        {
            bytes.Add(buffer[0]);
            if (bytes.Count >= 4 && bytes[^1] == '\n' && bytes[^2] == '\r' && bytes[^3] == '\n' && bytes[^4] == '\r')
            {
                break;
            }
        }

        return Encoding.ASCII.GetString([.. bytes]);
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling ends the pending accept, and the loop then returns. The token source is
        // disposed last because the loop still reads it until then.
        await _stop.CancelAsync();
        _listener.Stop();
        try
        {
            await _loop;
        }
        catch (OperationCanceledException)
        {
        }

        _stop.Dispose();
    }
}
