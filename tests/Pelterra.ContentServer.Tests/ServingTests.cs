/*
 * Runs a real content server over a scratch folder and checks what clients receive and what gets
 * logged. xUnit creates a new instance for each test case, so each has its own folder, log, client
 * and server, and files are written after the server has started. Ordinary downloads go through
 * HttpClient; RawHttp is used where the exact reply to another method matters. The log tests read
 * the lines that the server passes to LineCapture.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;

namespace Pelterra.ContentServer.Tests;

public sealed class ServingTests : IAsyncLifetime
{
    private readonly TempContentFolder _folder = new();
    private readonly LineCapture _log = new();
    private readonly HttpClient _http = new();
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private ContentServerHost _server = null!;

    public async ValueTask InitializeAsync()
    {
        _server = await ContentServerHost.StartAsync(_folder.Options(_log.Add));
        // The address is taken from the running server, so this has to follow StartAsync.
        _http.BaseAddress = _server.BaseAddress;
    }

    /// <summary>
    /// The server stops before the log and folder go, since it writes to one and serves from the
    /// other.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        await _server.DisposeAsync();
        _log.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("packs/night_vision.mcpack", "application/zip")]
    [InlineData("packs/puss_in_boots.mcaddon", "application/zip")]
    [InlineData("packs/sky_islands.mcworld", "application/zip")]
    [InlineData("packs/LOUD.MCPACK", "application/zip")]
    [InlineData("pictures/icon.png", "image/png")]
    [InlineData("catalogue.json", "application/json")]
    [InlineData("notes.unheardof", "application/octet-stream")]
    [InlineData("packs/README", "application/octet-stream")]
    public async Task Files_are_served_whole_with_their_type_and_length(string relativePath, string contentType)
    {
        // Seeding from the path length keeps the content the same on every run.
        var bytes = _folder.WriteRandom(relativePath, 5000, seed: relativePath.Length);

        using var response = await _http.GetAsync(new Uri(relativePath, UriKind.Relative));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(contentType, response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(bytes.Length, response.Content.Headers.ContentLength);
        Assert.Equal(bytes, await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Head_answers_the_headers_of_get_without_a_body()
    {
        var bytes = _folder.WriteRandom("packs/shader_glow.mcpack", 12345, seed: 1);

        // A raw socket collects whatever follows the head, so a body sent by mistake would show up
        // in head.Body.
        var head = await RawHttp.SendAsync(_server.BaseAddress, "/packs/shader_glow.mcpack", "HEAD");

        Assert.Equal(200, head.Status);
        Assert.Equal("application/zip", head.Headers["Content-Type"]);
        Assert.Equal(bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), head.Headers["Content-Length"]);
        Assert.Empty(head.Body);
    }

    [Fact]
    public async Task A_large_file_arrives_intact_and_ranges_across_its_pieces_are_exact()
    {
        // Several times the sender's piece size, and not a multiple of it.
        var bytes = _folder.WriteRandom("packs/big.mcworld", (9 * 1024 * 1024) + 777, seed: 7);

        // Returning at the headers lets the body be hashed as a stream instead of being buffered
        // whole first.
        using (var response = await _http.GetAsync(new Uri("packs/big.mcworld", UriKind.Relative), HttpCompletionOption.ResponseHeadersRead))
        {
            Assert.Equal(bytes.Length, response.Content.Headers.ContentLength);
            await using var body = await response.Content.ReadAsStreamAsync();
            Assert.Equal(SHA256.HashData(bytes), await SHA256.HashDataAsync(body));
        }

        (long From, long To)[] ranges = [(0, 0), (1048570, 2097160), (bytes.Length - 10, bytes.Length - 1)];
        // HTTP ranges include both ends: (0, 0) is one byte, and the middle range is 1,048,591
        // bytes, crossing the 1 MiB and 2 MiB marks. The last one ends on the file's final byte.
        foreach (var (from, to) in ranges)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, new Uri("packs/big.mcworld", UriKind.Relative));
            request.Headers.Range = new RangeHeaderValue(from, to);
            using var response = await _http.SendAsync(request);

            Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
            // The slice's end is exclusive, hence the + 1.
            Assert.Equal(bytes[(int)from..((int)to + 1)], await response.Content.ReadAsByteArrayAsync());
        }
    }

    [Fact]
    public async Task Each_request_is_logged_once_with_method_path_status_and_length()
    {
        var bytes = _folder.WriteRandom("packs/night_vision.mcpack", 4321, seed: 3);

        // Each request is awaited before the next is sent, which is what fixes the order of lines
        // expected below. HEAD is logged with the file's length although no body is sent.
        await _http.GetByteArrayAsync(new Uri("packs/night_vision.mcpack", UriKind.Relative));
        await RawHttp.SendAsync(_server.BaseAddress, "/packs/night_vision.mcpack", "HEAD");
        await RawHttp.SendAsync(_server.BaseAddress, "/packs/missing.mcpack");
        await RawHttp.SendAsync(_server.BaseAddress, "/packs/night_vision.mcpack", "DELETE");

        // DELETE is sent last, so waiting for its line avoids relying on it being captured by the
        // time the response arrives.
        _log.WaitFor(line => line.StartsWith("DELETE", StringComparison.Ordinal));
        Assert.Equal(
            [
                $"GET /packs/night_vision.mcpack 200 {bytes.Length}",
                $"HEAD /packs/night_vision.mcpack 200 {bytes.Length}",
                "GET /packs/missing.mcpack 404 0",
                "DELETE /packs/night_vision.mcpack 405 0",
            ],
            _log.Lines);
    }

    [Fact]
    public async Task A_download_the_client_gives_up_on_is_logged_as_aborted()
    {
        // Large enough that most of the file should still be unsent when the client leaves; a
        // small one could be fully sent before the disconnect.
        var bytes = _folder.WriteRandom("packs/sky_islands.mcworld", 32 * 1024 * 1024, seed: 5);

        using (var response = await _http.GetAsync(new Uri("packs/sky_islands.mcworld", UriKind.Relative), HttpCompletionOption.ResponseHeadersRead))
        await using (var body = await response.Content.ReadAsStreamAsync())
        {
            // Reading one byte shows the body had begun; leaving the block then drops the
            // connection.
            Assert.True(await body.ReadAsync(new byte[1]) == 1);
        }

        // The logged length is the full file size, not the number of bytes that got through.
        Assert.Equal($"GET /packs/sky_islands.mcworld 200 {bytes.Length} aborted", _log.WaitFor(line => line.StartsWith("GET", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Other_methods_are_refused_with_the_allowed_ones_named()
    {
        // The file exists, so the refusal can only be about the method.
        _folder.Write("catalogue.json", "{}");

        var response = await RawHttp.SendAsync(_server.BaseAddress, "/catalogue.json", "POST", "Content-Length: 0\r\n");

        Assert.Equal(405, response.Status);
        Assert.Equal("GET, HEAD", response.Headers["Allow"]);
    }
}
