using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pelterra.App.Tests;

/// <summary>Downloads into private storage against real loopback servers.</summary>
public class DownloadTests
{
    private static byte[] Body(int size, byte seed) => [.. Enumerable.Range(0, size).Select(i => (byte)(i * 31 + seed))];

    [Fact]
    public async Task Mod_3_is_fetched_from_its_folder_and_name_and_stored_under_its_name()
    {
        await using var server = await FakeContentServer.StartAsync();
        server.Files[Script.FileName3] = Body(50_000, 3);
        await using var app = await AppSession.AtHomeAsync(contentServer: server.BaseAddress);
        SelectMod.MOD = 3;
        var mark = app.Mark();
        app.Get<MedleyInitialize>("Controller").DownloadFile();
        app.Run("idle");
        Assert.Equal(["DownloadFile"], mark.Since);
        Assert.Equal(["/packs/" + Script.FileName3], server.Requests);
        Assert.Equal(server.Files[Script.FileName3], await File.ReadAllBytesAsync(Path.Combine(app.Storage, Script.FileName3)));
        Assert.Equal([Script.FileName3], Directory.GetFiles(app.Storage).Select(Path.GetFileName));
    }

    [Fact]
    public async Task With_no_mod_chosen_nothing_is_fetched_but_loadFile_still_shows_the_toast()
    {
        await using var server = await FakeContentServer.StartAsync();
        await using var app = await AppSession.AtHomeAsync(contentServer: server.BaseAddress);
        var mark = app.Mark();
        app.Get<MedleyInitialize>("Controller").loadFile();
        Assert.True(app.Shown("Toast"));
        app.Run("idle");
        Assert.Equal(["DownloadFile"], mark.Since);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public async Task A_404_logs_one_line_and_leaves_an_earlier_file_untouched()
    {
        await using var server = await FakeContentServer.StartAsync();
        await using var app = await AppSession.AtHomeAsync(contentServer: server.BaseAddress);
        var stored = Path.Combine(app.Storage, Script.FileName1);
        await File.WriteAllBytesAsync(stored, [9, 9, 9]);
        SelectMod.MOD = 1;
        var mark = app.Mark();
        app.Get<MedleyInitialize>("Controller").DownloadFile();
        app.Run("idle");
        Assert.Equal(["DownloadFile", "HTTP/1.1 404 Not Found"], mark.Since);
        Assert.Equal(new byte[] { 9, 9, 9 }, await File.ReadAllBytesAsync(stored));
        Assert.Single(Directory.GetFiles(app.Storage));
    }

    [Fact]
    public async Task A_second_download_replaces_the_file_whatever_the_sizes_and_an_empty_body_makes_an_empty_file()
    {
        await using var server = await FakeContentServer.StartAsync();
        await using var app = await AppSession.AtHomeAsync(contentServer: server.BaseAddress);
        SelectMod.MOD = 2;
        var controller = app.Get<MedleyInitialize>("Controller");
        foreach (var body in new[] { Body(200_000, 1), Body(10, 2), Array.Empty<byte>() })
        {
            server.Files[Script.FileName2] = body;
            controller.DownloadFile();
            app.Run("idle");
            Assert.Equal(body, await File.ReadAllBytesAsync(Path.Combine(app.Storage, Script.FileName2)));
        }
    }

    [Fact]
    public async Task Two_downloads_close_together_leave_the_body_that_completed_last()
    {
        await using var server = await FakeContentServer.StartAsync();
        await using var app = await AppSession.AtHomeAsync(contentServer: server.BaseAddress);
        SelectMod.MOD = 5;
        var slowFirst = new TaskCompletionSource();
        server.Hold = slowFirst.Task;
        server.Files[Script.FileName5] = Body(1000, 1);
        var controller = app.Get<MedleyInitialize>("Controller");
        controller.DownloadFile();
        while (server.Requests.Count < 1)
        {
            app.Frame();
            await Task.Delay(1);
        }

        server.Hold = null;
        server.Files[Script.FileName5] = Body(2000, 2);
        controller.DownloadFile();
        while (!File.Exists(Path.Combine(app.Storage, Script.FileName5)))
        {
            app.Frame();
            await Task.Delay(1);
        }

        Assert.Equal(Body(2000, 2), await File.ReadAllBytesAsync(Path.Combine(app.Storage, Script.FileName5)));
        server.Files[Script.FileName5] = Body(3000, 3);
        slowFirst.SetResult();
        app.Run("idle");
        Assert.Equal(Body(3000, 3), await File.ReadAllBytesAsync(Path.Combine(app.Storage, Script.FileName5)));
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public async Task A_connection_dropped_mid_body_stores_nothing_and_logs_the_error()
    {
        await using var server = await FakeContentServer.StartAsync();
        server.DropAfterBytes = 5000;
        server.Files[Script.BonusName] = Body(100_000, 7);
        await using var app = await AppSession.AtHomeAsync(contentServer: server.BaseAddress);
        var mark = app.Mark();
        app.Get<MedleyInitialize>("Controller").DownloadBonus();
        app.Run("idle");
        Assert.Single(mark.Since);
        Assert.Empty(Directory.GetFiles(app.Storage));
    }

    [Fact]
    public async Task A_server_that_never_answers_keeps_the_task_waiting_and_the_app_running()
    {
        await using var server = await FakeContentServer.StartAsync();
        server.Hold = new TaskCompletionSource().Task;
        await using var app = await AppSession.AtHomeAsync(contentServer: server.BaseAddress);
        app.Get<MedleyInitialize>("Controller").DownloadBonus();
        app.Run("wait 3\nclick s2/Skins\nwait 0.5");
        Assert.Equal(1, app.Host.Runtime.Web.OpenFetches);
        Assert.Empty(Directory.GetFiles(app.Storage));
    }

    [Fact]
    public async Task A_download_whose_scene_is_left_before_it_completes_writes_nothing_and_releases_its_request()
    {
        await using var server = await FakeContentServer.StartAsync();
        var release = new TaskCompletionSource();
        server.Hold = release.Task;
        server.Files[Script.FileName4] = Body(1000, 4);
        await using var app = await AppSession.AtHomeAsync(contentServer: server.BaseAddress);
        SelectMod.MOD = 4;
        app.Get<MedleyInitialize>("Controller").DownloadFile();
        app.Get<load_notad>("s2").LoadScene(11);
        app.Run("wait 0.1");
        Assert.Equal(0, app.Host.Runtime.Web.OpenFetches);
        release.SetResult();
        await Task.Delay(200);
        app.Run("wait 0.5");
        Assert.Empty(Directory.GetFiles(app.Storage));
    }

    [Fact]
    public async Task A_write_that_fails_on_full_storage_leaves_the_earlier_file_whole_and_nothing_else_behind()
    {
        await using var server = await FakeContentServer.StartAsync();
        server.Files[Script.FileName3] = Body(400_000, 5);
        await using var app = await AppSession.AtHomeAsync(contentServer: server.BaseAddress);
        using var full = SmallStorage.Mount(app.Storage, kilobytes: 128);
        var stored = Path.Combine(app.Storage, Script.FileName3);
        await File.WriteAllBytesAsync(stored, Body(20_000, 9));
        SelectMod.MOD = 3;
        var mark = app.Mark();
        app.Get<MedleyInitialize>("Controller").DownloadFile();
        app.Run("idle");
        Assert.Contains(mark.Since, l => l.Contains("ended with an error", StringComparison.Ordinal));
        Assert.Equal(Body(20_000, 9), await File.ReadAllBytesAsync(stored));
        Assert.Equal([Script.FileName3], Directory.GetFileSystemEntries(app.Storage).Select(Path.GetFileName));
    }

    [Fact]
    public async Task The_flag_setters_only_set_and_clear()
    {
        await using var app = await AppSession.AtHomeAsync();
        var controller = app.Get<MedleyInitialize>("Controller");
        controller.downStartFile();
        controller.downStartFile();
        controller.downStartFileFalse();
        controller.downBonusStart();
        Assert.Equal((false, true), (MedleyInitialize.isDown, MedleyInitialize.isDownBonus));
        controller.downBonusStartFalse();
        Assert.False(MedleyInitialize.isDownBonus);
    }
}

/// <summary>
/// A loopback content server whose answers a test can shape: files by name, a hold before
/// answering, a connection dropped after some bytes.
/// </summary>
internal sealed class FakeContentServer : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private Task? _loop;

    public Dictionary<string, byte[]> Files { get; } = [];

    public List<string> Requests { get; } = [];

    public Task? Hold { get; set; }

    public int? DropAfterBytes { get; set; }

    public Uri BaseAddress => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");

    public static Task<FakeContentServer> StartAsync()
    {
        var server = new FakeContentServer();
        server._listener.Start();
        server._loop = Task.Run(server.AcceptAsync);
        return Task.FromResult(server);
    }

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

            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                var requestLine = await reader.ReadLineAsync(_stop.Token) ?? string.Empty;
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token)))
                {
                }

                var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
                lock (Requests)
                {
                    Requests.Add(path);
                }

                var hold = Hold;
                byte[]? body;
                lock (Files)
                {
                    Files.TryGetValue(path.Replace("/packs/", string.Empty, StringComparison.Ordinal), out body);
                }

                if (hold is not null)
                {
                    await hold.WaitAsync(_stop.Token);
                    lock (Files)
                    {
                        Files.TryGetValue(path.Replace("/packs/", string.Empty, StringComparison.Ordinal), out body);
                    }
                }

                if (body is null)
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), _stop.Token);
                    return;
                }

                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/zip\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), _stop.Token);
                if (DropAfterBytes is { } drop)
                {
                    await stream.WriteAsync(body.AsMemory(0, Math.Min(drop, body.Length)), _stop.Token);
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                }

                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception error) when (error is IOException or OperationCanceledException or SocketException)
            {
                // The app went away mid-answer; that is one of the cases under test.
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        if (_loop is not null)
        {
            await _loop;
        }

        _stop.Dispose();
    }
}
