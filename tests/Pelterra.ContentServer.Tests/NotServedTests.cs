/*
 * Checks over HTTP which paths the content server refuses, with a real folder tree and a running
 * host for each test. The first class covers missing files, folders, dot-files, a named pipe and
 * request paths that climb out of the root; the second covers symbolic links, including those that
 * may be followed. Both build their files first, start the server last, and dispose the server
 * before deleting the folder. Where a path or link aims outside the root, the test also checks
 * that the secret text stored there is absent from the response.
 */
namespace Pelterra.ContentServer.Tests;

/// <summary>What the server must never hand out: folders, dot-files, and anything outside the root.</summary>
public sealed class NotServedTests : IAsyncLifetime
{
    private readonly TempContentFolder _folder = new();
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test body runs, so tests never see the
    /// null.
    /// </summary>
    private ContentServerHost _server = null!;

    public async ValueTask InitializeAsync()
    {
        _folder.Write("packs/night_vision.mcpack", "pack");
        _folder.Write(".hidden", "hidden");
        _folder.Write("packs/.secret.json", "{}");
        _folder.Write(".git/config", "[core]");
        _folder.Write("packs/.cache/icon.png", "png");
        // Opening a named pipe for reading normally blocks until something writes to it. The
        // server therefore has to recognise it as not a regular file, or a request for it could
        // hang.
        Shell.Require("mkfifo", Path.Combine(_folder.Root, "packs", "pipe.mcpack"));
        _server = await ContentServerHost.StartAsync(_folder.Options());
    }

    public async ValueTask DisposeAsync()
    {
        await _server.DisposeAsync();
        _folder.Dispose();
    }

    /// <summary>
    /// Several cases name the existing pack in a changed form, with a doubled slash or a slash at
    /// the end. These must not be tidied up into the real path.
    /// </summary>
    [Theory]
    [InlineData("/packs/missing.mcpack")]
    [InlineData("/missing/night_vision.mcpack")]
    [InlineData("/")]
    [InlineData("/packs")]
    [InlineData("/packs/")]
    [InlineData("/packs//night_vision.mcpack")]
    [InlineData("/packs/night_vision.mcpack/")]
    [InlineData("/packs/pipe.mcpack")]
    public async Task Missing_files_folder_urls_and_files_that_are_not_regular_are_not_found(string target)
    {
        var response = await RawHttp.SendAsync(_server.BaseAddress, target);

        Assert.Equal(404, response.Status);
        Assert.Empty(response.Body);
        // Nothing was left hanging on the pipe: the real file is still served.
        Assert.Equal(200, (await RawHttp.SendAsync(_server.BaseAddress, "/packs/night_vision.mcpack")).Status);
    }

    /// <summary>
    /// The %2e case shows that the dot is looked for after decoding. The answer is the same 404 as
    /// for a missing file, so it does not tell that the file exists.
    /// </summary>
    [Theory]
    [InlineData("/.hidden")]
    [InlineData("/packs/.secret.json")]
    [InlineData("/.git/config")]
    [InlineData("/packs/.cache/icon.png")]
    [InlineData("/packs/%2esecret.json")]
    public async Task Dot_files_and_files_in_dot_folders_are_not_served(string target)
    {
        var response = await RawHttp.SendAsync(_server.BaseAddress, target);

        Assert.Equal(404, response.Status);
    }

    // {outside} stands for the absolute path of the folder beside the root, {outside-encoded} for
    // that path without its leading slash and with every slash escaped.
    [Theory]
    [InlineData("/../secret.txt")]
    [InlineData("/../outside/secret.txt")]
    [InlineData("/packs/../../outside/secret.txt")]
    [InlineData("/packs/./../../outside/secret.txt")]
    [InlineData("/%2e%2e/outside/secret.txt")]
    [InlineData("/packs/%2E%2E/%2e%2e/outside/secret.txt")]
    [InlineData("/..%2foutside%2fsecret.txt")]
    [InlineData("/packs/..%2F..%2Foutside%2Fsecret.txt")]
    [InlineData("/packs%2F..%2F..%2Foutside%2Fsecret.txt")]
    [InlineData("/packs\\..\\..\\outside\\secret.txt")]
    [InlineData("/packs/..%5c..%5coutside%5csecret.txt")]
    [InlineData("/%5c..%5coutside%5csecret.txt")]
    [InlineData("/packs/%252e%252e/%252e%252e/outside/secret.txt")]
    [InlineData("/{outside}/secret.txt")]
    [InlineData("/../root-beside/secret.txt")]
    [InlineData("/%2e%2e/root-beside/secret.txt")]
    [InlineData("/%2F{outside-encoded}%2Fsecret.txt")]
    [InlineData("http://localhost/../outside/secret.txt")]
    [InlineData("/C:/Windows/win.ini")]
    [InlineData("/packs/night_vision.mcpack%00.txt")]
    public async Task Paths_that_climb_out_of_the_root_are_refused(string target)
    {
        // A path such as /tmp/x/outside becomes tmp%2Fx%2Foutside after both steps, and the %2F in
        // front of the placeholder in the case supplies the first slash again.
        var relativeOutside = _folder.Outside.TrimStart('/');
        target = target.Replace("{outside}", _folder.Outside, StringComparison.Ordinal)
            .Replace("{outside-encoded}", relativeOutside.Replace("/", "%2F", StringComparison.Ordinal), StringComparison.Ordinal);

        // HttpClient's Uri would fold ".." segments before sending, so these targets go through
        // RawHttp.
        var response = await RawHttp.SendAsync(_server.BaseAddress, target);

        // Either refusal is accepted, since the cases range from malformed targets to paths that
        // merely lead nowhere. What must hold for all of them is that the secret does not appear.
        Assert.Contains(response.Status, new[] { 400, 404 });
        Assert.DoesNotContain(TempContentFolder.Secret, response.BodyText, StringComparison.Ordinal);
    }
}

/// <summary>Symbolic links are followed only while they stay inside the root.</summary>
public sealed class SymbolicLinkTests : IAsyncLifetime
{
    private readonly TempContentFolder _folder = new();
    private ContentServerHost _server = null!;

    public async ValueTask InitializeAsync()
    {
        _folder.Write("packs/night_vision.mcpack", "the pack");
        _folder.Link("alias.mcpack", "packs/night_vision.mcpack");
        // An absolute link to a folder, while the alias above is a relative link to a file. Both
        // forms have to be followed.
        _folder.Link("mirror", Path.Join(_folder.Root, "packs"));
        _folder.Link("packs/escape.txt", Path.Join(_folder.Outside, "secret.txt"));
        // A relative target is resolved from the link's own folder, so the two ".." climb from
        // packs to the root and then out of it.
        _folder.Link("packs/up.txt", "../../outside/secret.txt");
        _folder.Link("linked", _folder.Outside);
        _folder.Link("packs/beside.txt", Path.Join(_folder.Beside, "secret.txt"));
        _folder.Link("next-door", _folder.Beside);
        // Lexically inside the root, but it passes through the link that leads out.
        _folder.Link("packs/sneaky.txt", "../linked/secret.txt");
        // ".." after a link climbs from where the link leads, not from where it stands.
        _folder.Link("packs/deep", _folder.Outside);
        // packs/deep leads to the outside folder, so ".." gives that folder's parent and the
        // target lies outside the root. Folding the text alone would give packs/secret.txt, which
        // looks as if it were inside.
        _folder.Link("tricky.txt", "packs/deep/../secret.txt");
        // The two links point at each other, so resolving them never reaches a file. The request
        // must still end with a plain 404.
        _folder.Link("loop1", "loop2");
        _folder.Link("loop2", "loop1");
        _server = await ContentServerHost.StartAsync(_folder.Options());
    }

    public async ValueTask DisposeAsync()
    {
        await _server.DisposeAsync();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("/alias.mcpack")]
    [InlineData("/mirror/night_vision.mcpack")]
    public async Task Links_that_stay_inside_the_root_are_followed(string target)
    {
        var response = await RawHttp.SendAsync(_server.BaseAddress, target);

        Assert.Equal(200, response.Status);
        Assert.Equal("the pack", response.BodyText);
        Assert.Equal("application/zip", response.Headers["Content-Type"]);
    }

    /// <summary>
    /// The case through /mirror/.. ends at the linked folder whether the ".." is folded in the
    /// request path or followed on disk, so it must be refused both ways.
    /// </summary>
    [Theory]
    [InlineData("/packs/escape.txt")]
    [InlineData("/packs/up.txt")]
    [InlineData("/linked/secret.txt")]
    [InlineData("/packs/beside.txt")]
    [InlineData("/next-door/secret.txt")]
    [InlineData("/packs/sneaky.txt")]
    [InlineData("/tricky.txt")]
    [InlineData("/mirror/../linked/secret.txt")]
    [InlineData("/loop1")]
    public async Task Links_that_lead_outside_the_root_or_loop_are_not_served(string target)
    {
        var response = await RawHttp.SendAsync(_server.BaseAddress, target);

        // Only 404 is accepted here, unlike for the climbing paths: these links must look like
        // missing files.
        Assert.Equal(404, response.Status);
        Assert.DoesNotContain(TempContentFolder.Secret, response.BodyText, StringComparison.Ordinal);
    }
}
