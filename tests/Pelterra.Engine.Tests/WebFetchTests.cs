/*
 * Checks WebClient and WebFetch against a real loopback server: outcomes, error texts, size
 * limits, routing and release. In most tests a server callback writes a chosen response,
 * FetchAsync sends one request and waits for its end, and the test reads the outcome from the
 * fetch. Failures of a request are expected as an outcome with an error text, while misuse such as
 * reading a missing body or sending twice throws. Tests that need a fetch still under way hold the
 * server open and signal through a TaskCompletionSource or wait for received bytes. Time here is
 * real, so waits carry a bound.
 */
using System.Diagnostics;
using System.Text;
using Pelterra.Engine.Files;
using Pelterra.Engine.Web;

namespace Pelterra.Engine.Tests;

public class WebFetchTests
{
    /// <summary>
    /// Limits real waiting, so that a fetch which never ends fails its test instead of hanging the
    /// run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Sends before its first await, so the request is under way when the task is handed back.
    /// WaitForEnd blocks, so it runs on a pool thread and leaves the caller free. The caller owns
    /// the returned fetch and disposes it.
    /// </summary>
    private static async Task<WebFetch> FetchAsync(WebClient client, string url)
    {
        var fetch = client.Get(url);
        fetch.Send();
        Assert.True(await Task.Run(() => fetch.WaitForEnd(Bound)), $"the fetch of {url} did not complete within {Bound}");
        Assert.True(fetch.IsDone);
        return fetch;
    }

    [Fact]
    public async Task A_body_arrives_whole_with_or_without_a_content_length()
    {
        // The bytes step by 7 and wrap at 256, so i = 37 gives 259 - 256 = 3. The pattern repeats
        // only after 256 bytes, which makes a lost or misplaced stretch likely to show in the
        // comparison.
        var body = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 7)).ToArray();
        await using var server = LoopbackServer.StartAnswering(async (head, stream, ct) =>
        {
            if (head.StartsWith("GET /sized", StringComparison.Ordinal))
            {
                await LoopbackServer.WriteAsync(stream, $"HTTP/1.1 200 OK\nContent-Length: {body.Length}\nConnection: close", body, ct);
            }
            else
            {
                // Without a length, the closing of the connection is what marks the end of the
                // body.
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

    /// <summary>Only a whole 200 is a body to use: every other status, at each boundary, fails with its status line.</summary>
    [Theory]
    [InlineData(199, FetchOutcome.NetworkError, null)]
    [InlineData(200, FetchOutcome.Success, null)]
    [InlineData(204, FetchOutcome.HttpError, "HTTP/1.1 204 Reason")]
    [InlineData(205, FetchOutcome.HttpError, "HTTP/1.1 205 Reason")]
    [InlineData(206, FetchOutcome.HttpError, "HTTP/1.1 206 Reason")]
    [InlineData(299, FetchOutcome.HttpError, "HTTP/1.1 299 Reason")]
    [InlineData(300, FetchOutcome.HttpError, "HTTP/1.1 300 Reason")]
    [InlineData(304, FetchOutcome.HttpError, "HTTP/1.1 304 Reason")]
    [InlineData(399, FetchOutcome.HttpError, "HTTP/1.1 399 Reason")]
    [InlineData(400, FetchOutcome.HttpError, "HTTP/1.1 400 Reason")]
    [InlineData(499, FetchOutcome.HttpError, "HTTP/1.1 499 Reason")]
    [InlineData(500, FetchOutcome.HttpError, "HTTP/1.1 500 Reason")]
    [InlineData(599, FetchOutcome.HttpError, "HTTP/1.1 599 Reason")]
    public async Task Only_a_200_gives_a_body_and_every_other_status_fails(int code, FetchOutcome outcome, string? error)
    {
        // 204, 205 and 304 carry no body by definition; the others carry two bytes that must not count as the file.
        var bodiless = code is 204 or 205 or 304;
        await using var server = LoopbackServer.StartAnswering((_, stream, ct) =>
            LoopbackServer.WriteAsync(stream, $"HTTP/1.1 {code} Reason{(bodiless ? "" : "\nContent-Length: 2")}\nConnection: close", bodiless ? null : "ok"u8.ToArray(), ct));
        using var client = new WebClient();
        using var fetch = await FetchAsync(client, new Uri(server.BaseAddress, "x").ToString());
        Assert.Equal(outcome, fetch.Outcome);
        if (outcome == FetchOutcome.Success)
        {
            Assert.Equal("ok"u8.ToArray(), fetch.Bytes);
        }
        else
        {
            Assert.True(fetch.IsFailed);
            // 199 is an informational status, which in HTTP comes ahead of a final response. No
            // final one follows here, so the fetch has no status to report and gives 0.
            Assert.Equal(code == 199 ? 0 : code, fetch.ResponseCode);
            Assert.False(string.IsNullOrEmpty(fetch.Error));
            // A null expectation leaves the wording open: the 199 case needs some error text, but
            // not a particular one.
            Assert.Equal(error ?? fetch.Error, fetch.Error);
            // Bytes sent along with an error status must stay out of reach, so reading Body throws
            // even when two of them came.
            Assert.Throws<InvalidOperationException>(() => fetch.Body);
        }
    }

    [Fact]
    public async Task A_connection_dropped_mid_body_is_a_network_error()
    {
        await using var server = LoopbackServer.StartAnswering(async (_, stream, ct) =>
        {
            await LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nContent-Length: 100000", new byte[1000], ct);
            // A zero linger turns the close into a reset, so the client sees a broken connection
            // and not an early end. How many bytes it had read by then is not certain, and the
            // test asks only for some error text.
            stream.Socket.LingerState = new System.Net.Sockets.LingerOption(true, 0);
            stream.Close();
        });
        using var client = new WebClient();
        using var fetch = await FetchAsync(client, new Uri(server.BaseAddress, "x").ToString());
        Assert.Equal(FetchOutcome.NetworkError, fetch.Outcome);
        Assert.False(string.IsNullOrEmpty(fetch.Error));
    }

    [Fact]
    public async Task A_connection_closed_before_the_announced_length_names_how_much_came()
    {
        await using var server = LoopbackServer.StartAnswering(async (_, stream, ct) =>
        {
            await LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nContent-Length: 100000\nConnection: close", new byte[1000], ct);
            // An orderly close delivers the 1,000 bytes first and then the end of the stream,
            // which is why the error can state an exact count.
            stream.Close();
        });
        using var client = new WebClient();
        using var fetch = await FetchAsync(client, new Uri(server.BaseAddress, "x").ToString());
        Assert.Equal((FetchOutcome.NetworkError, "Transfer ended after 1000 of 100000 bytes"), (fetch.Outcome, fetch.Error));
    }

    /// <summary>The HTTP client is made by the first fetch; one after the end must not make one that nothing ends.</summary>
    [Fact]
    public async Task A_fetch_after_the_client_has_ended_fails_and_sends_nothing()
    {
        var requests = 0;
        await using var server = LoopbackServer.StartAnswering(async (head, stream, ct) =>
        {
            // The server answers on other threads, so the count is raised atomically here and read
            // with Volatile below.
            Interlocked.Increment(ref requests);
            await LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nConnection: close", [1, 2, 3], ct);
        });
        var client = new WebClient();
        client.Dispose();
        // Get and Send on an ended client do not throw; the refusal arrives as a network error
        // like other failures, and the request count stays at zero.
        using var after = await FetchAsync(client, new Uri(server.BaseAddress, "x").ToString());
        Assert.Equal((FetchOutcome.NetworkError, 0), (after.Outcome, Volatile.Read(ref requests)));
    }

    [Fact]
    public async Task Nothing_listening_is_a_network_error()
    {
        int port;
        // Port 0 lets the system pick a free port. Leaving the block closes the listener, so the
        // number is known but nobody listens on it.
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }

        using var client = new WebClient();
        using var fetch = await FetchAsync(client, $"http://127.0.0.1:{port}/x");
        Assert.Equal((FetchOutcome.NetworkError, "Cannot connect to destination host"), (fetch.Outcome, fetch.Error));
    }

    /// <summary>
    /// The target's path goes in front of the requested one, and a missing slash at its end makes
    /// no difference: "mirror" gives /mirror/packs/. The space is escaped for the request line and
    /// the query is kept.
    /// </summary>
    [Theory]
    [InlineData("", "GET /packs/a%20b.mcpack?v=1 HTTP/1.1")]
    [InlineData("mirror/v2/", "GET /mirror/v2/packs/a%20b.mcpack?v=1 HTTP/1.1")]
    [InlineData("mirror", "GET /mirror/packs/a%20b.mcpack?v=1 HTTP/1.1")]
    public async Task A_routed_origin_reaches_the_target_under_its_path_and_keeps_its_host_name(string targetPath, string requestLine)
    {
        await using var server = LoopbackServer.StartAnswering((_, stream, ct) =>
            LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nContent-Length: 2\nConnection: close", "ok"u8.ToArray(), ct));
        var routes = new ConnectRoutes();
        routes.Add(new Uri("https://content.pelterra.test/"), new Uri(server.BaseAddress, targetPath));
        using var client = new WebClient(routes);
        using var fetch = await FetchAsync(client, "https://content.pelterra.test/packs/a b.mcpack?v=1");
        Assert.Equal("ok", Encoding.ASCII.GetString(fetch.Bytes));
        // The fetch goes on reporting the address as the caller wrote it, with neither the
        // target's address nor the escaping.
        Assert.Equal("https://content.pelterra.test/packs/a b.mcpack?v=1", fetch.Url);
        var head = Assert.Single(server.RequestHeads);
        Assert.StartsWith(requestLine, head, StringComparison.Ordinal);
        Assert.Contains("Host: content.pelterra.test", head, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_target_started_on_demand_starts_with_the_first_request_and_only_once()
    {
        await using var server = LoopbackServer.StartAnswering((_, stream, ct) =>
            LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nContent-Length: 2\nConnection: close", "ok"u8.ToArray(), ct));
        var starts = 0;
        // Two signals order the test: "starting" tells that the start has begun, and "ready" holds
        // it open until the test lets it finish.
        var starting = new TaskCompletionSource();
        var ready = new TaskCompletionSource();
        var routes = new ConnectRoutes();
        routes.Add(new Uri("https://content.pelterra.test/"), async () =>
        {
            Interlocked.Increment(ref starts);
            starting.TrySetResult();
            // The start lasts until the test ends it, so every fetch meets it under way.
            await ready.Task;
            return server.BaseAddress;
        });
        using var client = new WebClient(routes);
        // Adding the route must not start the target; only a request does.
        Assert.Equal(0, starts);

        // ToList runs the lazy query at once, so three fetches are sent before the start is
        // allowed to finish and have to share it.
        var sent = Enumerable.Range(0, 3).Select(i => FetchAsync(client, $"https://content.pelterra.test/packs/{i}.mcpack")).ToList();
        await starting.Task.WaitAsync(Bound);
        ready.SetResult();
        var fetches = await Task.WhenAll(sent);

        Assert.All(fetches, fetch => Assert.Equal("ok", Encoding.ASCII.GetString(fetch.Bytes)));
        Assert.Equal(1, starts);
        Assert.Equal(3, server.RequestHeads.Count);
        foreach (var fetch in fetches)
        {
            fetch.Dispose();
        }
    }

    [Fact]
    public async Task Packaged_files_are_read_through_file_urls_and_only_regular_files_are_read()
    {
        // The folder name holds characters with a meaning in URLs: a hash, a question mark, a
        // space and %41, which would decode to A. The path survives only if FileUrl.Of escapes
        // them and the client undoes exactly that.
        using var folder = TempFolder.Create("pelterra-C# a?b %41 ünï-");
        await File.WriteAllBytesAsync(folder["sssha1.png"], [1, 2, 3]);
        Shell.Require("mkfifo", folder["pipe.png"]);
        using var client = new WebClient();
        using var found = await FetchAsync(client, FileUrl.Of(folder["sssha1.png"]));
        Assert.Equal(new byte[] { 1, 2, 3 }, found.Bytes);
        // Opening a pipe for reading waits for a writer, and none comes here. The pipe must
        // therefore be refused without such a wait, with the same error as a missing file.
        foreach (var name in new[] { "nope.png", "pipe.png" })
        {
            using var refused = await FetchAsync(client, FileUrl.Of(folder[name]));
            Assert.Equal((FetchOutcome.NetworkError, $"Cannot open file: {folder[name]}"), (refused.Outcome, refused.Error));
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
            // The server keeps the connection open after 10 of 1,000,000 bytes, so the fetch
            // cannot end by itself before the test releases it.
            await Task.Delay(Timeout.Infinite, ct);
        });
        using var client = new WebClient();
        var fetch = client.Get(new Uri(server.BaseAddress, "slow").ToString());
        fetch.Send();
        await answered.Task.WaitAsync(Bound);
        Assert.Equal(1, client.OpenFetches);
        fetch.Dispose();
        // The second release is deliberate: it must change neither the release count nor the
        // number of open fetches.
        fetch.Dispose();
        Assert.Equal(1, fetch.ReleaseCount);
        Assert.Equal(0, client.OpenFetches);
    }

    /// <summary>
    /// The request counts include the first one. A dropped request is not tried again, so it stays
    /// at 1; one redirect makes 2; the loop makes 1 + 5 hops = 6 before the client gives up.
    /// </summary>
    [Theory]
    [InlineData("drop", 1, "Connection closed before any response")]
    [InlineData("redirect, then drop", 2, "Connection closed before any response")]
    [InlineData("loop", 6, "Redirect limit reached (302 Found)")]
    public async Task A_request_is_sent_once_and_a_redirect_loop_ends_after_five_hops(string fault, int requests, string error)
    {
        // Returning without writing drops the connection with no response. Otherwise the answer
        // sends the client to /again, which either redirects once more or drops, depending on the
        // fault.
        await using var server = LoopbackServer.StartAnswering((head, stream, ct) =>
            fault == "drop" || (fault != "loop" && head.StartsWith("GET /again", StringComparison.Ordinal))
                ? Task.CompletedTask
                : LoopbackServer.WriteAsync(stream, "HTTP/1.1 302 Found\nLocation: /again\nContent-Length: 0\nConnection: close", null, ct));
        using var client = new WebClient();
        using var fetch = await FetchAsync(client, new Uri(server.BaseAddress, "x").ToString());
        Assert.Equal((FetchOutcome.NetworkError, error), (fetch.Outcome, fetch.Error));
        Assert.Equal(requests, server.Requests);
    }

    [Theory]
    [InlineData("Bad \u001b[2J\u001b]0;owned\u0007Gateway ", "HTTP/1.1 502 Bad ?[2J?]0;owned?Gateway xxx")]
    [InlineData("Bad\u0000Gateway ", "")]
    public async Task A_reason_phrase_reaches_the_error_text_without_control_characters_and_bounded(string reason, string start)
    {
        await using var server = LoopbackServer.StartAnswering((_, stream, ct) =>
            LoopbackServer.WriteAsync(stream, $"HTTP/1.1 502 {reason}{new string('x', 5000)}\nContent-Length: 0\nConnection: close", null, ct));
        using var client = new WebClient();
        using var fetch = await FetchAsync(client, new Uri(server.BaseAddress, "x").ToString());
        Assert.NotEqual(FetchOutcome.Success, fetch.Outcome);
        Assert.StartsWith(start, fetch.Error, StringComparison.Ordinal);
        Assert.DoesNotContain(fetch.Error!, char.IsControl);
        // The server sends 5,000 filler characters, of which the whole error text may keep no more
        // than this.
        Assert.InRange(fetch.Error!.Length, 1, 201);
    }

    /// <summary>
    /// The limit itself is allowed: 1,000 bytes pass and 1,001 fail. Both sides are tried with and
    /// without an announced length, since an unannounced size is known only from reading the body.
    /// </summary>
    [Theory]
    [InlineData(true, 1000, true)]
    [InlineData(true, 1001, false)]
    [InlineData(false, 1000, true)]
    [InlineData(false, 1001, false)]
    public async Task A_body_larger_than_the_largest_package_fails_the_fetch(bool announced, int size, bool stored)
    {
        await using var server = LoopbackServer.StartAnswering((_, stream, ct) =>
            LoopbackServer.WriteAsync(stream, announced ? $"HTTP/1.1 200 OK\nContent-Length: {size}\nConnection: close" : "HTTP/1.1 200 OK\nConnection: close", new byte[size], ct));
        using var client = new WebClient(maxBodyBytes: 1000);
        using var fetch = await FetchAsync(client, new Uri(server.BaseAddress, "x").ToString());
        if (stored)
        {
            Assert.Equal(size, fetch.Bytes.Length);
        }
        else
        {
            Assert.Equal((FetchOutcome.NetworkError, "Response body is larger than the largest package of 1000 bytes"), (fetch.Outcome, fetch.Error));
        }
    }

    [Fact]
    public async Task An_announced_length_reserves_nothing_until_its_bytes_arrive()
    {
        const int Sent = 1 << 20;
        var hold = new TaskCompletionSource();
        await using var server = LoopbackServer.StartAnswering(async (_, stream, ct) =>
        {
            await LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nContent-Length: 2000000000\nConnection: close", new byte[Sent], ct);
            // Holding the connection open keeps the fetch under way, so the counters are read in
            // the middle of a transfer.
            await hold.Task.WaitAsync(ct);
        });
        using var client = new WebClient();
        using var fetch = client.Get(new Uri(server.BaseAddress, "huge").ToString());
        fetch.Send();
        Assert.True(await Task.Run(() => fetch.WaitForReceived(Sent, Bound)), $"the first {Sent} bytes did not arrive within {Bound} ({fetch.Received} did)");
        Assert.Equal(Sent, fetch.Received);
        // Two billion bytes are announced but only 1,048,576 arrive. The buffer may be up to twice
        // what came, which leaves room for growth by doubling but not for trusting the header.
        Assert.InRange(fetch.Reserved, Sent, 2 * Sent);
        hold.SetResult();
    }

    /// <summary>
    /// Neither address can lead to a request, yet Get and Send do not throw. The error is stored on
    /// the fetch, and the exception from Body repeats it together with the address as given.
    /// </summary>
    [Theory]
    [InlineData("not a url", "Malformed URL: not a url")]
    [InlineData("ftp://content.pelterra.test/packs/a.mcpack", "Unsupported protocol: ftp")]
    public async Task A_url_that_cannot_be_fetched_is_a_network_error_with_no_body(string url, string error)
    {
        using var client = new WebClient();
        using var fetch = await FetchAsync(client, url);
        Assert.Equal((FetchOutcome.NetworkError, error), (fetch.Outcome, fetch.Error));
        // In order: network error, HTTP error, wrong content, failed. Only the first kind is set,
        // and the general failure flag follows it.
        Assert.Equal((true, false, false, true), (fetch.IsNetworkError, fetch.IsHttpError, fetch.IsWrongContent, fetch.IsFailed));
        Assert.Equal("no digest checked", fetch.DigestCheck);
        var thrown = Assert.Throws<InvalidOperationException>(() => fetch.Body);
        Assert.Equal($"The fetch of {url} has no body: {error}.", thrown.Message);
    }

    [Fact]
    public async Task A_fetch_is_sent_once_never_after_its_release_and_has_no_body_before_its_end()
    {
        await using var server = LoopbackServer.StartAnswering((_, stream, ct) =>
            LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nContent-Length: 2\nConnection: close", "ok"u8.ToArray(), ct));
        using var client = new WebClient();
        var url = new Uri(server.BaseAddress, "x").ToString();
        using var fetch = client.Get(url);
        // Nothing has been sent yet, so Body throws instead of waiting or giving an empty result.
        Assert.Equal($"The fetch of {url} has no body: it has not completed.", Assert.Throws<InvalidOperationException>(() => fetch.Body).Message);
        fetch.Send();
        Assert.Equal($"The fetch of {url} was already sent.", Assert.Throws<InvalidOperationException>(() => fetch.Send()).Message);
        Assert.True(await Task.Run(() => fetch.WaitForEnd(Bound)));
        Assert.Equal("ok"u8.ToArray(), fetch.Bytes);
        // The check text shows the first 12 hex digits of the body's SHA-256 and says that no
        // expected digest was given.
        Assert.Equal($"SHA-256 {Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData("ok"u8))[..12]}, nothing to check it against", fetch.DigestCheck);
        Assert.Equal(2, fetch.Reserved);

        fetch.Dispose();
        // Release takes the body away even from a fetch that succeeded, so callers must read it
        // before disposing.
        Assert.Throws<InvalidOperationException>(() => fetch.Body);

        var released = client.Get(url);
        released.Dispose();
        Assert.Throws<ObjectDisposedException>(() => released.Send());
        Assert.Equal(0, client.OpenFetches);
        // One request in all shows that neither the second Send nor the one after release reached
        // the server.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public async Task A_fetch_released_mid_body_ends_aborted_and_holds_nothing()
    {
        await using var server = LoopbackServer.StartAnswering(async (_, stream, ct) =>
        {
            await LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nContent-Length: 1000000", new byte[10], ct);
            await Task.Delay(Timeout.Infinite, ct);
        });
        using var client = new WebClient();
        var fetch = client.Get(new Uri(server.BaseAddress, "slow").ToString());
        fetch.Send();
        // Waiting for the 10 bytes makes sure that the release falls in the middle of the body and
        // not before the response.
        Assert.True(await Task.Run(() => fetch.WaitForReceived(10, Bound)));
        fetch.Dispose();
        // The transfer may end a little after Dispose returns, so the test waits for it.
        // WaitForEnd, Outcome and Error stay usable on a released fetch.
        Assert.True(await Task.Run(() => fetch.WaitForEnd(Bound)), "a released fetch did not end");
        Assert.Equal((FetchOutcome.NetworkError, "Request aborted"), (fetch.Outcome, fetch.Error));
        // The 10 bytes received before the release are no longer counted, and their buffer is
        // given back.
        Assert.Equal((0L, 0L), (fetch.ReceivedBytes, fetch.Reserved));
    }

    [Fact]
    public async Task A_body_that_stops_coming_ends_after_the_idle_time_out()
    {
        await using var server = LoopbackServer.StartAnswering(async (_, stream, ct) =>
        {
            await LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nContent-Length: 1000", new byte[10], ct);
            await Task.Delay(Timeout.Infinite, ct);
        });
        // The server sends 10 of 1,000 bytes and then goes quiet without closing. No virtual
        // network is passed, so these 200 milliseconds are real time.
        using var client = new WebClient(idleTimeout: TimeSpan.FromMilliseconds(200));
        using var fetch = await FetchAsync(client, new Uri(server.BaseAddress, "stalls").ToString());
        Assert.Equal((FetchOutcome.NetworkError, "Request timeout: no data received"), (fetch.Outcome, fetch.Error));
    }

    /// <summary>
    /// 443 is the default port for https, so the Host line leaves it out, while 8080 on http has to
    /// appear.
    /// </summary>
    [Theory]
    [InlineData("https://content.pelterra.test/", "Host: content.pelterra.test")]
    [InlineData("http://content.pelterra.test:8080/", "Host: content.pelterra.test:8080")]
    public async Task A_routed_request_names_its_origin_s_port_only_when_it_is_not_the_default_and_closes_its_connection(string origin, string host)
    {
        await using var server = LoopbackServer.StartAnswering((_, stream, ct) =>
            LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nContent-Length: 2\nConnection: close", "ok"u8.ToArray(), ct));
        var routes = new ConnectRoutes();
        routes.Add(new Uri(origin), server.BaseAddress);
        using var client = new WebClient(routes);
        using var fetch = await FetchAsync(client, new Uri(new Uri(origin), "packs/a.mcpack").ToString());
        Assert.Equal("ok", Encoding.ASCII.GetString(fetch.Bytes));
        // The head is cut into whole lines because a search in the full text would also accept the
        // bare host name in front of ":8080".
        var lines = Assert.Single(server.RequestHeads).Split('\n').Select(line => line.TrimEnd('\r')).ToList();
        Assert.Contains(host, lines);
        Assert.Contains("Connection: close", lines);
    }

    [Theory]
    [InlineData("/packs/", "https://content.pelterra.test/")]
    [InlineData("https://content.pelterra.test/", "/mirror/")]
    public void A_route_needs_an_absolute_origin_and_target(string origin, string target)
    {
        var routes = new ConnectRoutes();
        // The Uri constructor accepts both kinds here, so the exception has to come from Add. One
        // unsuitable side is enough for a refusal, whichever side it is.
        var error = Assert.Throws<ArgumentException>(() => routes.Add(new Uri(origin, UriKind.RelativeOrAbsolute), new Uri(target, UriKind.RelativeOrAbsolute)));
        Assert.Equal("Routes need absolute origins.", error.Message);
        // A refused route must leave nothing behind.
        Assert.True(routes.IsEmpty);
    }

    [Fact]
    public async Task A_target_that_fails_to_start_fails_the_fetch_and_names_the_origin()
    {
        var routes = new ConnectRoutes();
        // The start fails through its task, not by throwing at the call. Its message ends up in
        // the fetch's error, after the origin with its port written out, although the address did
        // not name 443.
        routes.Add(new Uri("https://content.pelterra.test/"), () => Task.FromException<Uri>(new IOException("no port free")));
        using var client = new WebClient(routes);
        using var fetch = await FetchAsync(client, "https://content.pelterra.test/packs/a.mcpack");
        Assert.Equal(FetchOutcome.NetworkError, fetch.Outcome);
        Assert.Equal("The server that https://content.pelterra.test:443 is routed to is not there: no port free", fetch.Error);
    }

    /// <summary>An announced length sizes the last piece of the buffer, so a whole body holds exactly its own bytes.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(65_546)]
    [InlineData(200_000)]
    public async Task An_announced_body_reserves_exactly_its_length(int size)
    {
        await using var server = LoopbackServer.StartAnswering((_, stream, ct) =>
            LoopbackServer.WriteAsync(stream, $"HTTP/1.1 200 OK\nContent-Length: {size}\nConnection: close", new byte[size], ct));
        using var client = new WebClient();
        using var fetch = await FetchAsync(client, new Uri(server.BaseAddress, "x").ToString());
        // 65,546 is 10 bytes more than 65,536, so a buffer made only of full 64 KiB pieces would
        // reserve too much and fail here.
        Assert.Equal((FetchOutcome.Success, (long)size, (long)size), (fetch.Outcome, fetch.ReceivedBytes, fetch.Reserved));
    }

    [Fact]
    public async Task A_body_without_a_length_is_read_one_byte_past_the_largest_package_and_no_further()
    {
        await using var server = LoopbackServer.StartAnswering((_, stream, ct) =>
            LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nConnection: close", new byte[5000], ct));
        using var client = new WebClient(maxBodyBytes: 1000);
        using var fetch = await FetchAsync(client, new Uri(server.BaseAddress, "x").ToString());
        // Byte 1,001 is the one that proves the body too large, since 1,000 bytes could still be a
        // complete one. Reading stops there, with the rest of the 5,000 left unread.
        Assert.Equal((FetchOutcome.NetworkError, 1001L), (fetch.Outcome, fetch.ReceivedBytes));
    }

    [Fact]
    public async Task A_name_that_does_not_resolve_and_a_server_that_does_not_speak_tls_are_named_as_such()
    {
        using var client = new WebClient();
        // The .invalid domain is reserved and never resolves, so this case does not depend on a
        // real name being absent.
        using (var unresolved = await FetchAsync(client, "http://nothing.invalid/packs/a.mcpack"))
        {
            Assert.Equal((FetchOutcome.NetworkError, "Cannot resolve destination host"), (unresolved.Outcome, unresolved.Error));
        }

        // Plain text where a TLS handshake is expected.
        using var plain = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Once started, the listener queues connections, so the client may connect before the task
        // below begins to accept.
        plain.Start();
        var answering = Task.Run(async () =>
        {
            using var socket = await plain.AcceptSocketAsync();
            await socket.SendAsync("HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n"u8.ToArray());
            socket.Shutdown(System.Net.Sockets.SocketShutdown.Both);
        });
        using var insecure = await FetchAsync(client, $"https://127.0.0.1:{((System.Net.IPEndPoint)plain.LocalEndpoint).Port}/packs/a.mcpack");
        Assert.Equal((FetchOutcome.NetworkError, "Secure connection failed"), (insecure.Outcome, insecure.Error));
        // Awaiting the task brings an error on the server side into the test instead of losing it.
        await answering.WaitAsync(Bound);
    }

    [Fact]
    public async Task A_chunked_body_cut_off_mid_chunk_is_a_network_error_not_a_short_file()
    {
        await using var server = LoopbackServer.StartAnswering(async (_, stream, ct) =>
        {
            // The chunk header "a" is hexadecimal and announces 10 bytes, but only 4 follow and
            // the closing zero chunk is missing. No Content-Length exists to compare with, so the
            // broken chunk is the only sign that the body is incomplete.
            await LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nTransfer-Encoding: chunked\nConnection: close", "a\r\n0123"u8.ToArray(), ct);
            stream.Close();
        });
        using var client = new WebClient();
        using var fetch = await FetchAsync(client, new Uri(server.BaseAddress, "x").ToString());
        Assert.Equal(FetchOutcome.NetworkError, fetch.Outcome);
        Assert.Throws<InvalidOperationException>(() => fetch.Body);
    }
}
