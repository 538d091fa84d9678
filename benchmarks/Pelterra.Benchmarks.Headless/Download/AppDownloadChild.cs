using System.Diagnostics;
using Pelterra.App;
using Pelterra.Benchmarks.Headless.Report;
using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Headless;
using Pelterra.Desktop.Hosting;
using Pelterra.Engine.Time;

namespace Pelterra.Benchmarks.Headless.Download;

/// <summary>
/// The whole app downloading mod 3: a headless session routed to the benchmark's server, the main
/// scene's controller asked to download, frames run until the file is stored and the request released.
/// </summary>
internal static class AppDownloadChild
{
    public static async Task<DownloadMeasure> RunAsync(Uri server, string storageFolder)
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
        await using var host = await AppHost.StartAsync(new HostSettings(options, clock));
        var runner = new ScenarioRunner(host.Runtime, clock, host.Memory, new PhoneControls(host.Phone), null, TextWriter.Null);

        // Past both splashes and the loading screen: the main scene and its controller are up.
        runner.Run(ScenarioParser.Parse("wait 16"));
        var controller = host.Runtime.Scenes.Current?.Tree.AllObjects()
            .Select(o => o.GetComponent<MedleyInitialize>())
            .OfType<MedleyInitialize>()
            .SingleOrDefault()
            ?? throw new InvalidOperationException("The main scene's controller is not there after 16 s.");
        var stored = Path.Combine(storageFolder, Script.FileName3);

        var reset = ProcessMemory.TryResetPeak();
        var baseline = ProcessMemory.PeakBytes();
        var watch = Stopwatch.StartNew();
        SelectMod.MOD = 3;
        controller.DownloadFile();

        // "idle" runs frames until no fetch is open; the download task writes the file before it releases its request.
        runner.RunSteps(ScenarioParser.Parse("idle 120"));
        var seconds = watch.Elapsed.TotalSeconds;
        var peak = ProcessMemory.PeakBytes();
        if (!File.Exists(stored))
        {
            throw new InvalidOperationException($"The app stored no {stored}. Log:{Environment.NewLine}{string.Join(Environment.NewLine, host.Memory.Messages.TakeLast(10))}");
        }

        return new DownloadMeasure(seconds, double.NaN, double.NaN, baseline, peak, reset);
    }
}
