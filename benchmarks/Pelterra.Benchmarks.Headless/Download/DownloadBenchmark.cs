/*
 * Judges the program's download against curl's on speed and its peak memory against the package
 * size, and returns titled lists of figures. MeasureAsync checks the tools and disk space, creates
 * the packages, publishes a program pinned to them, starts the server, then runs Measure for each
 * package and last the claim probe. That order is fixed: the pins need the packages' digests, and
 * the runs need both program and server. Measure fills one Series over the rounds, and Figures
 * turns it into medians and verdicts. A broken run throws, while a missed target comes back as a
 * figure.
 */
using Pelterra.App;
using Pelterra.Benchmarks.Headless.Report;
using Pelterra.ContentServer;

namespace Pelterra.Benchmarks.Headless.Download;

/// <summary>
/// Packages of 256 MiB and 1 GiB served by the real content server on loopback, fetched by curl and
/// by the published program (built with the packages pinned, so it checks their digests), each in
/// its own process, in alternating rounds. The program forces its file and folder to disk, so
/// curl's file and folder are forced too before it is compared; the program's time is its run
/// minus the same run without the download, both timed from outside, exec to exit.
/// </summary>
internal static class DownloadBenchmark
{
    /// <summary>
    /// The ratio is curl's time over the program's, so 0.9 lets the program take up to 1/0.9, about
    /// 1.11 times as long: 900 ms for curl against 1000 ms for the program just passes.
    /// </summary>
    public const double MinimumRatio = 0.9;
    /// <summary>
    /// Comes on top of the package's own size: the 256 MiB package may raise the program's peak by
    /// at most 272 MiB.
    /// </summary>
    public const long MemoryAllowance = 16L * 1024 * 1024;

    /// <summary>
    /// Odd, so that a median is a time some round really took, and one slow round does not move it
    /// far.
    /// </summary>
    private const int Rounds = 9;
    /// <summary>
    /// Must be the real executable, not a shell's built-in, as ProgramRun starts it directly and
    /// has it write the peak to a file. Its own start-up is in the runs with and without the
    /// download alike, so it drops out of the difference.
    /// </summary>
    private const string Time = "/usr/bin/time";
    /// <summary>
    /// Handed to the child processes started from here; curl and the program's runs have bounds of
    /// their own. It is longer than the 120 s the fetch child allows its fetch, so a stalled fetch
    /// can report its own timeout first.
    /// </summary>
    private static readonly TimeSpan ChildBound = TimeSpan.FromSeconds(180);

    public static async Task<IReadOnlyList<(string Title, IReadOnlyList<Figure> Figures)>> MeasureAsync(TextWriter output)
    {
        if (!File.Exists(Time))
        {
            throw new InvalidOperationException($"{Time} (GNU time, Debian's package time) is needed for the program's peak memory.");
        }

        var curl = CurlDownload.Find() ?? throw new InvalidOperationException("curl is needed: the program is measured against it.");
        var folder = Directory.CreateTempSubdirectory("pelterra-bench-download-");
        // The packages, one copy of the larger at a time and the published program; curl's or the program's write failing half way would say less.
        const long Needed = (256L << 20) + (2L << 30) + (512L << 20);
        // 256 MiB + 2 GiB + 512 MiB is 2816 MiB: the two packages take 1280 and a copy of the
        // larger 1024, which leaves 512 for the published program and the small files of the runs.
        if (new DriveInfo(folder.FullName).AvailableFreeSpace < Needed)
        {
            // The folder is still empty, and the finally below does not cover this exit, so it is
            // removed here.
            folder.Delete();
            throw new InvalidOperationException($"{Path.GetDirectoryName(folder.FullName)} has {Format.MiBValue(new DriveInfo(Path.GetTempPath()).AvailableFreeSpace)} free; the download benchmark needs {Format.MiBValue(Needed)}.");
        }

        try
        {
            var content = Path.Combine(folder.FullName, "content");
            // Creating the record also writes the file and hashes it, so once the array below is
            // built, the packages are on disk and their digests known.
            BenchPackage Make(string label, int slot, string name, long size) =>
                new(label, slot, name, size, PackageFile.Create(Path.Combine(content, "packs", name), size));
            // Sizes must be whole multiples of 4 MiB, since PackageFile.Create writes whole
            // chunks: 64 of them here and 256 for the larger. Slot and name must belong together,
            // or the publish step throws.
            BenchPackage[] packages = [Make("256 MiB", 3, Script.FileName3, 256L << 20), Make("1 GiB", 4, Script.FileName4, 1L << 30)];
            var program = PinnedProgram.Publish(RepositoryRoot(), Path.Combine(folder.FullName, "program"), packages, output);
            // Disposed when the try block is left, before the finally deletes the folder it serves
            // from.
            await using var server = await ContentServerHost.StartAsync(new ContentServerOptions { RootDirectory = content });

            var results = new List<(string, IReadOnlyList<Figure>)>();
            foreach (var package in packages)
            {
                results.Add(($"download: {package.Label} from the content server on loopback, the published program from outside", Measure(package, program, curl, server.BaseAddress, folder, output)));
            }

            // Needs neither the packages nor the server above, since the probe listens on a port
            // of its own. It gets a fresh process so that earlier allocations do not blur the
            // growth it reports.
            var claim = ChildProcess.Run(["download-child", "claim"], ChildBound);
            var claimed = ResultLine.Parse(claim.Output) ?? throw new InvalidOperationException($"the claim probe failed:{Environment.NewLine}{claim.Output}{claim.Error}");
            var committed = claimed["committed"];
            // Passes if the heap's committed memory grew by no more than the 1 MiB really sent; a
            // client that reserved the announced 2,000,000,000 bytes up front would miss that by
            // far.
            results.Add(("download: a length the server announces and never sends", [new($"{Format.MiBValue(ClaimProbe.Announced)} announced, {Format.MiBValue(ClaimProbe.Sent)} sent: committed", Format.MiBValue(committed),
                $"<= {Format.MiBValue(ClaimProbe.Sent)}", committed <= ClaimProbe.Sent, $"GC committed growth; resident growth {Format.MiBValue(claimed["resident"])}")]));
            return results;
        }
        finally
        {
            // Also clears what a failed round left behind, as Measure removes its run folders only
            // after a round's checks succeed.
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Each round runs curl, the program with and without the download, and the bare fetch one
    /// after the other, so a slow drift of the machine touches all four series rather than one.
    /// </summary>
    private static List<Figure> Measure(BenchPackage package, string program, string curl, Uri server, DirectoryInfo folder, TextWriter output)
    {
        var url = new Uri(server, "packs/" + package.FileName);
        var original = Path.Combine(folder.FullName, "content", "packs", package.FileName);
        var withDownload = Path.Combine(folder.FullName, $"download-{package.Slot}.txt");
        var without = Path.Combine(folder.FullName, $"no-download-{package.Slot}.txt");
        // The two scripts differ in the three download steps alone. They lie outside the run
        // folders because each round deletes those.
        File.WriteAllText(withDownload, ProgramRun.Scenario(package.Slot, download: true));
        File.WriteAllText(without, ProgramRun.Scenario(package.Slot, download: false));
        output.WriteLine($"{package.Label} at {url}: {Rounds} rounds of curl, the program with the download, the program without it, fetch + store alone");

        var series = new Series();
        for (var round = 0; round < Rounds; round++)
        {
            var copy = Path.Combine(folder.FullName, "curl.out");
            var seconds = CurlDownload.Time(curl, url, copy);
            series.Curl.Add(seconds);
            // The forced write is timed apart and added: 500 ms for curl and 300 ms for the sync
            // make 800. It has to happen before Compare, which deletes the copy.
            series.CurlSynced.Add(seconds + CurlDownload.TimeSync(copy));
            Compare(original, copy, "curl", series);

            // A new folder each time, so the program starts with empty storage and cannot find the
            // package of an earlier round.
            var run = Path.Combine(folder.FullName, $"run-{package.Slot}-{round}");
            series.App.Add(ProgramRun.Run(Time, program, withDownload, server, run));
            Compare(original, Path.Combine(run, "storage", package.FileName), "the program", series);
            var none = Path.Combine(folder.FullName, $"none-{package.Slot}-{round}");
            series.AppNone.Add(ProgramRun.Run(Time, program, without, server, none));
            Directory.Delete(run, recursive: true);
            Directory.Delete(none, recursive: true);

            var stored = Path.Combine(folder.FullName, $"fetch-{package.Slot}-{round}", "storage", package.FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(stored)!);
            // The order of these arguments is a contract with the child's command line: address,
            // target file, digest, size. The digest and size let the fetch check the body as the
            // program does.
            series.Fetch.Add(Child(["download-child", "fetch", url.AbsoluteUri, stored, package.Sha256, package.Size.ToString(System.Globalization.CultureInfo.InvariantCulture)]));
            Compare(original, stored, "fetch + store", series);
        }

        output.WriteLine($"  curl, ms: {Format.List(series.Curl)}; with its file and folder forced to disk: {Format.List(series.CurlSynced)}");
        output.WriteLine($"  program with the download, ms: {Format.List(series.App.Select(m => m.WallSeconds))}; without it: {Format.List(series.AppNone.Select(m => m.WallSeconds))}");
        output.WriteLine($"  fetch + store alone, ms: {Format.List(series.Fetch.Select(m => m.Seconds))} (receive {Format.List(series.Fetch.Select(m => m.ReceiveSeconds))}, store {Format.List(series.Fetch.Select(m => m.StoreSeconds))})");
        return Figures(package.Size, series);
    }

    /// <summary>
    /// Raw results of one package. Each list gains one entry per round, so equal positions belong
    /// to the same round.
    /// </summary>
    private sealed class Series
    {
        public List<double> Curl { get; } = [];

        public List<double> CurlSynced { get; } = [];

        public List<ProgramRun.Outcome> App { get; } = [];

        public List<ProgramRun.Outcome> AppNone { get; } = [];

        public List<DownloadMeasure> Fetch { get; } = [];

        /// <summary>
        /// Rises only after a comparison has succeeded, since Compare throws otherwise; three
        /// copies in each of nine rounds give 27.
        /// </summary>
        public int Compared { get; set; }
    }

    /// <summary>
    /// Walks up from the benchmark's own binaries to the folder holding the solution file, so the
    /// benchmark has to run from a build output inside the repository.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pelterra.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"no repository above {AppContext.BaseDirectory}");
    }

    private static DownloadMeasure Child(string[] arguments)
    {
        var child = ChildProcess.Run(arguments, ChildBound);
        var values = ResultLine.Parse(child.Output);
        // A clean exit without a result line counts as a failure too, as there would be nothing to
        // measure.
        if (child.ExitCode != 0 || values is null)
        {
            throw new InvalidOperationException($"{string.Join(' ', arguments)} failed (exit {child.ExitCode}):{Environment.NewLine}{child.Output}{child.Error}");
        }

        return DownloadMeasure.From(values);
    }

    /// <summary>The copy against the package byte for byte, then deleted, so the next run does not compete with its write-back.</summary>
    private static void Compare(string package, string copy, string who, Series series)
    {
        if (!PackageFile.SameContent(package, copy))
        {
            throw new InvalidOperationException($"{who}: {copy} is not a whole copy of the package.");
        }

        // Reached only by a whole copy. The deletion also keeps to one copy at a time, which the
        // free space check counts on.
        series.Compared++;
        File.Delete(copy);
    }

    private static List<Figure> Figures(long size, Series series)
    {
        var appWall = series.App.Select(m => m.WallSeconds).ToList();
        var noneWall = series.AppNone.Select(m => m.WallSeconds).ToList();
        // A difference of medians, not a median of differences: 5.0 s with the download and 4.2 s
        // without leave 0.8 s for the download itself.
        var appSeconds = Stats.Median(appWall) - Stats.Median(noneWall);
        var fetch = series.Fetch.Select(m => m.Seconds).ToList();
        var synced = Stats.Median(series.CurlSynced);
        // Both moved the same bytes, so the inverse ratio of times is the ratio of speeds: 0.76 s
        // for curl over 0.8 s for the program is 0.95, which passes.
        var ratio = synced / appSeconds;
        var appPeak = Stats.Median(series.App.Select(m => (double)m.PeakBytes).ToList());
        var nonePeak = Stats.Median(series.AppNone.Select(m => (double)m.PeakBytes).ToList());
        // With peaks of 400 and 140 MiB the growth is 260 MiB; for the 256 MiB package that is
        // within 272, and the note reads package + 4 MiB.
        var growth = appPeak - nonePeak;
        // Two of these rows carry a limit and a verdict, the speed ratio and the peak memory; the
        // others are there to explain them.
        return
        [
            new("method", $"{series.Curl.Count} rounds A B A B", Note: "each round: curl -o + fsync, then the published program headless to the mod's screen, with (Download, video, stored) and without the download, exec to exit; medians"),
            new("curl -o", Format.Throughput(size, Stats.Median(series.Curl)), Note: $"{Format.Millis(Stats.Median(series.Curl))}, {Spread(series.Curl)}; does less than the program: nothing forced to disk"),
            new("curl -o, then file and folder fsync", Format.Throughput(size, synced), Note: $"{Format.Millis(synced)}, {Spread(series.CurlSynced)}; the same work as the program, less the digest"),
            new("program: run minus run without download", Format.Throughput(size, appSeconds),
                Note: $"{Format.Millis(appSeconds)} = {Format.Millis(Stats.Median(appWall))} ({Spread(appWall)}) - {Format.Millis(Stats.Median(noneWall))} ({Spread(noneWall)}); SHA-256 checked against the pin"),
            new("speed program / (curl + fsync)", Format.Number(ratio, "0.00"), $">= {Format.Number(MinimumRatio, "0.0")}", ratio >= MinimumRatio),
            new("program: peak memory over the run without download", Format.MiBValue(growth), $"<= {Format.MiBValue(size + MemoryAllowance)}", growth <= size + MemoryAllowance,
                $"package + {Format.MiBValue(growth - size)}; median peak RSS (GNU time) {Format.MiBValue(appPeak)} against {Format.MiBValue(nonePeak)}"),
            new("fetch + store alone, in its process", Format.Throughput(size, Stats.Median(fetch)), Note: $"{Format.Millis(Stats.Median(fetch))}, {Spread(fetch)}; the engine's path without the app, for information"),
            new("stored files compared byte for byte", $"{series.Compared} of {series.Compared}", Note: "curl's, the program's and fetch + store's copies, every round"),
        ];
    }

    private static string Spread(IReadOnlyList<double> seconds) => $"range {Format.Millis(Stats.Min(seconds))}-{Format.Millis(Stats.Max(seconds))}";
}
