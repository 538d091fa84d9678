using System.Diagnostics;

namespace Pelterra.Testing;

/// <summary>Runs a program to its end, bounded, and collects what it printed.</summary>
public static class ChildProcess
{
    /// <summary>
    /// Runs <paramref name="program"/> with <paramref name="args"/>; <paramref name="input"/> goes
    /// to its standard input. A program still running after <paramref name="bound"/> is ended with
    /// its children and the run fails with a <see cref="TimeoutException"/> naming it.
    /// </summary>
    public static (int Code, string Out, string Error) Run(string program, IEnumerable<string> args, TimeSpan bound, string? input = null, IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (input is not null)
        {
            process.StandardInput.Write(input);
        }

        process.StandardInput.Close();
        if (!process.WaitForExit(bound))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not end within {bound.TotalSeconds} s");
        }

#pragma warning disable RS0030 // The program has ended and closed its output, so the reads end at once.
        return (process.ExitCode, output.Result, error.Result);
#pragma warning restore RS0030
    }
}
