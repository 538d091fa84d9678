/*
 * Sends hand-built requests over a plain TCP socket and splits the raw reply into status, headers
 * and body. SendAsync writes the request, reads until the server closes the connection, then
 * passes the collected bytes to RawResponse.Parse.
 */
using System.Net.Sockets;
using System.Text;

namespace Pelterra.ContentServer.Tests;

/// <summary>
/// Sends one HTTP/1.1 request with the request target exactly as given. HttpClient and Uri tidy
/// "..", backslashes and escapes away before sending, which would hide what an attacker can send.
/// </summary>
internal static class RawHttp
{
    /// <summary>
    /// One allowance for connecting, writing and reading together, not for each step.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    public static async Task<RawResponse> SendAsync(Uri server, string requestTarget, string method = "GET", string extraHeaders = "")
    {
        using var timeout = new CancellationTokenSource(Timeout);
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port, timeout.Token);
        var stream = client.GetStream();
        // Connection: close matters because the read below ends only when the server closes the
        // stream. The last line break makes the blank line that ends the head, so extraHeaders
        // must be empty or end in its own \r\n.
        var request = $"{method} {requestTarget} HTTP/1.1\r\nHost: {server.Authority}\r\nConnection: close\r\n{extraHeaders}\r\n";
        await stream.WriteAsync(Encoding.Latin1.GetBytes(request), timeout.Token);

        using var received = new MemoryStream();
        await stream.CopyToAsync(received, timeout.Token);
        return RawResponse.Parse(received.ToArray());
    }
}

internal sealed record RawResponse(int Status, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    public static RawResponse Parse(byte[] bytes)
    {
        // Latin-1 turns each byte into one character, so headEnd found in the text is also the
        // offset in the bytes.
        var text = Encoding.Latin1.GetString(bytes);
        var headEnd = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        Assert.True(headEnd > 0, $"No complete response head in: {text}");
        var lines = text[..headEnd].Split("\r\n");
        var status = int.Parse(lines[0].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        // Splitting into at most two parts keeps colons inside a value. A repeated header name
        // makes ToDictionary throw.
        var headers = lines.Skip(1)
            .Select(line => line.Split(':', 2))
            .ToDictionary(parts => parts[0].Trim(), parts => parts[1].Trim(), StringComparer.OrdinalIgnoreCase);
        return new RawResponse(status, headers, bytes[(headEnd + 4)..]);
    }
}
