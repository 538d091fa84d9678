using System.Diagnostics;
using Pelterra.Benchmarks.Harness;

namespace Pelterra.Benchmarks.Measures;

/// <summary>
/// (c) From starting a process to its first frame on the display, seen from outside by an X
/// client that polls the window tree and the new window's pixels about every millisecond: the
/// desktop program as it ships (published self-contained, started with no arguments, as from the
/// desktop's menu) against an empty raylib window of the same size and flags, clearing to a
/// colour, published the same way. Started alternately; medians and the median of the pairs' ratios.
/// The program's state folder is kept from start to start, as a user's is, so each start after the
/// first shows the first frame the one before kept; a few more pairs start it with a new folder
/// each time, as on the first start after installing.
/// </summary>
internal static class FirstFrame
{
    /// <summary>How many times an empty window's start the Pelterra window may take to its first frame.</summary>
    public const double AllowedFactor = 1.15;

    /// <summary>
    /// Starts of each, alternating. One start of the same program varies by ±15 % here (the
    /// machine's load, the display server); with 31 the ratio holds to a few hundredths.
    /// </summary>
    private const int Runs = 31;

    /// <summary>Starts of each with a new state folder for every Pelterra start: nothing kept from a start before.</summary>
    private const int FirstStarts = 7;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    private const string Method = "exec to the first non-black pixel of its new top-level window, seen by an X client polling every ~1 ms";
    private const string MapMethod = "exec to its top-level window mapped (viewable), seen by the same X client";

    public static IEnumerable<Figure> Measure(string emptyWindow, (string? Program, string? Problem) publish)
    {
        var (published, publishProblem) = publish;
        using var watcher = XWatcher.Connect();
        if (published is null || watcher is null)
        {
            yield return new Figure("(c) first frame, Pelterra / empty window", double.NaN, $"<= {AllowedFactor:0.00}x", false, publishProblem ?? "no X display to watch", "x");
            yield break;
        }

        var state = Directory.CreateTempSubdirectory("pelterra-bench-start-");
        var empty = new List<Start>();
        var app = new List<Start>();
        var firstEmpty = new List<Start>();
        var firstApp = new List<Start>();
        string? problem = null;
        try
        {
            for (var run = 0; run < Runs && problem is null; run++)
            {
                problem = Pair(watcher, emptyWindow, published, state.FullName, empty, app);
            }

            for (var run = 0; run < FirstStarts && problem is null; run++)
            {
                var fresh = Directory.CreateTempSubdirectory("pelterra-bench-first-start-");
                try
                {
                    problem = Pair(watcher, emptyWindow, published, fresh.FullName, firstEmpty, firstApp);
                }
                finally
                {
                    fresh.Delete(recursive: true);
                }
            }
        }
        finally
        {
            state.Delete(recursive: true);
        }

        if (problem is not null)
        {
            yield return new Figure("(c) first frame, Pelterra / empty window", double.NaN, $"<= {AllowedFactor:0.00}x", false, problem, "x");
            yield break;
        }

        var ratio = Timings.Median([.. app.Select((a, i) => a.FirstPixel / empty[i].FirstPixel)]);
        yield return Row("(c) empty raylib window, published: window mapped", empty, s => s.Mapped, MapMethod);
        yield return Row("(c) empty raylib window, published: first frame", empty, s => s.FirstPixel, Method + "; clears to a colour");
        yield return Row("(c) Pelterra.Desktop, published: window mapped", app, s => s.Mapped, MapMethod + "; started with no arguments");
        yield return Row("(c) Pelterra.Desktop, published: first frame", app, s => s.FirstPixel, Method + "; started with no arguments");
        yield return new Figure("(c) first frame, Pelterra / empty window", ratio, $"<= {AllowedFactor:0.00}x", ratio <= AllowedFactor, $"median of the {app.Count} alternating pairs' ratios; both dotnet publish -c Release -r (this system) --self-contained, ReadyToRun; one state folder for all starts, as a user's", "x");
        yield return Row("(c) Pelterra.Desktop, first start after installing: first frame", firstApp, s => s.FirstPixel, Method + "; a new state folder each start, so no first frame kept");
        var firstRatio = Timings.Median([.. firstApp.Select((a, i) => a.FirstPixel / firstEmpty[i].FirstPixel)]);
        yield return new Figure("(c) first start after installing, Pelterra / empty window", firstRatio, "-", null, $"median of the {firstApp.Count} alternating pairs' ratios, same run", "x");
    }

    /// <summary>One start of each, the empty window first; null, or why a start showed nothing.</summary>
    private static string? Pair(XWatcher watcher, string emptyWindow, string published, string stateFolder, List<Start> empty, List<Start> app)
    {
        var (e, emptyProblem) = Watch(watcher, emptyWindow, ["run", "30"], stateFolder);
        var (a, appProblem) = Watch(watcher, published, [], stateFolder);
        if ((emptyProblem ?? appProblem) is { } problem)
        {
            return problem;
        }

        empty.Add(e);
        app.Add(a);
        return null;
    }

    private static Figure Row(string title, List<Start> starts, Func<Start, double> pick, string method)
    {
        var values = starts.Select(pick).ToList();
        return new Figure(title, Timings.Median(values), "-", null, $"median of {values.Count}, min {values.Min():0} max {values.Max():0}; {method}");
    }

    private static (Start Start, string? Problem) Watch(XWatcher watcher, string program, IReadOnlyList<string> args, string stateFolder)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = stateFolder };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The user's own folders stay untouched: the program's storage, pictures and log go here.
        start.Environment["XDG_DATA_HOME"] = Path.Join(stateFolder, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Join(stateFolder, "state");
        start.Environment["XDG_PICTURES_DIR"] = Path.Join(stateFolder, "pictures");

        var before = watcher.TopLevelWindows();
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start);
        if (process is null)
        {
            return (default, $"{program} did not start");
        }

        _ = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        double? mapped = null;
        double? firstPixel = null;
        (nint Window, int Width, int Height) window = default;
        while (watch.Elapsed < Bound && !process.HasExited)
        {
            if (window.Window == 0)
            {
                window = watcher.NewMappedWindow(before);
                if (window.Window != 0)
                {
                    mapped = watch.Elapsed.TotalMilliseconds;
                }
            }

            if (window.Window != 0 && watcher.ShowsSomething(window.Window, window.Width, window.Height))
            {
                firstPixel = watch.Elapsed.TotalMilliseconds;
                break;
            }

            Pause();
        }

        Stop(process);
#pragma warning disable RS0030 // The program has ended and closed its output, so the read ends at once.
        return firstPixel is { } pixel
            ? (new Start(mapped!.Value, pixel), null)
            : (default, $"{Path.GetFileName(program)} showed no frame (exit {(process.HasExited ? process.ExitCode : -1)}): {ProcessOutput.FirstLine(errors.Result)}");
#pragma warning restore RS0030
    }

    /// <summary>Ends the program as the desktop does (SIGTERM), and by force if it does not end.</summary>
    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill?.WaitForExit();
        }

        if (!process.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

#pragma warning disable RS0030 // The watcher polls in real time on purpose: the figure is about real time.
    private static void Pause() => Thread.Sleep(1);
#pragma warning restore RS0030

    private readonly record struct Start(double Mapped, double FirstPixel);
}
