using System.Diagnostics;

namespace Pelterra.Device.Desktop;

/// <summary>
/// Starts a helper program without waiting for it: the frame loop must never block on a browser
/// or a clipboard daemon. Its output goes to /dev/null so it cannot clutter the program's own.
/// </summary>
internal static class DetachedProcess
{
    // "$0" and "$@" pass the program and its arguments through the shell unparsed.
    private const string SilentExec = "exec \"$0\" \"$@\" >/dev/null 2>&1";

    /// <summary>Starts <paramref name="program"/>; with <paramref name="input"/>, writes it to the program's standard input.</summary>
    /// <param name="exited">Told the program's exit code when it ends, on a thread of the pool.</param>
    /// <returns>Null when the program started, else why not.</returns>
    public static string? TryStart(string program, IReadOnlyList<string> arguments, string? input = null, Action<int>? exited = null)
    {
        try
        {
            var start = new ProcessStartInfo("/bin/sh")
            {
                UseShellExecute = false,
                RedirectStandardInput = input is not null,
            };
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(SilentExec);
            start.ArgumentList.Add(program);
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }

            var process = new Process { StartInfo = start, EnableRaisingEvents = true };
            process.Exited += (_, _) =>
            {
                var code = process.ExitCode;
                process.Dispose();
                exited?.Invoke(code);
            };
            if (!process.Start())
            {
                return $"{program} did not start";
            }

            if (input is not null)
            {
                process.StandardInput.Write(input);
                process.StandardInput.Close();
            }

            return null;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return $"{program} could not be started: {error.Message}";
        }
    }
}
