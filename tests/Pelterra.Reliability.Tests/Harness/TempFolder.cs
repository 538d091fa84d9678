/*
 * Gives a test a scratch directory and a way to run system tools with a time limit. Disposing the
 * folder deletes its tree; if that fails, immutable flags are cleared through Shell and the delete
 * is tried once more. Shell.Run hands back the exit code, while Shell.Require turns a nonzero one
 * into an exception.
 */
using System.Diagnostics;

namespace Pelterra.Reliability.Tests.Harness;

/// <summary>A fresh folder under the system's temporary folder, removed with all it holds.</summary>
internal sealed class TempFolder : IDisposable
{
    private TempFolder(DirectoryInfo folder) => Info = folder;

    public DirectoryInfo Info { get; }

    public string Path => Info.FullName;

    public static TempFolder Create() => new(Directory.CreateTempSubdirectory("pelterra-rel-"));

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        if (TryDelete())
        {
            return;
        }

        // A test that failed half-way may have left a folder immutable or a tmpfs mounted inside.
        Shell.Run("chattr", "-R", "-i", Path);
        // The result is ignored: a tree that still cannot be deleted stays on disk instead of
        // failing the test.
        TryDelete();
    }

    private bool TryDelete()
    {
        try
        {
            // DirectoryInfo caches its state, so without this Exists could answer from an earlier
            // look. A folder already gone counts as deleted.
            Info.Refresh();
            if (Info.Exists)
            {
                Info.Delete(recursive: true);
            }

            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

/// <summary>Runs a system tool and waits for it (bounded): mount, umount, chattr.</summary>
internal static class Shell
{
    public static (int Code, string Error) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both pipes are drained while the tool runs, since a tool that fills an unread pipe
        // blocks and does not exit.
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
        {
            // The -1 returned for a timeout is nonzero, so Require throws for it too.
            process.Kill(entireProcessTree: true);
            return (-1, $"{program} did not end within 30 s");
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
