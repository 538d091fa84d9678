using System.Diagnostics;
using Pelterra.Benchmarks.Harness;
using Pelterra.Desktop.Window;
using Pelterra.Rendering;

namespace Pelterra.Benchmarks.Measures;

/// <summary>
/// (c) From starting a process to its first frame on screen: the desktop program as it ships
/// (published self-contained, with precompiled code; its --bench-first-frame flag) against an
/// empty raylib window published the same way. For comparison also the Pelterra window on the sample screen
/// and the development build when it is there. Each is started several times, alternating, and
/// the median kept.
/// </summary>
internal static class FirstFrame
{
    /// <summary>How many times an empty window's start the Pelterra window may take to its first frame.</summary>
    public const double AllowedFactor = 1.15;

    /// <summary>
    /// Starts of each, alternating. One start of the same program varies by ±15 % here (the
    /// machine's load, the display server); with 31 the ratio of the medians holds to a few hundredths.
    /// </summary>
    private const int Runs = 31;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    public static IEnumerable<Figure> Measure(string dataFolder, string repoRoot, string emptyWindow, (string? Program, string? Problem) publish)
    {
        var self = Display.SelfCommand();
        var candidates = new List<(string Name, IReadOnlyList<string> Command)>
        {
            ("empty", [emptyWindow, "first-frame"]),
            ("sample", [.. self, "child-first-frame", dataFolder]),
        };

        var (published, publishProblem) = publish;
        if (published is not null)
        {
            candidates.Add(("published", [published, "--bench-first-frame"]));
        }

        var desktop = DevelopmentBuild(repoRoot);
        if (desktop is not null)
        {
            candidates.Add(("desktop", [desktop, "--bench-first-frame"]));
        }

        var times = candidates.ToDictionary(c => c.Name, _ => new List<double>());
        var failures = new Dictionary<string, string>();
        for (var run = 0; run < Runs; run++)
        {
            foreach (var (name, command) in candidates)
            {
                if (failures.ContainsKey(name))
                {
                    continue;
                }

                var (ms, problem) = TimeToMarker(command);
                if (problem is not null)
                {
                    failures[name] = problem;
                }
                else
                {
                    times[name].Add(ms);
                }
            }
        }

        var empty = times["empty"].Count > 0 ? Timings.Median(times["empty"]) : double.NaN;
        var limit = empty * AllowedFactor;
        yield return Row("(c) empty raylib window, published: start to first frame", "empty", times, failures, "-", _ => null, "baseline, published like the program: self-contained, ReadyToRun");
        yield return Row("(c) Pelterra window, sample screen", "sample", times, failures, "-", _ => null, "a busy detail-page screen, heavier than the program's splash; for comparison");
        yield return published is null
            ? new Figure("(c) Pelterra.Desktop as published", double.NaN, $"<= {limit:0} ms", false, publishProblem ?? "not published")
            : Row("(c) Pelterra.Desktop as published", "published", times, failures, $"<= {limit:0} ms", ms => ms <= limit, $"dotnet publish -c Release -r (this system) --self-contained, ReadyToRun; {Timings.Median(times["published"]) / empty:0.00}x the empty window");
        // The build a developer runs has no precompiled code; it is shown for comparison, not judged.
        yield return desktop is null
            ? new Figure("(c) Pelterra.Desktop, development build", double.NaN, "-", null, "not built: dotnet build -c Release src/Pelterra.Desktop")
            : Row("(c) Pelterra.Desktop, development build", "desktop", times, failures, "-", _ => null, "bin/Release, compiled as it runs; for comparison");
    }

    /// <summary>
    /// Child: the Pelterra window on the sample screen, closing after its first frame. Like the
    /// desktop program, it starts loading Skia and the fonts and puts the app together on the
    /// thread pool while the window opens.
    /// </summary>
    public static int SampleWindowChild(string dataFolder)
    {
        var assets = new RenderAssets(dataFolder);
        _ = assets.WarmUpAsync(pictureNames: []);
        var exit = RaylibWindow.Run(new WindowHostContext
        {
            RuntimeStarting = Task.Run(() => BenchApp.Start(dataFolder)),
            DataFolder = dataFolder,
            AssetsLoading = Task.FromResult(assets),
            Options = new WindowOptions { ExitAfterFirstFrame = true },
        });
        return exit == WindowExit.FirstFrame ? 0 : 1;
    }

    private static Figure Row(string title, string name, Dictionary<string, List<double>> times, Dictionary<string, string> failures, string target, Func<double, bool?> judge, string note)
    {
        if (failures.TryGetValue(name, out var problem))
        {
            return new Figure(title, double.NaN, target, false, problem);
        }

        var median = Timings.Median(times[name]);
        var spread = $"median of {times[name].Count}, min {times[name].Min():0} max {times[name].Max():0}";
        return new Figure(title, median, target, judge(median), note.Length > 0 ? $"{spread}; {note}" : spread);
    }

    private static (double Milliseconds, string? Problem) TimeToMarker(IReadOnlyList<string> command)
    {
        var start = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in command.Skip(1))
        {
            start.ArgumentList.Add(arg);
        }

        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start);
        if (process is null)
        {
            return (double.NaN, $"{command[0]} did not start");
        }

        var errors = process.StandardError.ReadToEndAsync();
        double? seen = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line == RaylibWindow.FirstFrameMarker)
            {
                seen = watch.Elapsed.TotalMilliseconds;
                break;
            }
        }

        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Bound))
        {
            process.Kill(entireProcessTree: true);
            return (double.NaN, "did not exit within 30 s");
        }

#pragma warning disable RS0030 // The program has ended and closed its output, so the read ends at once.
        return seen is { } ms ? (ms, null) : (double.NaN, $"no first frame (exit {process.ExitCode}): {ProcessOutput.FirstLine(errors.Result)}");
#pragma warning restore RS0030
    }

    /// <summary>The desktop program's Release build (its apphost), when it has been built.</summary>
    private static string? DevelopmentBuild(string repoRoot)
    {
        var apphost = Path.Combine(repoRoot, "src", "Pelterra.Desktop", "bin", "Release", "net10.0", "Pelterra.Desktop");
        return File.Exists(apphost) ? apphost : null;
    }
}
