using Pelterra.App;
using Pelterra.Reliability.Tests.Harness;

namespace Pelterra.Reliability.Tests.Downloads;

public sealed class DownloadFigures : Tally
{
    protected override string Area => "download faults";

    protected override IReadOnlyList<string> Counters => ["cases", "survived", "files checked whole", "lost"];
}

/// <summary>
/// Every download path of the app (the five mods and the bonus world) against a content server
/// that misbehaves in each way a network can: what is stored is exactly the message's body or
/// the earlier file untouched, a failure is logged once, nothing is left open or behind, and the
/// app goes on.
/// </summary>
public sealed class DownloadFaultTests(DownloadFigures figures, ITestOutputHelper output) : IClassFixture<DownloadFigures>
{
    private const int BodySize = 300_000;

    private static readonly Uri Elsewhere = new("https://mirror.pelterra.test/");

    public static TheoryData<HttpFault> Faults => [.. Enum.GetValues<HttpFault>().Where(f => f != HttpFault.RedirectLoop)];

    [Fact]
    public Task A_redirect_loop_fails_the_download_and_keeps_the_earlier_file() => Every_download_path_survives_the_fault(HttpFault.RedirectLoop);

    /// <summary>A body beyond the largest package fails, announced or not: one line, the earlier file whole, nothing beside it.</summary>
    [Fact]
    public async Task A_package_larger_than_the_largest_size_fails_once_and_keeps_the_earlier_file()
    {
        await using var server = LoopbackServer.Start();
        await using var run = await AppRun.AtHomeAsync(new RunSettings { ContentServer = server.BaseAddress, Ads = "nofill", Pins = PackagePins.None, MaxPackageBytes = BodySize });
        foreach (var path in DownloadPath.All)
        {
            var earlier = Bodies.Make(BodySize, path.FileName.Length);
            var stored = StoreGood(run, server, path, earlier, $"{path}: a package of the largest size");

            server.Files[path.FileName] = Bodies.Make(BodySize + 1, path.FileName.Length + 1);
            foreach (var fault in new[] { HttpFault.None, HttpFault.NoLength })
            {
                server.Fault = fault;
                var mark = run.Mark();
                path.Start(run);
                run.Idle();
                Assert.Equal([$"Response body is larger than the largest package of {BodySize} bytes"], mark.Since.Where(l => !(path.LogsDownloadFile && l == "DownloadFile")));
                figures.CheckWhole(stored, earlier, $"{path} sent one byte too many ({fault}): the earlier file");
                Assert.Empty(StorageScan.Strays(run.Storage, DownloadPath.StoredNames));
                run.Run("wait 3");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task Every_download_path_survives_the_fault(HttpFault fault)
    {
        await using var elsewhere = LoopbackServer.Start();
        await using var server = LoopbackServer.Start();
        await using var run = await AppRun.AtHomeAsync(new RunSettings { ContentServer = server.BaseAddress, Ads = "nofill", Pins = PackagePins.None });
        // A redirect to another https origin is followed; that origin is a second loopback server.
        server.Elsewhere = Elsewhere;
        run.Host.Runtime.Web.Routes.Add(Elsewhere, elsewhere.BaseAddress);
        run.Run("wait 3");
        var settledTasks = run.SceneTasks;
        var seed = (int)fault * 100;

        foreach (var path in DownloadPath.All)
        {
            figures.Add("cases");
            seed += 10;
            var earlier = Bodies.Make(BodySize, seed);
            var stored = StoreGood(run, server, path, earlier, $"{path}: the good download before the fault");

            var fresh = Bodies.Make(BodySize, seed + 1);
            var redirected = Bodies.Make(BodySize / 3, seed + 2);
            server.Files[path.FileName] = fresh;
            elsewhere.Files[path.FileName] = redirected;
            server.Fault = fault;
            var mark = run.Mark();
            var frameBefore = run.Host.Runtime.Time.Frame;
            var asked = server.Requests;
            path.Start(run);
            run.Idle();

            // One tap, one request: the client sends nothing again, and follows a loop five hops.
            Assert.Equal(fault == HttpFault.RedirectLoop ? 6 : 1, server.Requests - asked);

            var lines = mark.Since.Where(l => !(path.LogsDownloadFile && l == "DownloadFile")).ToList();
            var expected = FaultOutcome.Expected(fault, fresh, redirected);
            if (expected is null)
            {
                Assert.True(lines.Count == 1 && lines[0].Length > 0, $"{path} under {fault}: the failure should be logged once with its error text, but the log has [{string.Join(" | ", lines)}] and the stored file holds {Describe(stored)}");
                Assert.True(!lines[0].Any(char.IsControl) && lines[0].Length <= 250, $"{path} under {fault}: the logged line should hold no control characters and stay short, but is \"{lines[0]}\"");
                figures.CheckWhole(stored, earlier, $"{path} under {fault}: the earlier file");
            }
            else
            {
                Assert.True(lines.Count == 0, $"{path} under {fault}: a download that succeeds logs nothing, but the log has [{string.Join(" | ", lines)}]");
                figures.CheckWhole(stored, expected, $"{path} under {fault}: the stored body");
            }

            output.WriteLine($"{path} under {fault}: {(expected is null ? $"failed, logged \"{lines[0]}\"" : $"stored {expected.Length} bytes")}");
            Assert.Equal(0, run.Host.Runtime.Web.OpenFetches);
            run.Run("wait 2.5");
            Assert.True(run.SceneTasks == settledTasks, $"{path} under {fault}: {run.SceneTasks} tasks run in the scene once it settles, {settledTasks} before");
            Assert.Empty(StorageScan.Strays(run.Storage, DownloadPath.StoredNames));
            Assert.True(run.Host.Runtime.Time.Frame > frameBefore);
            Screens.ProveTheyChange(run);
            // The gate's ad requests answer a while later; let them, so the next case's log is its own.
            run.Run("wait 3");
            figures.Add("survived");
        }

        // The fault lifted, every path downloads again, also over a connection the fault left behind.
        server.Fault = HttpFault.None;
        foreach (var path in DownloadPath.All)
        {
            var after = Bodies.Make(BodySize / 2, seed + path.FileName.Length);
            server.Files[path.FileName] = after;
            path.Start(run);
            run.Idle();
            figures.CheckWhole(Path.Combine(run.Storage, path.FileName), after, $"{path} once {fault} is lifted");
        }

        Assert.DoesNotContain(run.Log, l => l.Contains("failed in", StringComparison.Ordinal) || l.Contains("ended with an error", StringComparison.Ordinal));
        output.WriteLine(figures.Summary);
    }

    /// <summary>
    /// Leaving the main scene while a slow answer is on its way ends the download: its request is
    /// released at once, nothing is written when the answer arrives, and no error is logged.
    /// </summary>
    [Theory]
    [InlineData(HttpFault.SlowFirstByte)]
    [InlineData(HttpFault.Trickle)]
    public async Task A_download_cut_off_by_leaving_the_scene_writes_nothing(HttpFault fault)
    {
        await using var server = LoopbackServer.Start();
        await using var run = await AppRun.AtHomeAsync(new RunSettings { ContentServer = server.BaseAddress, Ads = "nofill", Pins = PackagePins.None });
        // The slow first byte waits for the app to leave the scene rather than for a time, so it
        // comes after the fetch was released however slow the machine.
        server.FirstByteDelay = TimeSpan.Zero;
        foreach (var path in DownloadPath.All)
        {
            figures.Add("cases");
            var stored = Path.Combine(run.Storage, path.FileName);
            var earlier = Bodies.Make(BodySize, path.FileName.Length);
            server.Fault = HttpFault.None;
            server.Files[path.FileName] = earlier;
            path.Start(run);
            run.Idle();

            server.Files[path.FileName] = Bodies.Make(BodySize * 4, path.FileName.Length + 1);
            server.Fault = fault;
            var mark = run.Mark();
            var asked = server.Requests;
            var ended = server.AnswersEnded.Count;
            var left = new TaskCompletionSource();
            server.Hold = fault == HttpFault.SlowFirstByte ? left.Task : null;
            path.Start(run);
            server.RequestsSeen.WaitFor(asked + 1);
            server.Hold = null;

            run.Host.Runtime.Scenes.LoadScene(11);
            run.Frame();
            Assert.Equal(0, run.Host.Runtime.Web.OpenFetches);
            // Let the answer arrive, which must find no one to write it.
            left.SetResult();
            server.AnswersEnded.WaitFor(ended + 1);
            run.Run("wait 1");
            figures.CheckWhole(stored, earlier, $"{path} cut off under {fault}: the earlier file");
            Assert.DoesNotContain(mark.Since, l => l.Contains("failed in", StringComparison.Ordinal) || l.Contains("ended with an error", StringComparison.Ordinal));
            Assert.Empty(StorageScan.Strays(run.Storage, DownloadPath.StoredNames));

            // Back in the catalogue, the next download goes through.
            run.Host.Runtime.Scenes.LoadScene(2);
            run.Run("wait 6");
            Screens.ProveTheyChange(run);
            figures.Add("survived");
        }
    }

    /// <summary>Downloads <paramref name="body"/> without a fault and checks it stored whole: the earlier file a fault must keep.</summary>
    private string StoreGood(AppRun run, LoopbackServer server, DownloadPath path, byte[] body, string what)
    {
        var stored = Path.Combine(run.Storage, path.FileName);
        server.Fault = HttpFault.None;
        server.Files[path.FileName] = body;
        path.Start(run);
        run.Idle();
        figures.CheckWhole(stored, body, what);
        return stored;
    }

    private static string Describe(string stored) =>
        File.Exists(stored) ? $"{new FileInfo(stored).Length} bytes starting \"{System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(stored).AsSpan(0, (int)Math.Min(24, new FileInfo(stored).Length)))}\"" : "nothing";
}
