using System.Text;
using Pelterra.Engine.Web;

namespace Pelterra.Engine.Tests;

public class WebFetchTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private static async Task<WebFetch> FetchAsync(WebClient client, string url)
    {
        var fetch = client.Get(url);
        fetch.Send();
        var deadline = DateTime.UtcNow + Bound;
        while (!fetch.IsDone && DateTime.UtcNow < deadline)
        {
            await Task.Delay(5);
        }

        Assert.True(fetch.IsDone, $"the fetch of {url} did not complete within {Bound}");
        return fetch;
    }

    [Fact]
    public async Task A_body_arrives_whole_with_or_without_a_content_length()
    {
        var body = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 7)).ToArray();
        await using var server = LoopbackServer.StartAnswering(async (head, stream, ct) =>
        {
            if (head.StartsWith("GET /sized", StringComparison.Ordinal))
            {
                await LoopbackServer.WriteAsync(stream, $"HTTP/1.1 200 OK\nContent-Length: {body.Length}\nConnection: close", body, ct);
            }
            else
            {
                await LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nConnection: close", body, ct);
            }
        });
        using var client = new WebClient();
        foreach (var path in new[] { "sized", "unsized" })
        {
            using var fetch = await FetchAsync(client, new Uri(server.BaseAddress, path).ToString());
            Assert.Equal(FetchOutcome.Success, fetch.Outcome);
            Assert.Equal(body, fetch.Bytes);
        }
    }

    [Theory]
    [InlineData("HTTP/1.1 404 Not Found", FetchOutcome.HttpError, "HTTP/1.1 404 Not Found")]
    [InlineData("HTTP/1.1 503 Service Unavailable", FetchOutcome.HttpError, "HTTP/1.1 503 Service Unavailable")]
    [InlineData("HTTP/1.1 204 No Content", FetchOutcome.Success, null)]
    public async Task Status_codes_of_400_and_above_are_http_errors(string statusLine, FetchOutcome outcome, string? error)
    {
        await using var server = LoopbackServer.StartAnswering((_, stream, ct) => LoopbackServer.WriteAsync(stream, $"{statusLine}\nContent-Length: 0\nConnection: close", null, ct));
        using var client = new WebClient();
        using var fetch = await FetchAsync(client, new Uri(server.BaseAddress, "x").ToString());
        Assert.Equal(outcome, fetch.Outcome);
        Assert.Equal(error, fetch.Error);
    }

    [Fact]
    public async Task A_connection_dropped_mid_body_is_a_network_error()
    {
        await using var server = LoopbackServer.StartAnswering(async (_, stream, ct) =>
        {
            await LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nContent-Length: 100000", new byte[1000], ct);
            stream.Socket.LingerState = new System.Net.Sockets.LingerOption(true, 0);
            stream.Close();
        });
        using var client = new WebClient();
        using var fetch = await FetchAsync(client, new Uri(server.BaseAddress, "x").ToString());
        Assert.Equal(FetchOutcome.NetworkError, fetch.Outcome);
        Assert.False(string.IsNullOrEmpty(fetch.Error));
    }

    [Fact]
    public async Task Nothing_listening_is_a_network_error()
    {
        int port;
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }

        using var client = new WebClient();
        using var fetch = await FetchAsync(client, $"http://127.0.0.1:{port}/x");
        Assert.Equal((FetchOutcome.NetworkError, "Cannot connect to destination host"), (fetch.Outcome, fetch.Error));
    }

    [Fact]
    public async Task A_routed_origin_reaches_the_target_and_keeps_its_host_name()
    {
        await using var server = LoopbackServer.StartAnswering((_, stream, ct) =>
            LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nContent-Length: 2\nConnection: close", "ok"u8.ToArray(), ct));
        var routes = new ConnectRoutes();
        routes.Add(new Uri("https://content.pelterra.test/"), server.BaseAddress);
        using var client = new WebClient(routes);
        using var fetch = await FetchAsync(client, "https://content.pelterra.test/packs/a.mcpack");
        Assert.Equal("ok", Encoding.ASCII.GetString(fetch.Bytes));
        Assert.Equal("https://content.pelterra.test/packs/a.mcpack", fetch.Url);
        var head = Assert.Single(server.RequestHeads);
        Assert.StartsWith("GET /packs/a.mcpack HTTP/1.1", head, StringComparison.Ordinal);
        Assert.Contains("Host: content.pelterra.test", head, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Packaged_files_are_read_through_file_urls()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            await File.WriteAllBytesAsync(Path.Combine(folder.FullName, "sssha1.png"), [1, 2, 3]);
            using var client = new WebClient();
            using var found = await FetchAsync(client, new Uri(Path.Combine(folder.FullName, "sssha1.png")).AbsoluteUri);
            Assert.Equal(new byte[] { 1, 2, 3 }, found.Bytes);
            using var missing = await FetchAsync(client, new Uri(Path.Combine(folder.FullName, "nope.png")).AbsoluteUri);
            Assert.Equal(FetchOutcome.NetworkError, missing.Outcome);
            Assert.Contains("nope.png", missing.Error, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public async Task A_fetch_abandoned_while_waiting_is_released_exactly_once()
    {
        var answered = new TaskCompletionSource();
        await using var server = LoopbackServer.StartAnswering(async (_, stream, ct) =>
        {
            await LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nContent-Length: 1000000", new byte[10], ct);
            answered.TrySetResult();
            await Task.Delay(Timeout.Infinite, ct);
        });
        using var client = new WebClient();
        var fetch = client.Get(new Uri(server.BaseAddress, "slow").ToString());
        fetch.Send();
        await answered.Task.WaitAsync(Bound);
        Assert.Equal(1, client.OpenFetches);
        fetch.Dispose();
        fetch.Dispose();
        Assert.Equal(1, fetch.ReleaseCount);
        Assert.Equal(0, client.OpenFetches);
    }
}
