/*
 * Times one package download by curl, by the headless app and by the bare fetch-and-store path,
 * and turns times and memory peaks into report figures. MeasureAsync creates and serves the
 * package, then runs the rounds; Child starts this program again and parses the result line it
 * prints. The samples gather in one Series, which Figures reads only after the last round. A
 * failed child or an incomplete copy throws and ends the whole benchmark, so no figure rests on a
 * broken run. Figures that carry a limit also carry a pass flag, and a false one makes the program
 * exit with 1.
 */
using Pelterra.App;
using Pelterra.Benchmarks.Headless.Report;
using Pelterra.ContentServer;

namespace Pelterra.Benchmarks.Headless.Download;

/// <summary>
/// A 256 MiB package served by the real content server on loopback, fetched by curl, by the whole
/// app and by the app's fetch-and-store path alone, each in its own process, in alternating rounds.
/// The app forces its file and folder to disk, so curl's file and folder are forced too before it
/// is compared; the app's time is its run minus the same run without the download.
/// </summary>
internal static class DownloadBenchmark
{
    /// <summary>
    /// Lowest accepted value of curl's synced time divided by the app's time: if curl with its
    /// fsync takes 0.9 s, the app may take up to 1.0 s.
    /// </summary>
    public const double MinimumRatio = 0.9;
    /// <summary>
    /// Added to the package size to give the limit on the app's extra peak memory: 256 + 16 = 272
    /// MiB.
    /// </summary>
    public const long MemoryAllowance = 16L * 1024 * 1024;

    private const int Rounds = 9;
    /// <summary>
    /// Applies to each child process separately. It is longer than the 120 s the fetch child allows
    /// itself, so a stalled fetch ends with that child's own error message rather than with a kill
    /// from here.
    /// </summary>
    private static readonly TimeSpan ChildBound = TimeSpan.FromSeconds(180);

    public static async Task<IReadOnlyList<Figure>> MeasureAsync(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("pelterra-bench-download-");
        try
        {
            // The app child receives only the server's address, not this URL, so folder and file
            // name have to be the ones the app itself requests for mod 3.
            var package = Path.Combine(folder.FullName, "packs", Script.FileName3);
            PackageFile.Create(package);
            // Disposed on leaving the try block, which is before the finally block deletes the
            // folder it serves from.
            await using var server = await ContentServerHost.StartAsync(new ContentServerOptions { RootDirectory = folder.FullName });
            var url = new Uri(server.BaseAddress, "packs/" + Script.FileName3);
            output.WriteLine($"serving {PackageFile.Size / Format.MiB} MiB at {url} from {folder.FullName}; {Rounds} rounds of curl, app, app without the download, fetch + store");

            var curl = CurlDownload.Find();
            if (curl is null)
            {
                output.WriteLine("curl is not installed: its figures and the ratios to it are left out.");
            }

            var series = new Series();
            for (var round = 0; round < Rounds; round++)
            {
                if (curl is not null)
                {
                    var copy = Path.Combine(folder.FullName, "curl.out");
                    var seconds = CurlDownload.Time(curl, url, copy);
                    series.Curl.Add(seconds);
                    // The sync is timed right after curl exits and added to that same run: 0.30 s
                    // of curl and 0.25 s of sync count as 0.55 s. It has to come before Compare,
                    // which deletes the copy.
                    series.CurlSynced.Add(seconds + CurlDownload.TimeSync(copy));
                    Compare(package, copy, "curl", series);
                }

                // The storage folder is new in each round, so the app never finds the package
                // already stored by an earlier one.
                var app = Child(["download-child", "app", server.BaseAddress.AbsoluteUri, Storage(folder, "app", round)]);
                series.App.Add(app);
                Compare(package, Path.Combine(Storage(folder, "app", round), Script.FileName3), "the app", series);
                // The same run without the download, taken in the same round so that slow changes
                // in the machine's load touch both series alike. It stores no package, hence no
                // Compare.
                series.AppNone.Add(Child(["download-child", "app-none", server.BaseAddress.AbsoluteUri, Storage(folder, "app-none", round)]));

                var stored = Path.Combine(Storage(folder, "fetch", round), Script.FileName3);
                Directory.CreateDirectory(Path.GetDirectoryName(stored)!);
                series.Fetch.Add(Child(["download-child", "fetch", url.AbsoluteUri, stored]));
                Compare(package, stored, "fetch + store", series);
            }

            // Runs once, after the timed rounds, and against a listener of its own rather than the
            // content server. Without a readable result line there is nothing to judge, so both of
            // the child's streams go into the exception.
            var claim = ChildProcess.Run(["download-child", "claim"], ChildBound);
            var claimed = ResultLine.Parse(claim.Output) ?? throw new InvalidOperationException($"the claim probe failed:{Environment.NewLine}{claim.Output}{claim.Error}");

            output.WriteLine($"curl, ms: {Format.List(series.Curl)}; with its file and folder forced to disk: {Format.List(series.CurlSynced)}");
            output.WriteLine($"app process, ms: {Format.List(series.App.Select(m => m.Wall))}; without the download: {Format.List(series.AppNone.Select(m => m.Wall))}");
            output.WriteLine($"app, DownloadFile to stored, ms: {Format.List(series.App.Select(m => m.Measure.Seconds))}");
            output.WriteLine($"fetch + store, ms: {Format.List(series.Fetch.Select(m => m.Measure.Seconds))}");
            return Figures(series, claimed);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Samples in round order, in seconds. Both curl lists stay empty when curl is not installed,
    /// and Figures relies on that to leave out the rows and ratios that need them.
    /// </summary>
    private sealed class Series
    {
        public List<double> Curl { get; } = [];

        public List<double> CurlSynced { get; } = [];

        public List<Run> App { get; } = [];

        public List<Run> AppNone { get; } = [];

        public List<Run> Fetch { get; } = [];

        /// <summary>
        /// Copies that passed Compare: three a round with curl, so 27 after nine rounds, or 18
        /// without it.
        /// </summary>
        public int Compared { get; set; }
    }

    /// <summary>
    /// Wall is the parent's time from starting the child to its exit, start-up included; Measure is
    /// what the child reported about itself.
    /// </summary>
    private sealed record Run(DownloadMeasure Measure, double Wall);

    /// <summary>
    /// The extra "storage" level matters: the app child puts its pictures folder beside its storage
    /// folder, and this keeps both inside the round's own folder.
    /// </summary>
    private static string Storage(DirectoryInfo folder, string who, int round) => Path.Combine(folder.FullName, $"{who}-{round}", "storage");

    private static Run Child(string[] arguments)
    {
        var child = ChildProcess.Run(arguments, ChildBound);
        var values = ResultLine.Parse(child.Output);
        // Both conditions are needed: a child can print its result and still fail while shutting
        // down, or exit with 0 without printing one.
        if (child.ExitCode != 0 || values is null)
        {
            throw new InvalidOperationException($"{string.Join(' ', arguments)} failed (exit {child.ExitCode}):{Environment.NewLine}{child.Output}{child.Error}");
        }

        return new Run(DownloadMeasure.From(values), child.WallSeconds);
    }

    /// <summary>The copy against the package byte for byte, then deleted, so the next run does not compete with its write-back.</summary>
    private static void Compare(string package, string copy, string who, Series series)
    {
        if (!PackageFile.SameContent(package, copy))
        {
            throw new InvalidOperationException($"{who}: {copy} is not a whole copy of the package.");
        }

        series.Compared++;
        File.Delete(copy);
    }

    private static List<Figure> Figures(Series series, IReadOnlyDictionary<string, double> claimed)
    {
        var size = PackageFile.Size;
        var appWall = series.App.Select(m => m.Wall).ToList();
        var noneWall = series.AppNone.Select(m => m.Wall).ToList();
        // Start-up, splashes and shutdown are in both runs and cancel out. With medians of 20.8 s
        // and 20.0 s the download cost 0.8 s, or 320 MiB/s for 256 MiB. It is a difference of
        // medians, not a median of per-round differences.
        var appSeconds = Stats.Median(appWall) - Stats.Median(noneWall);
        var fetch = series.Fetch.Select(m => m.Measure.Seconds).ToList();
        var inRun = series.App.Select(m => m.Measure.Seconds).ToList();
        var figures = new List<Figure> { new("package size", Format.MiBValue(size)) };
        if (series.Curl.Count > 0)
        {
            figures.Add(new($"curl -o, median of {series.Curl.Count}", Format.Throughput(size, Stats.Median(series.Curl)), Note: $"{Format.Millis(Stats.Median(series.Curl))}, {Spread(series.Curl)}; does less than the app: nothing forced to disk"));
            figures.Add(new("curl -o, then file and folder fsync", Format.Throughput(size, Stats.Median(series.CurlSynced)), Note: $"{Format.Millis(Stats.Median(series.CurlSynced))}, {Spread(series.CurlSynced)}; the same work as the app"));
        }

        figures.Add(new("app: run minus run without download", Format.Throughput(size, appSeconds),
            Note: $"{Format.Millis(appSeconds)} = {Format.Millis(Stats.Median(appWall))} ({Spread(appWall)}) - {Format.Millis(Stats.Median(noneWall))} ({Spread(noneWall)})"));
        figures.Add(new("app: DownloadFile to stored, in the run", Format.Throughput(size, Stats.Median(inRun)), Note: $"{Format.Millis(Stats.Median(inRun))}, {Spread(inRun)}"));
        figures.Add(new("fetch + store alone", Format.Throughput(size, Stats.Median(fetch)), Note: $"{Format.Millis(Stats.Median(fetch))}, {Spread(fetch)}"));
        if (series.Curl.Count > 0)
        {
            // Both sides move the same number of bytes, so the speed ratio is the inverse ratio of
            // times: 0.76 s for curl against 0.80 s for the app gives 0.95, which passes.
            var synced = Stats.Median(series.CurlSynced);
            var appRatio = synced / appSeconds;
            figures.Add(new("speed app / (curl + fsync)", Format.Number(appRatio, "0.00"), $">= {Format.Number(MinimumRatio, "0.0")}", appRatio >= MinimumRatio));
            figures.Add(new("speed fetch + store / (curl + fsync)", Format.Number(synced / Stats.Median(fetch), "0.00"), Note: "the engine's path without the app around it"));
        }

        // Both peaks cover the whole run from process start, so subtracting them removes what the
        // app needs anyway. Peaks of 650 and 390 MiB give a growth of 260 MiB, shown as package +
        // 4 MiB and within the 272 MiB limit.
        var appPeak = Stats.Median(series.App.Select(m => (double)m.Measure.PeakBytes).ToList());
        var nonePeak = Stats.Median(series.AppNone.Select(m => (double)m.Measure.PeakBytes).ToList());
        var growth = appPeak - nonePeak;
        figures.Add(new("app: peak memory over the run without download", Format.MiBValue(growth), $"<= {Format.MiBValue(size + MemoryAllowance)}", growth <= size + MemoryAllowance,
            $"package + {Format.MiBValue(growth - size)}; median VmHWM {Format.MiBValue(appPeak)} against {Format.MiBValue(nonePeak)}"));
        // The largest growth of the rounds rather than the median, each measured from the child's
        // own baseline just before its fetch.
        var fetchGrowth = series.Fetch.Max(m => m.Measure.GrowthBytes);
        figures.Add(new("fetch + store: peak over its start (max)", Format.MiBValue(fetchGrowth), Note: $"package + {Format.MiBValue(fetchGrowth - size)}"));

        // The limit is the 1 MiB really sent, so a client that commits memory according to the
        // announced 2,000,000,000 bytes fails here.
        var committed = claimed["committed"];
        figures.Add(new($"{Format.MiBValue(ClaimProbe.Announced)} announced, {Format.MiBValue(ClaimProbe.Sent)} sent: committed", Format.MiBValue(committed),
            $"<= {Format.MiBValue(ClaimProbe.Sent)}", committed <= ClaimProbe.Sent, $"GC committed growth; resident growth {Format.MiBValue(claimed["resident"])}"));
        figures.Add(new("stored files compared byte for byte", $"{series.Compared} of {series.Compared}", Note: "curl's, the app's and fetch + store's copies, every round"));
        return figures;
    }

    private static string Spread(IReadOnlyList<double> seconds) => $"range {Format.Millis(Stats.Min(seconds))}-{Format.Millis(Stats.Max(seconds))}";
}
