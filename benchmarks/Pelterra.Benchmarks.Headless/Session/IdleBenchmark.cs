/*
 * Compares a short and a long idle run of the app to find what an idle frame costs. MeasureAsync
 * starts fresh child processes through Child; each lands in RunChildAsync, which times one launch
 * with RunAsync and prints a result line that Child parses back. Allocation is measured apart, in
 * the calling process, by stepping single frames. The medians of these samples become the rows of
 * the table, three of them with a pass or fail. Launches run on a virtual clock while a Stopwatch
 * takes the real time, and each has its own temporary folder.
 */
using System.Diagnostics;
using Pelterra.Benchmarks.Headless.Report;
using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Headless;
using Pelterra.Desktop.Hosting;
using Pelterra.Engine.Time;

namespace Pelterra.Benchmarks.Headless.Session;

/// <summary>
/// What idling costs headless: a fresh process launches the app, goes to the main menu and stays
/// there a second, or an hour, of virtual time, the two alternated. The hour must stay within a few
/// times the second, start-up included, so an idle frame must cost next to nothing and allocate
/// nothing.
/// </summary>
internal static class IdleBenchmark
{
    /// <summary>
    /// Over the 216000 frames of an hour this allows 1.5 µs × 216000 = 0.324 s of real time.
    /// </summary>
    public const double TargetFrameMicroseconds = 1.5;
    public const double TargetRatio = 3;

    /// <summary>
    /// An odd count makes each median a value that was really measured, here the fifth of nine.
    /// </summary>
    private const int Pairs = 9;
    private const int AllocationFrames = 60_000;
    private const string ToMainMenu = "wait 16\nclick RateDialog/RateLater";
    private static readonly TimeSpan ChildBound = TimeSpan.FromSeconds(120);

    public static async Task<IReadOnlyList<Figure>> MeasureAsync(TextWriter output)
    {
        var second = new List<(double Process, double Frame)>();
        var hour = new List<(double Process, double Frame)>();
        for (var i = 0; i < Pairs; i++)
        {
            // Taking turns spreads a slow drift in the machine's speed over both series, so it
            // does not distort their ratio.
            second.Add(Child(1));
            hour.Add(Child(3600));
        }

        var allocated = await AllocatedPerIdleFrameAsync();
        var secondWall = Stats.Median(second.Select(r => r.Process).ToList());
        var hourWall = Stats.Median(hour.Select(r => r.Process).ToList());
        // This divides one median by the other and does not pair the runs: 0.30 s and 0.75 s give
        // 2.50x, which passes.
        var ratio = hourWall / secondWall;
        var frameMicros = Stats.Median(hour.Select(r => r.Frame * 1e6).ToList());
        output.WriteLine($"launch + 1 s, exec to exit, ms: {Format.List(second.Select(r => r.Process))}");
        output.WriteLine($"launch + 1 h, exec to exit, ms: {Format.List(hour.Select(r => r.Process))}");
        // The verdicts use the unrounded numbers. A single 24-byte allocation over 60000 frames is
        // 0.0004 bytes per frame, shown as "0" but still a FAIL.
        return
        [
            new("idle frame on the main menu", $"{Format.Number(frameMicros, "0.00")} µs", $"<= {Format.Number(TargetFrameMicroseconds, "0.0")} µs", frameMicros <= TargetFrameMicroseconds, $"median of {Pairs} hours of 216000 frames"),
            new("allocated per idle frame", $"{Format.Number(allocated, "0.###")} bytes", "0 bytes", allocated == 0, $"over {AllocationFrames} frames"),
            new("launch + 1 s on the main menu", Format.Seconds(secondWall), Note: $"fresh process, exec to exit, median of {Pairs}"),
            new("launch + 1 h on the main menu", Format.Seconds(hourWall), Note: $"fresh process, exec to exit, median of {Pairs}, alternated"),
            new("hour versus second", $"{Format.Number(ratio, "0.00")}x", $"<= {Format.Number(TargetRatio, "0")}x", ratio <= TargetRatio),
        ];
    }

    /// <summary>The hidden sub-command: one launch idling this long in this fresh process, its figures on one line.</summary>
    public static async Task<int> RunChildAsync(double idleSeconds, TextWriter output)
    {
        var result = await RunAsync(idleSeconds);
        // Child looks up "idle" and "frames" by name, so these keys must change together with it.
        output.WriteLine(ResultLine.Write(("wall", result.WallSeconds), ("idle", result.IdleSeconds), ("frames", result.IdleFrames)));
        return 0;
    }

    /// <summary>
    /// Runs one launch in a new process and returns its exec-to-exit time and its mean real seconds
    /// per idle frame, 0.27 s over 216000 frames being 1.25 µs.
    /// </summary>
    private static (double Process, double Frame) Child(double idleSeconds)
    {
        var child = ChildProcess.Run(["idle-child", idleSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)], ChildBound);
        var values = ResultLine.Parse(child.Output);
        // One failed child ends the whole measurement, so a median is never taken over fewer runs
        // than the notes claim.
        if (child.ExitCode != 0 || values is null)
        {
            throw new InvalidOperationException($"idle-child failed (exit {child.ExitCode}): {child.Error}");
        }

        return (child.WallSeconds, values["idle"] / values["frames"]);
    }

    private static async Task<IdleResult> RunAsync(double idleSeconds)
    {
        using var folder = new BenchFolder();
        using var output = new StringWriter();
        var clock = new VirtualClock();
        // The watch starts once the folder and clock exist, so making them is not counted.
        var watch = Stopwatch.StartNew();
        var host = await AppHost.StartAsync(new HostSettings(Options(folder), clock) { LogOutput = output });
        var started = watch.Elapsed.TotalSeconds;
        double idle;
        long frames;
        // Leaving this block disposes the host before the wall time is read below, so shutdown
        // counts in it, and before the folder is deleted.
        await using (host)
        {
            var runner = new ScenarioRunner(host.Runtime, clock, host.Memory, new PhoneControls(host.Phone), null, output);
            runner.Run(ScenarioParser.Parse(ToMainMenu));
            var before = clock.Frame;
            // The second watch starts only on the main menu, which keeps launch and navigation out
            // of the per-frame cost.
            var idleWatch = Stopwatch.StartNew();
            runner.RunSteps([new WaitStep(0, idleSeconds)]);
            idle = idleWatch.Elapsed.TotalSeconds;
            frames = clock.Frame - before;
        }

        return new IdleResult(watch.Elapsed.TotalSeconds, started, idle, frames);
    }

    /// <summary>Bytes this thread allocates per frame once the main menu is idle (after a minute to settle).</summary>
    private static async Task<double> AllocatedPerIdleFrameAsync()
    {
        using var folder = new BenchFolder();
        var clock = new VirtualClock();
        // Declared after the folder, the host is disposed first, while its storage directory still
        // exists.
        await using var host = await AppHost.StartAsync(new HostSettings(Options(folder), clock) { LogOutput = TextWriter.Null });
        var runner = new ScenarioRunner(host.Runtime, clock, host.Memory, new PhoneControls(host.Phone), null, TextWriter.Null);
        runner.Run(ScenarioParser.Parse(ToMainMenu + "\nwait 60"));
        // The counter belongs to the current thread, so no await may come between the two
        // readings: the code could resume on another thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < AllocationFrames; i++)
        {
            runner.Frame();
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)AllocationFrames;
    }

    private static DesktopOptions Options(BenchFolder folder) => new()
    {
        Headless = true,
        Language = "en",
        StorageDirectory = Path.Combine(folder.Path, "storage"),
        GalleryDirectory = Path.Combine(folder.Path, "pictures"),
    };

    private sealed record IdleResult(double WallSeconds, double StartSeconds, double IdleSeconds, long IdleFrames);

    /// <summary>
    /// Owns a uniquely named temporary directory for one launch, so no run finds storage left by
    /// another; disposing deletes it with its contents.
    /// </summary>
    private sealed class BenchFolder : IDisposable
    {
        private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("pelterra-bench-idle-");

        public string Path => _folder.FullName;

        public void Dispose() => _folder.Delete(recursive: true);
    }
}
