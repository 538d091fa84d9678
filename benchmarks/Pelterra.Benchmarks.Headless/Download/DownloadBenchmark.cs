using Pelterra.App;
using Pelterra.Benchmarks.Headless.Report;
using Pelterra.ContentServer;

namespace Pelterra.Benchmarks.Headless.Download;

/// <summary>
/// A 256 MiB package served by the real content server on loopback, fetched by curl, by the app's
/// fetch-and-store path and by the whole app; each app download runs in its own process so its
/// peak memory can be read alone.
/// </summary>
internal static class DownloadBenchmark
{
    public const double MinimumRatio = 0.8;
    public const long MemoryAllowance = 64L * 1024 * 1024;

    private const int Runs = 3;
    private static readonly TimeSpan ChildBound = TimeSpan.FromSeconds(180);

    public static async Task<IReadOnlyList<Figure>> MeasureAsync(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("pelterra-bench-download-");
        try
        {
            var package = Path.Combine(folder.FullName, "packs", Script.FileName3);
            PackageFile.Create(package);
            await using var server = await ContentServerHost.StartAsync(new ContentServerOptions { RootDirectory = folder.FullName });
            var url = new Uri(server.BaseAddress, "packs/" + Script.FileName3);
            output.WriteLine($"serving {PackageFile.Size / Format.MiB} MiB at {url} from {folder.FullName}");

            var (curl, curlSynced) = Curl(url, package, Path.Combine(folder.FullName, "curl.out"), output);
            var fetch = Children(package, run =>
            {
                var stored = Path.Combine(folder.FullName, $"fetch-store-{run}", Script.FileName3);
                Directory.CreateDirectory(Path.GetDirectoryName(stored)!);
                return (["download-child", "fetch", url.AbsoluteUri, stored], stored);
            });
            var app = Children(package, run =>
            {
                var storage = Path.Combine(folder.FullName, $"app-{run}", "storage");
                return (["download-child", "app", server.BaseAddress.AbsoluteUri, storage], Path.Combine(storage, Script.FileName3));
            });

            output.WriteLine($"curl, ms: {(curl.Count > 0 ? Format.List(curl) : "skipped")}; with fsync of its file: {Format.List(curlSynced)}");
            output.WriteLine($"fetch + store, ms: {Format.List(fetch.Select(m => m.Seconds))} (receive {Format.List(fetch.Select(m => m.ReceiveSeconds))}, store {Format.List(fetch.Select(m => m.StoreSeconds))})");
            output.WriteLine($"whole app, ms: {Format.List(app.Select(m => m.Seconds))}");
            if (app.Any(m => !m.PeakWasReset))
            {
                output.WriteLine("note: the kernel refused to reset the peak (clear_refs); growth is measured from the start-up peak.");
            }

            return Figures(curl, curlSynced, fetch, app);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>curl's times, and the same plus an fsync of its file (curl itself never syncs).</summary>
    private static (List<double> Plain, List<double> Synced) Curl(Uri url, string package, string outputFile, TextWriter output)
    {
        var times = new List<double>();
        var synced = new List<double>();
        if (CurlDownload.Find() is not { } curl)
        {
            output.WriteLine("curl is not installed: its figures and the ratio to it are left out.");
            return (times, synced);
        }

        for (var run = 0; run < Runs; run++)
        {
            var seconds = CurlDownload.Time(curl, url, outputFile);
            times.Add(seconds);
            synced.Add(seconds + CurlDownload.TimeSync(outputFile));
            Check(package, outputFile, "curl");
            File.Delete(outputFile);
        }

        return (times, synced);
    }

    private static List<DownloadMeasure> Children(string package, Func<int, (string[] Arguments, string Stored)> runOf)
    {
        var measures = new List<DownloadMeasure>();
        for (var run = 0; run < Runs; run++)
        {
            var (arguments, stored) = runOf(run);
            var child = ChildProcess.Run(arguments, ChildBound);
            var values = ResultLine.Parse(child.Output);
            if (child.ExitCode != 0 || values is null)
            {
                throw new InvalidOperationException($"{string.Join(' ', arguments)} failed (exit {child.ExitCode}):{Environment.NewLine}{child.Output}{child.Error}");
            }

            measures.Add(DownloadMeasure.From(values));
            Check(package, stored, arguments[1]);

            // Deleting the copy drops its pages, so the next run does not compete with their write-back.
            File.Delete(stored);
        }

        return measures;
    }

    private static void Check(string package, string copy, string who)
    {
        if (!PackageFile.SameContent(package, copy))
        {
            throw new InvalidOperationException($"{who}: {copy} is not a whole copy of the package.");
        }
    }

    private static List<Figure> Figures(List<double> curl, List<double> curlSynced, List<DownloadMeasure> fetch, List<DownloadMeasure> app)
    {
        var size = PackageFile.Size;
        var fetchSeconds = Stats.Median(fetch.Select(m => m.Seconds).ToList());
        var appSeconds = Stats.Median(app.Select(m => m.Seconds).ToList());
        var figures = new List<Figure> { new("package size", Format.MiBValue(size)) };
        if (curl.Count > 0)
        {
            var curlSeconds = Stats.Median(curl);
            figures.Add(new($"curl median ({curl.Count} runs)", Format.Throughput(size, curlSeconds), Note: $"{Format.Millis(curlSeconds)}, min {Format.Millis(Stats.Min(curl))}"));
            figures.Add(new("curl, then fsync of its file", Format.Throughput(size, Stats.Median(curlSynced)), Note: $"{Format.Millis(Stats.Median(curlSynced))}: with the data forced to disk, for comparison"));
        }

        figures.Add(new($"fetch + store median ({fetch.Count} runs)", Format.Throughput(size, fetchSeconds),
            Note: $"{Format.Millis(fetchSeconds)} = receive {Format.Millis(Stats.Median(fetch.Select(m => m.ReceiveSeconds).ToList()))} + store {Format.Millis(Stats.Median(fetch.Select(m => m.StoreSeconds).ToList()))}"));
        figures.Add(new($"whole app median ({app.Count} runs)", Format.Throughput(size, appSeconds), Note: $"{Format.Millis(appSeconds)}, min {Format.Millis(Stats.Min(app.Select(m => m.Seconds).ToList()))}"));
        if (curl.Count > 0)
        {
            var curlSeconds = Stats.Median(curl);
            var fetchRatio = curlSeconds / fetchSeconds;
            var appRatio = curlSeconds / appSeconds;
            figures.Add(new("ratio fetch + store / curl", Format.Number(fetchRatio, "0.00"), $">= {Format.Number(MinimumRatio, "0.0")}", fetchRatio >= MinimumRatio));
            figures.Add(new("ratio whole app / curl", Format.Number(appRatio, "0.00"), $">= {Format.Number(MinimumRatio, "0.0")}", appRatio >= MinimumRatio));
            figures.Add(new("ratio whole app / (curl + fsync)", Format.Number(Stats.Median(curlSynced) / appSeconds, "0.00"), Note: "curl made to force its file to disk"));
        }

        figures.AddRange(Memory("fetch + store", fetch, size));
        figures.AddRange(Memory("whole app", app, size));
        return figures;
    }

    /// <summary>Judged on the largest growth of the runs: memory that a run needed, it needs.</summary>
    private static IEnumerable<Figure> Memory(string who, List<DownloadMeasure> measures, long size)
    {
        var growth = measures.Max(m => m.GrowthBytes);
        var allowed = size + MemoryAllowance;
        yield return new($"{who}: resident before download", Format.MiBValue(Stats.Median(measures.Select(m => (double)m.BaselineBytes).ToList())), Note: "median VmHWM just before");
        yield return new($"{who}: peak minus baseline (max)", Format.MiBValue(growth), $"<= {Format.MiBValue(allowed)}", growth <= allowed,
            $"package + {Format.MiBValue(growth - size)}; peak VmHWM {Format.MiBValue(measures.Max(m => m.PeakBytes))}");
    }
}
