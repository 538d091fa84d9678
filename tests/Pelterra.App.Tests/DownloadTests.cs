/*
 * Checks what a download leaves in the app's storage folder, in its log and on the server. Most
 * tests start a LoopbackServer, give it a body under a catalogue file name, start the app against
 * its address with PackagePins.None, set the static SelectMod.MOD where a mod is wanted, and call
 * the controller directly. Running "idle" then lets the download finish before files and log are
 * compared. The tests on overlapping or abandoned downloads hold the server's answer and wait on
 * its counters, since the order of events is what they test.
 */
using Pelterra.Engine.Web;

namespace Pelterra.App.Tests;

/// <summary>Downloads into private storage against real loopback servers.</summary>
public class DownloadTests
{
    /// <summary>
    /// Repeatable bytes that depend on the seed: Body(3, 1) is 1, 32, 63, and the cast keeps the
    /// low eight bits of larger values. Two seeds differ at every position, so a mix of two bodies
    /// cannot pass for either one.
    /// </summary>
    private static byte[] Body(int size, byte seed) => [.. Enumerable.Range(0, size).Select(i => (byte)(i * 31 + seed))];

    [Fact]
    public async Task Mod_3_is_fetched_from_its_folder_and_name_and_stored_under_its_name()
    {
        await using var server = LoopbackServer.Start();
        server.Files[Script.FileName3] = Body(50_000, 3);
        await using var app = await AppRun.AtHomeAsync(new() { ContentServer = server.BaseAddress, Pins = PackagePins.None });
        // The choice is static and is read by DownloadFile, so it has to be set before the call; 3
        // selects FileName3.
        SelectMod.MOD = 3;
        var mark = app.Mark();
        app.Get<MedleyInitialize>("Controller").DownloadFile();
        app.Run("idle");
        // A download that succeeds logs its start and nothing more.
        Assert.Equal(["DownloadFile"], mark.Since);
        Assert.Equal(["/packs/" + Script.FileName3], server.RequestPaths);
        Assert.Equal(server.Files[Script.FileName3], await File.ReadAllBytesAsync(Path.Combine(app.Storage, Script.FileName3)));
        // The whole folder is listed, so a temporary file left beside the stored one would fail
        // the test.
        Assert.Equal([Script.FileName3], Directory.GetFiles(app.Storage).Select(Path.GetFileName));
    }

    [Fact]
    public async Task With_no_mod_chosen_nothing_is_fetched_but_loadFile_still_shows_the_toast()
    {
        await using var server = LoopbackServer.Start();
        await using var app = await AppRun.AtHomeAsync(new() { ContentServer = server.BaseAddress, Pins = PackagePins.None });
        var mark = app.Mark();
        // SelectMod.MOD is left unset. The toast is up as soon as loadFile returns, before any
        // frame is run, and the DownloadFile line is logged although no request follows.
        app.Get<MedleyInitialize>("Controller").loadFile();
        Assert.True(app.Shown("Toast"));
        app.Run("idle");
        Assert.Equal(["DownloadFile"], mark.Since);
        Assert.Empty(server.RequestPaths);
    }

    [Fact]
    public async Task A_404_logs_one_line_and_leaves_an_earlier_file_untouched()
    {
        await using var server = LoopbackServer.Start();
        await using var app = await AppRun.AtHomeAsync(new() { ContentServer = server.BaseAddress, Pins = PackagePins.None });
        var stored = Path.Combine(app.Storage, Script.FileName1);
        // Three known bytes stand for an earlier download; the error page of the 404 must not
        // replace them.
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
        await using var server = LoopbackServer.Start();
        await using var app = await AppRun.AtHomeAsync(new() { ContentServer = server.BaseAddress, Pins = PackagePins.None });
        SelectMod.MOD = 2;
        var controller = app.Get<MedleyInitialize>("Controller");
        // The sizes shrink from 200,000 to 10 to 0 bytes, so writing over the old file without
        // cutting it would leave a tail of the longer body behind.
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
        await using var server = LoopbackServer.Start();
        await using var app = await AppRun.AtHomeAsync(new() { ContentServer = server.BaseAddress, Pins = PackagePins.None });
        SelectMod.MOD = 5;
        var slowFirst = new TaskCompletionSource();
        server.Hold = slowFirst.Task;
        server.Files[Script.FileName5] = Body(1000, 1);
        var controller = app.Get<MedleyInitialize>("Controller");
        controller.DownloadFile();
        // The server must have taken the first request before Hold is cleared below, or that
        // request would not be held and the two could finish in either order.
        await server.RequestsSeen.AtLeast(1);

        server.Hold = null;
        server.Files[Script.FileName5] = Body(2000, 2);
        controller.DownloadFile();
        // The second answer has to be out before the file behind the name changes again, so that
        // it carries the 2000 bytes and the held one the 1,000,000.
        await server.AnswersEnded.AtLeast(1);

        // The held answer is the larger one, so on the network's clock it completes after the other.
        server.Files[Script.FileName5] = Body(1_000_000, 3);
        slowFirst.SetResult();
        var stored = Path.Combine(app.Storage, Script.FileName5);
        // Stops at the frame where the file first appears, which shows that the second body was
        // stored on its own before the held one replaced it. The 1000 bytes set at the start are
        // never sent.
        app.FramesUntil(() => File.Exists(stored), "the second body stored");
        Assert.Equal(Body(2000, 2), await File.ReadAllBytesAsync(stored));
        app.Run("idle");
        Assert.Equal(Body(1_000_000, 3), await File.ReadAllBytesAsync(stored));
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task A_connection_dropped_mid_body_stores_nothing_and_logs_the_error()
    {
        await using var server = LoopbackServer.Start();
        server.Fault = HttpFault.ResetMidBody;
        server.Files[Script.BonusName] = Body(100_000, 7);
        await using var app = await AppRun.AtHomeAsync(new() { ContentServer = server.BaseAddress, Pins = PackagePins.None });
        var mark = app.Mark();
        app.Get<MedleyInitialize>("Controller").DownloadBonus();
        app.Run("idle");
        // The bonus download logs no start line, so a single line in all is the error. The
        // 100,000-byte body is cut off on the way, and no part of it may stay in storage.
        Assert.Single(mark.Since);
        Assert.Empty(Directory.GetFiles(app.Storage));
    }

    [Fact]
    public async Task A_server_that_never_answers_keeps_the_app_running_and_times_out_on_the_virtual_clock()
    {
        await using var server = LoopbackServer.Start();
        // This task is never completed, so the answer never comes. The app's clock is virtual: the
        // 120 seconds of idling below need not pass in real time.
        server.Hold = new TaskCompletionSource().Task;
        var network = new VirtualNetworkOptions { RealWaitBound = TimeSpan.FromMilliseconds(200) };
        await using var app = await AppRun.AtHomeAsync(new() { ContentServer = server.BaseAddress, Pins = PackagePins.None, Network = network });
        var mark = app.Mark();
        app.Get<MedleyInitialize>("Controller").DownloadBonus();
        app.Run("wait 3\nclick s2/Skins\nwait 0.5");
        // After 3.5 virtual seconds the fetch is still open, while the click on Skins in between
        // was taken: a waiting download does not block the app.
        Assert.Equal(1, app.Host.Runtime.Web.OpenFetches);
        app.Run("idle 120");
        Assert.Single(mark.Since, "Request timeout: no data received");
        Assert.Empty(Directory.GetFiles(app.Storage));
    }

    [Fact]
    public async Task A_download_whose_scene_is_left_before_it_completes_writes_nothing_and_releases_its_request()
    {
        await using var server = LoopbackServer.Start();
        var release = new TaskCompletionSource();
        server.Hold = release.Task;
        server.Files[Script.FileName4] = Body(1000, 4);
        await using var app = await AppRun.AtHomeAsync(new() { ContentServer = server.BaseAddress, Pins = PackagePins.None });
        SelectMod.MOD = 4;
        app.Get<MedleyInitialize>("Controller").DownloadFile();
        await server.RequestsSeen.AtLeast(1);
        app.Get<load_notad>("s2").LoadScene(11);
        app.Run("wait 0.1");
        // The request is released by leaving the scene, not by the answer, which is still held at
        // this point.
        Assert.Equal(0, app.Host.Runtime.Web.OpenFetches);
        release.SetResult();
        // Waiting until the late answer has ended gives the empty folder below its meaning;
        // without it the check could run before there was anything to write.
        await server.AnswersEnded.AtLeast(1);
        app.Run("wait 0.5");
        Assert.Empty(Directory.GetFiles(app.Storage));
    }

    [Fact]
    public async Task A_write_that_fails_on_full_storage_leaves_the_earlier_file_whole_and_nothing_else_behind()
    {
        await using var server = LoopbackServer.Start();
        server.Files[Script.FileName3] = Body(400_000, 5);
        await using var app = await AppRun.AtHomeAsync(new() { ContentServer = server.BaseAddress, Pins = PackagePins.None });
        // Mounted before the earlier file is written, as a mount hides what the folder held. The
        // 20,000 bytes fit into 128 KB and the 400,000 do not. Being declared after app, it is
        // disposed before it.
        using var full = SmallDisk.Mount(app.Storage, kilobytes: 128);
        var stored = Path.Combine(app.Storage, Script.FileName3);
        await File.WriteAllBytesAsync(stored, Body(20_000, 9));
        SelectMod.MOD = 3;
        var mark = app.Mark();
        app.Get<MedleyInitialize>("Controller").DownloadFile();
        app.Run("idle");
        Assert.Contains(mark.Since, l => l.Contains("ended with an error", StringComparison.Ordinal));
        Assert.Equal(Body(20_000, 9), await File.ReadAllBytesAsync(stored));
        // File system entries include folders, so neither a partial file nor a working folder may
        // remain.
        Assert.Equal([Script.FileName3], Directory.GetFileSystemEntries(app.Storage).Select(Path.GetFileName));
    }

    [Fact]
    public async Task The_flag_setters_only_set_and_clear()
    {
        await using var app = await AppRun.AtHomeAsync();
        var controller = app.Get<MedleyInitialize>("Controller");
        // Set twice and cleared once, isDown must end up false: it is a flag, not a count. The
        // bonus flag is set and cleared independently of it.
        controller.downStartFile();
        controller.downStartFile();
        controller.downStartFileFalse();
        controller.downBonusStart();
        Assert.Equal((false, true), (MedleyInitialize.isDown, MedleyInitialize.isDownBonus));
        controller.downBonusStartFalse();
        Assert.False(MedleyInitialize.isDownBonus);
    }
}
