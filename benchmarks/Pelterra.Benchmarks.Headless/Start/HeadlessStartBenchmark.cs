/*
 * Times two published programs as whole child processes and returns each one's median and the
 * ratio between them as figures. Measure publishes both into a scratch folder before any timing,
 * then calls Time for one start of each per round, the empty program first. The two lists fill in
 * step, so the same index in both is one pair. A failed or hung start throws out of Measure, so no
 * figures come from a partial run, and the scratch folder is deleted either way.
 */
using System.Diagnostics;
using Pelterra.Benchmarks.Headless.Report;

namespace Pelterra.Benchmarks.Headless.Start;

/// <summary>
/// The desktop program's headless start as a user meets it: the published program running a
/// one-step scenario ("wait 0") against an empty console program published the same way, each a
/// whole process from exec to exit, started alternately; medians and the median of the pairs' ratios.
/// </summary>
internal static class HeadlessStartBenchmark
{
    /// <summary>
    /// Upper limit for the median pair ratio, inclusive: 250 ms against 100 ms gives 2.5 and still
    /// passes.
    /// </summary>
    public const double AllowedFactor = 2.5;

    private const int Runs = 15;
    private const int WarmUps = 2;
    private const string Method = "whole process, exec to exit (wait for it), timed from outside";

    public static IReadOnlyList<Figure> Measure(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("pelterra-bench-start-");
        try
        {
            var desktop = ProjectPublish.Publish(Path.Join("src", "Pelterra.Desktop"), "Pelterra.Desktop", Path.Join(folder.FullName, "desktop"), output);
            var empty = ProjectPublish.Publish(Path.Join("benchmarks", "Pelterra.EmptyConsole"), "Pelterra.EmptyConsole", Path.Join(folder.FullName, "empty"), output);
            // The scenario is written once, and each start of the desktop program gets the same
            // script, storage and gallery paths.
            var script = Path.Join(folder.FullName, "wait0.txt");
            File.WriteAllText(script, "wait 0\n");
            string[] app = [desktop, "--headless", "--script", script, "--storage", Path.Join(folder.FullName, "storage"), "--gallery", Path.Join(folder.FullName, "gallery")];
            output.WriteLine($"{Runs} alternating starts of each after {WarmUps} not counted: {string.Join(' ', app.Skip(1))}");

            var appTimes = new List<double>();
            var emptyTimes = new List<double>();
            // Counts from -2 to 14: the two negative rounds run in full but are dropped below,
            // leaving 15 pairs.
            for (var run = -WarmUps; run < Runs; run++)
            {
                var e = Time([empty], folder.FullName);
                var a = Time(app, folder.FullName);
                if (run >= 0)
                {
                    emptyTimes.Add(e);
                    appTimes.Add(a);
                }
            }

            // Dividing within each pair, before taking the median, lets a slowdown that hits both
            // neighbouring starts largely cancel out: 300/150 and 200/100 both give 2.
            var ratio = Stats.Median([.. appTimes.Select((a, i) => a / emptyTimes[i])]);
            return
            [
                new Figure("empty console program, published", Format.Number(Stats.Median(emptyTimes), "0.0") + " ms", "", null, $"median of {Runs}, min {Stats.Min(emptyTimes):0.0} max {Stats.Max(emptyTimes):0.0}; {Method}; {ProjectPublish.Method}"),
                new Figure("Pelterra.Desktop, published: headless, wait 0", Format.Number(Stats.Median(appTimes), "0.0") + " ms", "", null, $"median of {Runs}, min {Stats.Min(appTimes):0.0} max {Stats.Max(appTimes):0.0}; {Method}; {ProjectPublish.Method}"),
                new Figure("headless start, Pelterra / empty console", Format.Number(ratio, "0.00") + "x", $"<= {AllowedFactor:0.0}x", ratio <= AllowedFactor, "median of the alternating pairs' ratios, same run"),
            ];
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Returns the milliseconds from just before the start until the exit is seen; command[0] is
    /// the program, the rest its arguments.
    /// </summary>
    private static double Time(string[] command, string workingFolder)
    {
        var start = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingFolder };
        foreach (var arg in command.Skip(1))
        {
            start.ArgumentList.Add(arg);
        }

        // The log file goes to the scratch folder rather than the user's own.
        start.Environment["XDG_STATE_HOME"] = Path.Join(workingFolder, "state");
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{command[0]} did not start");
        // Both pipes are drained while the program runs, since a full one would block it and hold
        // up its exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{command[0]} did not end within 30 s");
        }

        // Read before the exit code check, so that work stays out of the figure.
        var elapsed = watch.Elapsed.TotalMilliseconds;
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
#pragma warning disable RS0030 // The program has ended and closed its output, so the read ends at once.
            throw new InvalidOperationException($"{Path.GetFileName(command[0])} ended with {process.ExitCode}: {errors.Result}{output.Result}");
#pragma warning restore RS0030
        }

        return elapsed;
    }
}
