/*
 * Fetches bodies from loopback servers that damage, mislabel or redirect them, and checks which
 * ones the web client accepts and the exact error for those it refuses. FetchAsync sends one
 * request and waits for its end, with PinOf giving the pin and Hex the shortened digest that error
 * messages use. Most tests serve the same File, so what changes is the server's fault, the digest
 * it states or the pin. The last tests cover redirects, the making of a pin and the client's own
 * size limit.
 */
using System.Security.Cryptography;
using Pelterra.Engine.Web;

namespace Pelterra.Engine.Tests;

/// <summary>A body counts only when it is the one pinned (size, SHA-256) and the one the server's Repr-Digest states.</summary>
public class ContentCheckTests
{
    /// <summary>
    /// Real time, not virtual: the fetches go over actual loopback connections.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);
    /// <summary>
    /// The length also stands as plain text in the expected messages, so a change here has to be
    /// made there too.
    /// </summary>
    private static readonly byte[] File = Bodies.Make(200_000, 24);

    private static ContentPin PinOf(byte[] body) => ContentPin.Of(body.Length, Convert.ToHexStringLower(SHA256.HashData(body)));

    /// <summary>
    /// Error messages carry only the first 12 of the 64 digits, so the expected texts are cut the
    /// same way.
    /// </summary>
    private static string Hex(byte[] body) => Convert.ToHexStringLower(SHA256.HashData(body))[..12];

    /// <summary>
    /// A null pin asks for no particular body. The client is disposed on return, but the finished
    /// fetch keeps its results, and the caller disposes it.
    /// </summary>
    private static async Task<WebFetch> FetchAsync(LoopbackServer server, ContentPin? pin)
    {
        using var client = new WebClient();
        var fetch = client.Get(new Uri(server.BaseAddress, "packs/file.mcpack").ToString(), pin);
        fetch.Send();
        // WaitForEnd blocks its thread, so it runs on the pool and leaves the test's own thread
        // free. It returns false when the time runs out.
        Assert.True(await Task.Run(() => fetch.WaitForEnd(Bound)), $"the fetch did not complete within {Bound}");
        return fetch;
    }

    /// <summary>
    /// An announced length that differs from the pin is refused by that length alone, which is why
    /// those errors name no digest received. A changed byte keeps the length at 200000, and only
    /// the hash gives it away. A wrong stated digest fails even when the body matches its pin.
    /// </summary>
    public static TheoryData<HttpFault, StatedDigest, bool, string?> Cases => new()
    {
        // fault, what the server states, pinned, the error (null: the body is taken)
        { HttpFault.None, StatedDigest.None, true, null },
        { HttpFault.NoLength, StatedDigest.None, true, null },
        { HttpFault.Trickle, StatedDigest.Right, true, null },
        { HttpFault.None, StatedDigest.Right, false, null },
        { HttpFault.ChangedByte, StatedDigest.None, true, $"Wrong content: expected 200000 bytes, SHA-256 {Hex(File)}, got 200000 bytes, SHA-256 {Hex(FaultOutcome.Changed(File))}" },
        { HttpFault.ChangedByte, StatedDigest.Right, false, $"Wrong content: Repr-Digest states SHA-256 {Hex(File)}, got {Hex(FaultOutcome.Changed(File))}" },
        { HttpFault.None, StatedDigest.Wrong, false, $"Wrong content: Repr-Digest states SHA-256 {Hex(FaultOutcome.Changed(File))}, got {Hex(File)}" },
        { HttpFault.None, StatedDigest.Wrong, true, $"Wrong content: Repr-Digest states SHA-256 {Hex(FaultOutcome.Changed(File))}, got {Hex(File)}" },
        { HttpFault.PortalPage, StatedDigest.None, true, $"Wrong content: expected 200000 bytes, SHA-256 {Hex(File)}, got a body of {FaultOutcome.PortalPage.Length} bytes announced" },
        { HttpFault.EmptyBody, StatedDigest.None, true, $"Wrong content: expected 200000 bytes, SHA-256 {Hex(File)}, got a body of 0 bytes announced" },
        { HttpFault.LongerLength, StatedDigest.None, true, $"Wrong content: expected 200000 bytes, SHA-256 {Hex(File)}, got a body of 400000 bytes announced" },
        // Without a length, the body is read until it runs past the pin, and no further.
        { HttpFault.FarLargerThanAnnounced, StatedDigest.None, true, $"Wrong content: expected 200000 bytes, SHA-256 {Hex(File)}, got a body of 1024 bytes announced" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_body_of_another_size_or_digest_than_pinned_or_stated_fails_with_both_named(HttpFault fault, StatedDigest stated, bool pinned, string? error)
    {
        await using var server = LoopbackServer.Start();
        server.Files["file.mcpack"] = File;
        server.Fault = fault;
        server.Digest = stated;
        // Without a pin, the digest stated by the server is the only thing left to check the body
        // against.
        using var fetch = await FetchAsync(server, pinned ? PinOf(File) : null);
        if (error is null)
        {
            Assert.Equal(FetchOutcome.Success, fetch.Outcome);
            Assert.Equal(File, fetch.Bytes);
            Assert.Equal(SHA256.HashData(File), fetch.Sha256!.Value.ToArray());
            // Each accepted case has a pin, a right digest or both, so there is always a match to
            // report.
            Assert.StartsWith($"SHA-256 {Hex(File)} matches", fetch.DigestCheck, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal((FetchOutcome.WrongContent, error), (fetch.Outcome, fetch.Error));
            Assert.Equal(error, fetch.DigestCheck);
            // A refused body cannot be read at all, so a caller that forgets to check the outcome
            // gets an exception instead of wrong bytes.
            Assert.Throws<InvalidOperationException>(() => fetch.Body);
        }
    }

    [Fact]
    public async Task A_body_without_a_length_that_runs_past_its_pin_is_cut_off_one_byte_past_it()
    {
        // Four times the pin, 800,000 bytes. With no length announced, the excess can show only
        // while the body is being read.
        var longer = Bodies.Make(File.Length * 4, 25);
        await using var server = LoopbackServer.Start();
        server.Files["file.mcpack"] = longer;
        server.Fault = HttpFault.NoLength;
        using var fetch = await FetchAsync(server, PinOf(File));
        Assert.Equal((FetchOutcome.WrongContent, $"Wrong content: expected 200000 bytes, SHA-256 {Hex(File)}, got more than 200000 bytes"), (fetch.Outcome, fetch.Error));
        // At most 400,000 bytes may be set aside, half of what the server offers, so the client
        // cannot have buffered the whole body.
        Assert.InRange(fetch.Reserved, 0, 2L * File.Length);
    }

    /// <summary>
    /// The placeholder takes the file's true digest in Base64. A field with only sha-512 counts as
    /// stating nothing and the body is taken. AAAA decodes to 3 bytes instead of 32, the next three
    /// lack a colon at one end or both, and a second sha-256 spoils the field although the first is
    /// right.
    /// </summary>
    [Theory]
    [InlineData("sha-512=:AAAA:", true)]
    [InlineData("sha-256=:AAAA:", false)]
    [InlineData("sha-256=abc", false)]
    [InlineData("sha-256=x{0}:", false)]
    [InlineData("sha-256=:{0}x", false)]
    [InlineData("sha-512=:AAAA:, sha-256=:{0}:", true)]
    [InlineData("sha-256=:{0}:, sha-256=:AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=:", false)]
    public async Task Repr_digest_is_read_as_a_dictionary_whose_sha_256_must_be_sound(string field, bool taken)
    {
        var value = string.Format(System.Globalization.CultureInfo.InvariantCulture, field, Convert.ToBase64String(SHA256.HashData(File)));
        // Answers with a hand-written head, so the field reaches the client exactly as the case
        // spells it.
        await using var server = LoopbackServer.StartAnswering((_, stream, ct) =>
            LoopbackServer.WriteAsync(stream, $"HTTP/1.1 200 OK\nContent-Length: {File.Length}\nRepr-Digest: {value}\nConnection: close", File, ct));
        // No pin here, so the header alone decides.
        using var fetch = await FetchAsync(server, null);
        Assert.Equal(taken ? FetchOutcome.Success : FetchOutcome.WrongContent, fetch.Outcome);
        if (!taken)
        {
            // The refusal must be about the form of the field, not a digest that fails to match.
            Assert.StartsWith("Malformed Repr-Digest: sha-256=", fetch.Error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_redirect_from_https_to_http_is_refused_and_one_within_https_followed()
    {
        // Plays two parts: the http target of the refused redirect, and the server behind the
        // https mirror name. Its request count tells whether the client went there.
        await using var plain = LoopbackServer.Start();
        plain.Files["file.mcpack"] = File;
        // Paths starting with /packs/down are sent to plain http, all others to the https mirror.
        await using var server = LoopbackServer.StartAnswering((head, stream, ct) => head.StartsWith("GET /packs/down", StringComparison.Ordinal)
            ? LoopbackServer.WriteAsync(stream, $"HTTP/1.1 302 Found\nLocation: {new Uri(plain.BaseAddress, "packs/file.mcpack")}\nContent-Length: 0\nConnection: close", null, ct)
            : LoopbackServer.WriteAsync(stream, "HTTP/1.1 301 Moved Permanently\nLocation: https://mirror.pelterra.test/packs/file.mcpack\nContent-Length: 0\nConnection: close", null, ct));
        // Lets https names that exist only in this test be answered by the loopback servers.
        var routes = new ConnectRoutes();
        routes.Add(new Uri("https://content.pelterra.test/"), server.BaseAddress);
        routes.Add(new Uri("https://mirror.pelterra.test/"), plain.BaseAddress);
        using var client = new WebClient(routes);

        using var downgraded = client.Get("https://content.pelterra.test/packs/down.mcpack", PinOf(File));
        downgraded.Send();
        Assert.True(await Task.Run(() => downgraded.WaitForEnd(Bound)));
        Assert.Equal((FetchOutcome.NetworkError, $"Redirect from https to http refused: {new Uri(plain.BaseAddress, "packs/file.mcpack")}"), (downgraded.Outcome, downgraded.Error));
        // The redirect is refused before the target is contacted, not after its answer. This has
        // to be checked before the second fetch, which raises the same counter to 1.
        Assert.Equal(0, plain.Requests);

        using var followed = client.Get("https://content.pelterra.test/packs/moved.mcpack", PinOf(File));
        followed.Send();
        Assert.True(await Task.Run(() => followed.WaitForEnd(Bound)));
        Assert.Equal(File, followed.Bytes);
        Assert.Equal(1, plain.Requests);
    }

    /// <summary>
    /// The first case has a sound digest and a negative size. The others keep the size at 0 and
    /// spoil the digest: one digit short, one too many, then a letter outside a to f at the end and
    /// at the start.
    /// </summary>
    [Theory]
    [InlineData(-1, "0000000000000000000000000000000000000000000000000000000000000000", typeof(ArgumentOutOfRangeException))]
    [InlineData(0, "000000000000000000000000000000000000000000000000000000000000000", typeof(FormatException))]
    [InlineData(0, "00000000000000000000000000000000000000000000000000000000000000000", typeof(FormatException))]
    [InlineData(0, "000000000000000000000000000000000000000000000000000000000000000g", typeof(FormatException))]
    [InlineData(0, "g000000000000000000000000000000000000000000000000000000000000000", typeof(FormatException))]
    public void A_pin_needs_a_size_and_sixty_four_hexadecimal_digits(long size, string sha256Hex, Type error)
    {
        // Takes the exact exception type, so a subclass or a more general error would fail the
        // case.
        var thrown = Assert.Throws(error, () => ContentPin.Of(size, sha256Hex));
        if (thrown is FormatException)
        {
            Assert.Equal($"A SHA-256 is 64 hexadecimal digits, not '{sha256Hex}'.", thrown.Message);
        }
    }

    /// <summary>A pin larger than the largest package does not lift the limit: the body is too large, not the wrong file.</summary>
    [Fact]
    public async Task A_pin_above_the_largest_package_still_stops_the_body_at_the_limit()
    {
        // One byte over the client's limit of 1000. The pin is made from this very body, so size
        // and digest agree with it and only the limit can stop the fetch.
        var body = Bodies.Make(1001, 3);
        // No length is announced, so the client finds the excess only by reading.
        await using var server = LoopbackServer.StartAnswering((_, stream, ct) =>
            LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nConnection: close", body, ct));
        using var client = new WebClient(maxBodyBytes: 1000);
        using var fetch = client.Get(new Uri(server.BaseAddress, "packs/file.mcpack").ToString(), PinOf(body));
        fetch.Send();
        Assert.True(await Task.Run(() => fetch.WaitForEnd(Bound)));
        // The outcome is NetworkError rather than WrongContent, which keeps a body that is too
        // large apart from one that is the wrong file.
        Assert.Equal((FetchOutcome.NetworkError, "Response body is larger than the largest package of 1000 bytes"), (fetch.Outcome, fetch.Error));
    }
}
