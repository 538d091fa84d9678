/*
 * Starts the running executable again with the given arguments, collects both output streams and
 * times the child from start to exit. A child that outlives the bound is killed and reported as an
 * exception; a non-zero exit code is only returned, and the caller has to judge it.
 */
using System.Diagnostics;
using System.Reflection;

namespace Pelterra.Benchmarks.Headless.Report;

/// <summary>Runs this benchmark program again, with a hidden sub-command, as a fresh process.</summary>
internal static class ChildProcess
{
    /// <summary>
    /// WallSeconds includes process creation and runtime start-up, not just the measured work.
    /// </summary>
    public sealed record Outcome(int ExitCode, string Output, string Error, double WallSeconds);

    public static Outcome Run(IReadOnlyList<string> arguments, TimeSpan bound)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The program's own path is unknown.");
        start.FileName = self;

        // Started through the dotnet host (dotnet Program.dll), the child needs the program's file too.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {self}.");
        // Both streams are read while the child runs. If one were left unread, a child that filled
        // its pipe would block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(bound))
        {
            // Only the child this call started is ended.
            process.Kill(entireProcessTree: true);
            // Kill only requests the end, so this waits until the child is really gone before the
            // caller cleans up its folders.
            process.WaitForExit();
            throw new TimeoutException($"{string.Join(' ', arguments)} did not finish within {bound.TotalSeconds} s.");
        }

        process.WaitForExit();
        var wall = watch.Elapsed.TotalSeconds;
#pragma warning disable RS0030 // The program has ended and closed its output, so the read ends at once.
        return new Outcome(process.ExitCode, output.Result, error.Result, wall);
#pragma warning restore RS0030
    }
}
