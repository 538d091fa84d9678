/*
 * Starts the desktop program through the dotnet host, feeds it optional input and returns its exit
 * code with both output texts.
 */
using System.Diagnostics;

namespace Pelterra.Reliability.Tests.Harness;

/// <summary>Runs the real program as a child process (bounded in time) and collects what it prints.</summary>
internal static class ChildProgram
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Pelterra.Desktop.dll");

    public static (int Code, string Out, string Error) Run(IEnumerable<string> args, string? input = null, int timeoutSeconds = 60)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both reads start before the input is written and the exit awaited; a child that filled
        // an unread pipe would block and never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (input is not null)
        {
            process.StandardInput.Write(input);
        }

        // Closed even without input, so a child reading standard input sees its end instead of
        // waiting until the timeout.
        process.StandardInput.Close();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeoutSeconds} s");
        }

        // Result waits for each stream's end, which the timed WaitForExit does not do.
        return (process.ExitCode, output.Result, error.Result);
    }
}
