using System.Diagnostics;

namespace Pelterra.Testing;

/// <summary>Runs a system tool and waits for it (bounded): mount, umount, chattr.</summary>
public static class Shell
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    public static (int Code, string Error) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Bound))
        {
            process.Kill(entireProcessTree: true);
            return (-1, $"{program} did not end within {Bound.TotalSeconds} s");
        }

        return (process.ExitCode, error.Result.Trim());
    }

    public static void Require(string program, params string[] args)
    {
        var (code, error) = Run(program, args);
        if (code != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({code}): {error}");
        }
    }
}
