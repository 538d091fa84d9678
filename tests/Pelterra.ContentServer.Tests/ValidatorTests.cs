/*
 * Checks the headers by which a client recognises a file's version, and the range and conditional
 * requests that rest on them. Before a test, one file of 300,000 pseudo-random bytes is written
 * and a server started over it; afterwards both are removed. DigestOf and ETagOf work out the
 * expected values from the bytes themselves, and Get sends raw header lines for that file. The
 * later tests rewrite the file or add others, to see when the server computes a digest again.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace Pelterra.ContentServer.Tests;

/// <summary>Every answer about a file states the digest of the whole file and a strong ETag from its bytes.</summary>
public sealed class ValidatorTests : IAsyncLifetime
{
    private const string Pack = "/packs/night_vision.mcpack";

    private readonly TempContentFolder _folder = new();
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test method runs.
    /// </summary>
    private ContentServerHost _server = null!;
    private byte[] _bytes = [];

    public async ValueTask InitializeAsync()
    {
        // The length is part of the expectations below, such as "bytes 100-199/300000", so
        // changing it means changing those too. The fixed seed gives the same bytes on each run.
        _bytes = _folder.WriteRandom("packs/night_vision.mcpack", 300_000, seed: 11);
        _server = await ContentServerHost.StartAsync(_folder.Options());
    }

    public async ValueTask DisposeAsync()
    {
        // The server goes first, so that it no longer serves from the folder when that is deleted.
        await _server.DisposeAsync();
        _folder.Dispose();
    }

    /// <summary>
    /// Repr-Digest is a structured header, in which binary data is written as base64 between two
    /// colons.
    /// </summary>
    private static string DigestOf(byte[] bytes) => "sha-256=:" + Convert.ToBase64String(SHA256.HashData(bytes)) + ":";

    /// <summary>
    /// The same hash as the digest, but as lowercase hex in quotes. Without a W/ in front the tag
    /// is strong, which If-Match and If-Range require.
    /// </summary>
    private static string ETagOf(byte[] bytes) => '"' + Convert.ToHexStringLower(SHA256.HashData(bytes)) + '"';

    /// <summary>
    /// The headers go out as written, so each line in a test must end with its own \r\n.
    /// </summary>
    private Task<RawResponse> Get(string headers = "", string method = "GET") => RawHttp.SendAsync(_server.BaseAddress, Pack, method, headers);

    [Theory]
    [InlineData("GET", "", 200)]
    [InlineData("HEAD", "", 200)]
    [InlineData("GET", "Range: bytes=100-199\r\n", 206)]
    [InlineData("GET", "Range: bytes=-10\r\n", 206)]
    public async Task Whole_partial_and_head_answers_state_the_whole_files_digest_and_etag(string method, string headers, int status)
    {
        var response = await Get(headers, method);

        Assert.Equal(status, response.Status);
        // Compared with the whole file for the 206 answers too: the digest describes the file, not
        // the part sent, so a client can check a download put together from ranges.
        Assert.Equal(DigestOf(_bytes), response.Headers["Repr-Digest"]);
        Assert.Equal(ETagOf(_bytes), response.Headers["ETag"]);
        Assert.Equal("bytes", response.Headers["Accept-Ranges"]);
    }

    [Fact]
    public async Task A_range_answer_carries_exactly_its_bytes_and_where_they_lie()
    {
        var middle = await Get("Range: bytes=100-199\r\n");
        var tail = await Get("Range: bytes=-10\r\n");
        var open = await Get("Range: bytes=299990-\r\n");

        // Range ends are inclusive and C# ranges are not: 100-199 is 100 bytes, written 100..200.
        // The last ten bytes are asked for in two ways, as a suffix "-10" and from offset 299990
        // to the end.
        Assert.Equal(_bytes[100..200], middle.Body);
        Assert.Equal("bytes 100-199/300000", middle.Headers["Content-Range"]);
        Assert.Equal(_bytes[^10..], tail.Body);
        Assert.Equal("bytes 299990-299999/300000", tail.Headers["Content-Range"]);
        Assert.Equal(_bytes[^10..], open.Body);
    }

    /// <summary>
    /// The last byte lies at 299999, so 300000 is the first offset past the end, and "-0" asks for
    /// a suffix of no bytes. The 416 answer states the real length, from which a client can ask
    /// again.
    /// </summary>
    [Theory]
    [InlineData("Range: bytes=300000-\r\n")]
    [InlineData("Range: bytes=-0\r\n")]
    public async Task A_range_past_the_end_is_not_satisfiable(string headers)
    {
        var response = await Get(headers);

        Assert.Equal(416, response.Status);
        Assert.Equal("bytes */300000", response.Headers["Content-Range"]);
        Assert.Empty(response.Body);
    }

    /// <summary>
    /// A Range header the server does not act on is ignored and not refused, so the client gets 200
    /// with the full body.
    /// </summary>
    [Theory]
    [InlineData("Range: bytes=0-9,20-29\r\n")]
    [InlineData("Range: lines=0-9\r\n")]
    [InlineData("Range: bytes=junk\r\n")]
    public async Task Several_ranges_other_units_and_nonsense_get_the_whole_file(string headers)
    {
        var response = await Get(headers);

        Assert.Equal(200, response.Status);
        Assert.Equal(_bytes, response.Body);
    }

    /// <summary>
    /// If-None-Match compares weakly, so W/ before the right tag still gives 304, while If-Match
    /// and If-Range compare strongly and do not accept it. If-None-Match outranks
    /// If-Modified-Since: with another tag and a later date the answer is 200. A failed If-Range
    /// drops the range and sends the whole file with 200, where a failed If-Match gives 412.
    /// </summary>
    [Theory]
    [InlineData("If-None-Match: {etag}\r\n", 304)]
    [InlineData("If-None-Match: W/{etag}\r\n", 304)]
    [InlineData("If-None-Match: \"other\", {etag}\r\n", 304)]
    [InlineData("If-None-Match: *\r\n", 304)]
    [InlineData("If-None-Match: \"other\"\r\n", 200)]
    [InlineData("If-Match: {etag}\r\n", 200)]
    [InlineData("If-Match: W/{etag}\r\n", 412)]
    [InlineData("If-Match: \"other\"\r\n", 412)]
    [InlineData("If-Modified-Since: {later}\r\n", 304)]
    [InlineData("If-Modified-Since: {earlier}\r\n", 200)]
    [InlineData("If-Unmodified-Since: {earlier}\r\n", 412)]
    [InlineData("If-None-Match: \"other\"\r\nIf-Modified-Since: {later}\r\n", 200)]
    [InlineData("Range: bytes=0-9\r\nIf-Range: {etag}\r\n", 206)]
    [InlineData("Range: bytes=0-9\r\nIf-Range: \"other\"\r\n", 200)]
    [InlineData("Range: bytes=0-9\r\nIf-Range: W/{etag}\r\n", 200)]
    [InlineData("Range: bytes=0-9\r\nIf-Range: {modified}\r\n", 206)]
    [InlineData("Range: bytes=0-9\r\nIf-Range: {earlier}\r\n", 200)]
    public async Task Conditional_requests_are_answered_by_the_files_validators(string headers, int status)
    {
        // Taken in UTC because the "r" format writes GMT without converting. It also drops
        // fractions of a second, so the {modified} row expects the server to compare by whole
        // seconds.
        var modified = File.GetLastWriteTimeUtc(Path.Join(_folder.Root, "packs/night_vision.mcpack"));
        string Date(DateTime at) => at.ToString("r", CultureInfo.InvariantCulture);
        headers = headers
            .Replace("{etag}", ETagOf(_bytes), StringComparison.Ordinal)
            .Replace("{later}", Date(modified.AddHours(1)), StringComparison.Ordinal)
            .Replace("{earlier}", Date(modified.AddHours(-1)), StringComparison.Ordinal)
            .Replace("{modified}", Date(modified), StringComparison.Ordinal);

        var response = await Get(headers);

        Assert.Equal(status, response.Status);
        // Holds for the 304 and 412 answers as well, so a client always learns the current tag.
        Assert.Equal(ETagOf(_bytes), response.Headers["ETag"]);
        // The rows that expect 206 ask for bytes 0-9, so ten bytes come back; 304 and 412 carry no
        // body.
        var expectedBody = status switch { 200 => _bytes, 206 => _bytes[..10], _ => [] };
        Assert.Equal(expectedBody, response.Body);
    }

    [Fact]
    public async Task The_digest_is_kept_while_length_and_modification_time_stay_and_made_anew_when_either_changes()
    {
        var path = Path.Join(_folder.Root, "packs/night_vision.mcpack");
        var stamp = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(path, stamp);
        Assert.Equal(DigestOf(_bytes), (await Get()).Headers["Repr-Digest"]);

        // Other bytes of the same length under the same time: taken for the same version, so the
        // file is not read again to answer.
        var sameShape = _folder.WriteRandom("packs/night_vision.mcpack", _bytes.Length, seed: 12);
        // Writing the file moved its time on, so the old stamp is set again to leave the bytes as
        // the only difference.
        File.SetLastWriteTimeUtc(path, stamp);
        Assert.Equal(DigestOf(_bytes), (await Get("", "HEAD")).Headers["Repr-Digest"]);

        // Now only the time differs from the last request, which is enough for the digest of the
        // new bytes to appear.
        File.SetLastWriteTimeUtc(path, stamp.AddSeconds(2));
        Assert.Equal(DigestOf(sameShape), (await Get()).Headers["Repr-Digest"]);

        // One byte more under the stamp just used, so this time the length alone tells the
        // versions apart.
        var longer = _folder.WriteRandom("packs/night_vision.mcpack", _bytes.Length + 1, seed: 13);
        File.SetLastWriteTimeUtc(path, stamp.AddSeconds(2));
        var answer = await Get();
        Assert.Equal(DigestOf(longer), answer.Headers["Repr-Digest"]);
        Assert.Equal(ETagOf(longer), answer.Headers["ETag"]);
        Assert.Equal(longer, answer.Body);
    }

    [Fact]
    public async Task Many_requests_at_once_for_a_new_file_agree_on_its_digest()
    {
        // A file not asked for before, so no digest of it is kept yet, and 4 MiB to hash makes it
        // likelier that the sixteen requests overlap.
        var bytes = _folder.WriteRandom("packs/big.mcworld", 4 * 1024 * 1024, seed: 14);

        var answers = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => RawHttp.SendAsync(_server.BaseAddress, "/packs/big.mcworld", "HEAD")));

        Assert.All(answers, answer => Assert.Equal(DigestOf(bytes), answer.Headers["Repr-Digest"]));
    }

    [Fact]
    public async Task An_empty_file_has_the_digest_of_nothing()
    {
        _folder.Write("empty.json", []);

        // No range can be met in a file without bytes, yet the expected answer is 200 with an
        // empty body, not the 416 that a range past the end of a longer file gets.
        var response = await RawHttp.SendAsync(_server.BaseAddress, "/empty.json", "GET", "Range: bytes=0-9\r\n");

        Assert.Equal(200, response.Status);
        Assert.Equal(DigestOf([]), response.Headers["Repr-Digest"]);
        Assert.Empty(response.Body);
    }
}
