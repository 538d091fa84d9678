using System.Diagnostics;
using System.Globalization;
using Pelterra.Benchmarks.Harness;

namespace Pelterra.Benchmarks.Measures;

/// <summary>
/// (d) The published program at rest on its main menu against the published empty window at
/// 60 fps, started alternately, seven times each: the CPU both use over the same span, and the
/// resident memory and proportional set size, the program's after it has visited every screen
/// (each behind its ad) and come back. Medians of the runs and of the pairs' ratios.
/// </summary>
internal static class WindowAtRest
{
    public const double AllowedCpu = 0.25;
    public const double AllowedMemory = 1.3;
    public const double AllowedProportionalMemory = 1.5;

    private const int Runs = 7;
    private static readonly TimeSpan Span = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    public static IEnumerable<Figure> Measure(string emptyWindow, string desktop)
    {
        var empty = new List<(double Cpu, double Rss, double Pss)>();
        var app = new List<(double Cpu, double Rss, double Pss)>();
        string? problem = null;
        for (var run = 0; run < Runs && problem is null; run++)
        {
            empty.Add(EmptyWindow(emptyWindow));
            (var figures, problem) = MainMenu(desktop);
            if (problem is null)
            {
                app.Add(figures);
            }
        }

        if (problem is not null || app.Count == 0)
        {
            yield return new Figure("(d) idle CPU, still main menu", double.NaN, $"<= {AllowedCpu:0.00}x", false, problem ?? "no run", "x");
            yield break;
        }

        var emptyCpu = Timings.Median([.. empty.Select(e => e.Cpu)]);
        var appCpu = Timings.Median([.. app.Select(a => a.Cpu)]);
        var emptyRss = Timings.Median([.. empty.Select(e => e.Rss)]);
        var appRss = Timings.Median([.. app.Select(a => a.Rss)]);
        var emptyPss = Timings.Median([.. empty.Select(e => e.Pss)]);
        var appPss = Timings.Median([.. app.Select(a => a.Pss)]);
        const string rssMethod = "VmRSS from /proc/PID/status";
        const string pssMethod = "Pss from /proc/PID/smaps_rollup: each shared page counted as a share of the processes mapping it";
        yield return new Figure("(d) empty window at 60 fps: CPU", emptyCpu * 100, "-", null, $"median of {empty.Count}, share of one core over {Span.TotalSeconds:0} s", "%");
        yield return new Figure("(d) Pelterra, still main menu: CPU", appCpu * 100, "-", null, $"median of {app.Count}", "%");
        yield return new Figure("(d) idle CPU, Pelterra / empty window", appCpu / emptyCpu, $"<= {AllowedCpu:0.00}x", appCpu / emptyCpu <= AllowedCpu, "same run, alternating", "x");
        const string visited = "every screen visited (the mods, a mod and its install screen, the skins and a skin, the bonus world and its install screen), each behind its ad, and left with Escape";
        var rssRatio = Timings.Median([.. app.Select((a, i) => a.Rss / empty[i].Rss)]);
        var pssRatio = Timings.Median([.. app.Select((a, i) => a.Pss / empty[i].Pss)]);
        yield return new Figure("(d) empty window: resident memory", emptyRss, "-", null, $"median of {empty.Count}, 3 s after start; {rssMethod}", "MiB");
        yield return new Figure("(d) Pelterra, main menu after its screens: resident memory", appRss, "-", null, $"median of {app.Count}; {visited}; {rssMethod}", "MiB");
        yield return new Figure("(d) resident memory, Pelterra / empty window", rssRatio, $"<= {AllowedMemory:0.00}x", rssRatio <= AllowedMemory, "median of the alternating pairs' ratios, same run", "x");
        yield return new Figure("(d) empty window: proportional set size", emptyPss, "-", null, $"median of {empty.Count}, 3 s after start; {pssMethod}", "MiB");
        yield return new Figure("(d) Pelterra, main menu after its screens: proportional set size", appPss, "-", null, $"median of {app.Count}; {visited}; {pssMethod}", "MiB");
        yield return new Figure("(d) proportional set size, Pelterra / empty window", pssRatio, $"<= {AllowedProportionalMemory:0.00}x", pssRatio <= AllowedProportionalMemory, "median of the alternating pairs' ratios, same run", "x");
    }

    private static (double Cpu, double Rss, double Pss) EmptyWindow(string program)
    {
        using var process = Start(program, ["run", "30"], null);
        Wait(TimeSpan.FromSeconds(3));
        var cpu = CpuShare(process.Id);
        var rss = ResidentMiB(process.Id);
        var pss = ProportionalMiB(process.Id);
        process.Kill();
        process.WaitForExit(Bound);
        return (cpu, rss, pss);
    }

    private static ((double Cpu, double Rss, double Pss) Figures, string? Problem) MainMenu(string program)
    {
        var state = Directory.CreateTempSubdirectory("pelterra-bench-");
        try
        {
            using var process = Start(program, ["--device", "--lang", "en", "--storage", Path.Combine(state.FullName, "storage"), "--gallery", Path.Combine(state.FullName, "pictures")], state.FullName);
            var lines = new Lines(process);
            if (!lines.WaitFor("device: banner shown (top)", Bound))
            {
                process.Kill();
                return (default, "the main menu did not come");
            }

            var window = new Xdo(process.Id);

            // The rating dialog comes half a second after the menu; its close button is its ×.
            Wait(TimeSpan.FromSeconds(1.5));
            window.Click(460, 380);
            Wait(TimeSpan.FromSeconds(0.5));
            VisitEveryScreen(window, lines);
            Wait(TimeSpan.FromSeconds(3));
            var rss = ResidentMiB(process.Id);
            var pss = ProportionalMiB(process.Id);
            var cpu = CpuShare(process.Id);
            process.Kill();
            process.WaitForExit(Bound);
            return ((cpu, rss, pss), null);
        }
        finally
        {
            state.Delete(recursive: true);
        }
    }

    /// <summary>
    /// From the main menu through every screen and back: the mods list, a mod's page and its
    /// install screen, the skins and a skin's preview, the bonus world and its install screen.
    /// </summary>
    private static void VisitEveryScreen(Xdo window, Lines lines)
    {
        void Menu(int tabs)
        {
            for (var i = 0; i < tabs; i++)
            {
                window.Key("Tab");
            }

            window.Key("Return");
            PastAd(window, lines);
        }

        void Tap(int x, int y)
        {
            window.Click(x, y);
            PastAd(window, lines);
        }

        void Back(int times)
        {
            for (var i = 0; i < times; i++)
            {
                window.Key("Escape");
                PastAd(window, lines);
            }
        }

        Menu(1);
        Tap(270, 250);
        Tap(150, 770);
        Back(3);
        Menu(2);
        Tap(190, 280);
        Back(2);
        Menu(3);
        Tap(174, 704);
        Back(2);
    }

    /// <summary>Waits for the screen an action asked for: closes the ad in front of it, if one comes, once it may be closed.</summary>
    private static void PastAd(Xdo window, Lines lines)
    {
        var ad = lines.WaitForAny(line => line == "device: interstitial shown" || line.StartsWith("device: direct ad shown", StringComparison.Ordinal), TimeSpan.FromSeconds(3));
        if (ad is not null)
        {
            // The mediated ad may be closed at once; the direct one after its countdown.
            Wait(TimeSpan.FromSeconds(ad == "device: interstitial shown" ? 0.5 : 5.5));
            window.Click(460, 185);
        }

        Wait(TimeSpan.FromSeconds(1));
    }

    private static Process Start(string program, string[] args, string? stateHome)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (stateHome is not null)
        {
            start.Environment["XDG_STATE_HOME"] = stateHome;
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    /// <summary>The process's CPU time over <see cref="Span"/>, as a share of one core (user and system time of all its threads, ended ones included).</summary>
    private static double CpuShare(int pid)
    {
        var before = CpuSeconds(pid);
        var watch = Stopwatch.StartNew();
        Wait(Span);
        return (CpuSeconds(pid) - before) / watch.Elapsed.TotalSeconds;
    }

    /// <summary>utime + stime from /proc/PID/stat, in clock ticks of 1/100 s (the kernel's USER_HZ).</summary>
    private static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>The process's proportional set size: private pages whole, each shared page divided among the processes that map it.</summary>
    private static double ProportionalMiB(int pid)
    {
        var line = File.ReadLines($"/proc/{pid}/smaps_rollup").First(l => l.StartsWith("Pss:", StringComparison.Ordinal));
        return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
    }

    private static double ResidentMiB(int pid)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
    }

#pragma warning disable RS0030 // The benchmark waits in real time on purpose: the figures are about real time.
    private static void Wait(TimeSpan span) => Thread.Sleep(span);
#pragma warning restore RS0030

    /// <summary>The program's standard output as it comes, to wait for a line.</summary>
    private sealed class Lines
    {
        private readonly List<string> _seen = [];
        private readonly Lock _gate = new();

        public Lines(Process process)
        {
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line)
                {
                    lock (_gate)
                    {
                        _seen.Add(line);
                    }
                }
            };
            process.BeginOutputReadLine();
        }

        /// <summary>Whether a line equal to <paramref name="line"/> arrives (or arrived since the last wait) within the bound.</summary>
        public bool WaitFor(string line, TimeSpan bound) => WaitForAny(seen => seen == line, bound) is not null;

        /// <summary>The first line that matches, arrived since the last wait or within the bound; null if none.</summary>
        public string? WaitForAny(Predicate<string> match, TimeSpan bound)
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < bound)
            {
                lock (_gate)
                {
                    var at = _seen.FindIndex(match);
                    if (at >= 0)
                    {
                        var line = _seen[at];
                        _seen.RemoveRange(0, at + 1);
                        return line;
                    }
                }

                Wait(TimeSpan.FromMilliseconds(50));
            }

            return null;
        }
    }

    /// <summary>Real X events on the program's window through xdotool.</summary>
    private sealed class Xdo(int pid)
    {
        private readonly string _window = Run("search", "--sync", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();

        public void Click(int x, int y) => Run("mousemove", "--window", _window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");

        public void Key(string key)
        {
            Run("windowfocus", "--sync", _window);
            Run("key", key);
        }

        private static string Run(params string[] args)
        {
            var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }

            using var tool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
            var output = tool.StandardOutput.ReadToEnd();
            tool.WaitForExit(Bound);
            return output;
        }
    }
}
