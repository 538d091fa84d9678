using System.Diagnostics;

namespace Pelterra.App.Tests;

/// <summary>
/// A tiny tmpfs mounted over a folder, so that writes into it run out of space for real (this
/// needs root, which the test machines give). Unmounted when disposed.
/// </summary>
internal sealed class SmallStorage : IDisposable
{
    private readonly string _folder;

    private SmallStorage(string folder) => _folder = folder;

    public static SmallStorage Mount(string folder, int kilobytes)
    {
        Directory.CreateDirectory(folder);
        var (code, error) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
        if (code != 0)
        {
            throw new InvalidOperationException($"Cannot mount a small tmpfs at {folder} to fill storage: {error}");
        }

        return new SmallStorage(folder);
    }

    public void Dispose() => Run("umount", "-l", _folder);

    private static (int Code, string Error) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, error.Trim());
    }
}
