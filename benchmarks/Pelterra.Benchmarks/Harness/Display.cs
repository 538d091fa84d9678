using System.Diagnostics;

namespace Pelterra.Benchmarks.Harness;

/// <summary>
/// The window measurements need a display. Without one, the benchmark runs itself again under
/// a virtual X server (xvfb-run), so one command measures everything in the same run.
/// </summary>
internal static class Display
{
    private const string RelaunchedMarker = "PELTERRA_BENCH_UNDER_XVFB";

    public static bool Available =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The exit code of the run under xvfb-run, or null when this process should go on itself.</summary>
    public static int? RelaunchUnderXvfbIfNeeded(string[] args)
    {
        if (Available || Environment.GetEnvironmentVariable(RelaunchedMarker) is not null || !File.Exists("/usr/bin/xvfb-run"))
        {
            return null;
        }

        var start = new ProcessStartInfo("/usr/bin/xvfb-run") { UseShellExecute = false };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x2000x24" })
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var arg in SelfCommand())
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment[RelaunchedMarker] = "1";
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run could not be started");
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>How to start this program again: its own executable, or dotnet with its assembly.</summary>
    public static IReadOnlyList<string> SelfCommand()
    {
        var process = Environment.ProcessPath ?? "dotnet";
        var assembly = typeof(Display).Assembly.Location;
        return Path.GetFileNameWithoutExtension(process) == "dotnet" ? [process, assembly] : [process];
    }
}
