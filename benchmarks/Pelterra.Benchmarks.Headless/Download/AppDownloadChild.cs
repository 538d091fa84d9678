using System.Diagnostics;
using Pelterra.App;
using Pelterra.Benchmarks.Headless.Report;
using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Headless;
using Pelterra.Desktop.Hosting;
using Pelterra.Engine.Time;
using Pelterra.Engine.Web;

namespace Pelterra.Benchmarks.Headless.Download;

/// <summary>
/// The whole app, headless: a session routed to the benchmark's server, past the splashes to the
/// main scene, then (with <c>download</c>) the controller asked to download mod 3 and frames run
/// until the file is stored and the request released. Without the download the run is the same
/// otherwise, so the difference of the two is what the download costs the app.
/// </summary>
internal static class AppDownloadChild
{
    // The virtual network would otherwise spread 256 MiB over half a minute of simulated frames;
    // the benchmark measures the real transfer, so the modelled one takes no time.
    private static readonly VirtualNetworkOptions Instant = new() { Latency = TimeSpan.Zero, BytesPerSecond = double.MaxValue };

    public static async Task<DownloadMeasure> RunAsync(Uri server, string storageFolder, bool download)
    {
        var options = new DesktopOptions
        {
            Headless = true,
            Language = "en",
            StorageDirectory = storageFolder,
            GalleryDirectory = Path.Combine(storageFolder, "..", "pictures"),
            ContentServer = server,
        };
        var clock = new VirtualClock();
        await using var host = await AppHost.StartAsync(new HostSettings(options, clock) { Network = Instant });
        var runner = new ScenarioRunner(host.Runtime, clock, host.Memory, new PhoneControls(host.Phone), null, TextWriter.Null);

        // Past both splashes and the loading screen: the main scene and its controller are up.
        runner.Run(ScenarioParser.Parse("wait 16"));
        var controller = host.Runtime.Scenes.Current?.Tree.AllObjects()
            .Select(o => o.GetComponent<MedleyInitialize>())
            .OfType<MedleyInitialize>()
            .SingleOrDefault()
            ?? throw new InvalidOperationException("The main scene's controller is not there after 16 s.");
        var stored = Path.Combine(storageFolder, Script.FileName3);

        var baseline = ProcessMemory.PeakBytes();
        var watch = Stopwatch.StartNew();
        if (download)
        {
            SelectMod.MOD = 3;
            controller.DownloadFile();
        }

        // "idle" runs frames until no fetch is open; the download task writes the file before it releases its request.
        runner.RunSteps(ScenarioParser.Parse("idle 120"));
        var seconds = watch.Elapsed.TotalSeconds;
        if (download && !File.Exists(stored))
        {
            throw new InvalidOperationException($"The app stored no {stored}. Log:{Environment.NewLine}{string.Join(Environment.NewLine, host.Memory.Messages.TakeLast(10))}");
        }

        // The peak of the whole run, start-up included, as the run without the download has it too.
        return new DownloadMeasure(seconds, double.NaN, double.NaN, baseline, ProcessMemory.PeakBytes(), PeakWasReset: false);
    }
}
