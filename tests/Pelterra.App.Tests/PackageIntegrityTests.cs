/*
 * Downloads packages from a loopback server that can be told to misbehave, and checks what is
 * stored, logged and handed over. The main test goes through every download path twice, first with
 * a good answer to leave an earlier file and then with the fault, and expects that file to
 * survive. Other tests turn the pins off to let the server's Repr-Digest decide, read the detail
 * line of a good download, and hold the pins against the packages themselves. Log lines are read
 * since a mark, while detail lines reach only a sink added for them.
 */
using Pelterra.App.Platform;
using Pelterra.Device.Java;
using Pelterra.Engine.Logging;

namespace Pelterra.App.Tests;

/// <summary>
/// The app stores only the package the catalogue pins: an answer that is not that file, however
/// good its status, fails like an HTTP error. Each time the earlier file stays byte for byte,
/// one line says what was expected and what came, and Open in game hands the earlier file over.
/// </summary>
public class PackageIntegrityTests
{
    /// <summary>
    /// These bytes are both what the server is given to serve and what the stored file is compared
    /// with.
    /// </summary>
    private static byte[] Package(string fileName) => File.ReadAllBytes(RepositoryRoot.Join("content", "packs", fileName));

    /// <summary>
    /// The text has the form "N bytes, SHA-256 " and twelve hex digits, which the last test holds
    /// against the package itself.
    /// </summary>
    private static string PinText(string fileName) => PackagePins.Catalogue.For(fileName)!.ToString();

    /// <summary>
    /// The first twelve lower-case hex digits, six bytes of the digest, which is as much as the log
    /// lines show.
    /// </summary>
    private static string Hex(byte[] body) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(body))[..12];

    public static TheoryData<HttpFault> Refused =>
        [HttpFault.PortalPage, HttpFault.ChangedByte, HttpFault.UnaskedPartial, HttpFault.NoContent, HttpFault.EmptyBody, HttpFault.RedirectDowngrade, HttpFault.ShorterLength];

    /// <summary>
    /// The expected line tells which check refuses the answer. A wrong length is caught from the
    /// announced size alone, a changed byte keeps the length and shows only in the digest, and 204
    /// and 206 are refused by status although both are success codes. For ShorterLength the
    /// division drops the remainder, so a package of 1001 bytes would be announced as 500.
    /// </summary>
    private static string ErrorFor(HttpFault fault, string fileName, LoopbackServer server) => fault switch
    {
        HttpFault.PortalPage => $"Wrong content: expected {PinText(fileName)}, got a body of {FaultOutcome.PortalPage.Length} bytes announced",
        HttpFault.ChangedByte => $"Wrong content: expected {PinText(fileName)}, got {Package(fileName).Length} bytes, SHA-256 {Hex(FaultOutcome.Changed(Package(fileName)))}",
        HttpFault.UnaskedPartial => "HTTP/1.1 206 Partial Content",
        HttpFault.NoContent => "HTTP/1.1 204 No Content",
        HttpFault.EmptyBody => $"Wrong content: expected {PinText(fileName)}, got a body of 0 bytes announced",
        HttpFault.ShorterLength => $"Wrong content: expected {PinText(fileName)}, got a body of {Package(fileName).Length / 2} bytes announced",
        HttpFault.RedirectDowngrade => $"Redirect from https to http refused: {new Uri(server.BaseAddress, "/packs/" + fileName)}",
        _ => throw new ArgumentOutOfRangeException(nameof(fault)),
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task An_answer_that_is_not_the_pinned_package_is_refused_and_the_earlier_file_is_kept_and_handed_over(HttpFault fault)
    {
        await using var server = LoopbackServer.Start();
        foreach (var path in DownloadPath.All)
        {
            server.Files[path.FileName] = Package(path.FileName);
        }

        await using var app = await AppRun.AtHomeAsync(new() { ContentServer = server.BaseAddress, Ads = "nofill" });
        var details = new MemoryLogSink();
        app.Host.Runtime.Log.AddSink(details, detail: true);
        var handedOver = (RecordingContentHandler)app.Host.Phone.ContentHandler;
        foreach (var path in DownloadPath.All)
        {
            var stored = Path.Combine(app.Storage, path.FileName);
            // The fault is set anew for each request, so it has to be cleared before the next
            // package's good download.
            server.Fault = HttpFault.None;
            path.Start(app);
            app.Idle();
            Assert.Equal(Package(path.FileName), await File.ReadAllBytesAsync(stored));

            server.Fault = fault;
            var mark = app.Mark();
            // The good download wrote a detail line too; without clearing, Assert.Single would
            // find two.
            details.Clear();
            path.Start(app);
            app.Idle();

            var error = ErrorFor(fault, path.FileName, server);
            // Some download paths log "DownloadFile" and others don't. With that line left out,
            // the same single error is expected of them all.
            Assert.Equal([error], mark.Since.Where(l => l != "DownloadFile"));
            Assert.Equal(Package(path.FileName), await File.ReadAllBytesAsync(stored));
            // A refused download must not leave a partial file beside the stored packages.
            Assert.Empty(StorageScan.Strays(app.Storage, DownloadPath.StoredNames));
            var detail = Assert.Single(details.Messages, l => l.StartsWith("download ", StringComparison.Ordinal));
            // A refused redirect leaves no answer to name; every other fault names the server that gave it.
            var from = fault == HttpFault.RedirectDowngrade ? string.Empty : $" from {new Uri(server.BaseAddress, "/packs/" + path.FileName)}";
            // The line begins with the address the app asked for, then names the server that
            // answered. FilePath1 is used for every package, so this holds only while they share
            // that prefix.
            Assert.StartsWith($"download {Script.FilePath1}{path.FileName}{from}: status ", detail, StringComparison.Ordinal);
            Assert.DoesNotContain(app.Log, l => l.StartsWith("download ", StringComparison.Ordinal));

            // The handler's list keeps the handovers of earlier rounds, so only those after this
            // count belong to this package.
            var before = handedOver.Opened.Count;
            if (path.LogsDownloadFile)
            {
                app.Controller.OpenFile();
            }
            else
            {
                app.Controller.OpenBonus();
            }

            app.Frame();
            Assert.Equal([stored], handedOver.Opened.Skip(before));
            // No message reaches the user: the home screen is as it was.
            Assert.Equal(["s2"], app.ShownPanels);
            app.Run("wait 3");
        }
    }

    [Fact]
    public async Task Each_download_writes_its_url_the_server_that_answered_status_size_and_digest_to_the_log_file_only()
    {
        await using var server = LoopbackServer.Start();
        server.Files[Script.FileName3] = Package(Script.FileName3);
        server.Digest = StatedDigest.Right;
        await using var app = await AppRun.AtHomeAsync(new() { ContentServer = server.BaseAddress });
        var details = new MemoryLogSink();
        app.Host.Runtime.Log.AddSink(details, detail: true);
        SelectMod.MOD = 3;
        var mark = app.Mark();
        app.Controller.DownloadFile();
        app.Idle();
        // The log proper holds just this line; size and digest go to sinks that were added with
        // detail.
        Assert.Equal(["DownloadFile"], mark.Since);
        var size = Package(Script.FileName3).Length;
        Assert.Contains($"download {Script.FilePath3}{Script.FileName3} from {new Uri(server.BaseAddress, "/packs/" + Script.FileName3)}: status 200, {size} bytes, SHA-256 {Hex(Package(Script.FileName3))} matches the pin and Repr-Digest", details.Messages);
    }

    /// <summary>Content the catalogue does not pin is held to the server's Repr-Digest, when it states one.</summary>
    [Theory]
    [InlineData(StatedDigest.None, true)]
    [InlineData(StatedDigest.Right, true)]
    [InlineData(StatedDigest.Wrong, false)]
    public async Task Without_a_pin_a_stated_digest_decides(StatedDigest stated, bool stored)
    {
        var body = Bodies.Make(100_000, 7);
        await using var server = LoopbackServer.Start();
        server.Files[Script.FileName2] = body;
        server.Digest = stated;
        // Without pins a body that is no real package can be accepted, which leaves the stated
        // digest as the only check on its content.
        await using var app = await AppRun.AtHomeAsync(new() { ContentServer = server.BaseAddress, Pins = PackagePins.None });
        var file = Path.Combine(app.Storage, Script.FileName2);
        // Three bytes that the server never sends tell a kept file from a replaced one.
        await File.WriteAllBytesAsync(file, [1, 2, 3]);
        SelectMod.MOD = 2;
        var mark = app.Mark();
        app.Controller.DownloadFile();
        app.Idle();
        Assert.Equal(stored ? body : [1, 2, 3], await File.ReadAllBytesAsync(file));
        // With the wrong digest the server states that of the changed body but sends the true one,
        // so the line shows the two apart.
        Assert.Equal(stored ? ["DownloadFile"] : ["DownloadFile", $"Wrong content: Repr-Digest states SHA-256 {Hex(FaultOutcome.Changed(body))}, got {Hex(body)}"], mark.Since);
    }

    [Fact]
    public void The_catalogue_pins_each_package_of_content_by_its_size_and_digest()
    {
        // Six stands for five mods and the bonus. The loop alone would not notice a pin for a
        // package that has no download path.
        Assert.Equal(6, PackagePins.Catalogue.Count);
        foreach (var path in DownloadPath.All)
        {
            var package = Package(path.FileName);
            Assert.Equal($"{package.Length} bytes, SHA-256 {Hex(package)}", PinText(path.FileName));
        }
    }
}
