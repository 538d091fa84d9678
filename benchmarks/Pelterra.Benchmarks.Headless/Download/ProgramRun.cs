using System.Diagnostics;
using System.Globalization;

namespace Pelterra.Benchmarks.Headless.Download;

/// <summary>
/// One run of the published program from outside: a headless scenario, exec to exit on the wall
/// clock, and the process's peak resident memory as the system accounts it for the finished child
/// (GNU time's maximum resident set size).
/// </summary>
internal static class ProgramRun
{
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    /// <summary>Opens mod <c>slot</c>'s screen from the home screen; the download then follows a finished rewarded video.</summary>
    public static string Scenario(int slot, bool download) => string.Join('\n',
    [
        "wait 16",
        "click RateDialog/RateLater",
        "click s2/Mods",
        "ad close",
        "wait 0.2",
        $"click s3/Mod{slot}",
        "ad close",
        .. download ? (string[])["click s4/Download", "click Reward3/Watch", "ad finish"] : [],
        "idle 120",
        "",
    ]);

    public sealed record Outcome(double WallSeconds, long PeakBytes);

    public static Outcome Run(string time, string program, string script, Uri server, string folder)
    {
        Directory.CreateDirectory(folder);
        var memory = Path.Combine(folder, "time.out");
        var start = new ProcessStartInfo(time) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The network modelled instantly: the run takes the real transfer's time, not a simulated one.
        foreach (var argument in new[]
        {
            "-f", "%M", "-o", memory, program, "--headless", "--script", script, "--content-server", server.AbsoluteUri,
            "--storage", Path.Combine(folder, "storage"), "--gallery", Path.Combine(folder, "pictures"), "--latency", "0", "--bandwidth", "1000000", "--lang", "en",
        })
        {
            start.ArgumentList.Add(argument);
        }

        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Bound))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not end within {Bound.TotalMinutes} minutes.");
        }

        var seconds = watch.Elapsed.TotalSeconds;
#pragma warning disable RS0030 // The program has ended and closed its output, so the reads end at once.
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} --script {script} failed (exit {process.ExitCode}): {errors.Result}{string.Join(Environment.NewLine, output.Result.Split('\n').TakeLast(8))}");
        }
#pragma warning restore RS0030

        var kilobytes = long.Parse(File.ReadAllText(memory).Trim().Split('\n')[^1], NumberStyles.None, CultureInfo.InvariantCulture);
        return new Outcome(seconds, kilobytes * 1024);
    }
}
