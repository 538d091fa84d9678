using System.Diagnostics;
using Pelterra.Engine.Files;

namespace Pelterra.Benchmarks.Headless.Download;

/// <summary>The yardstick: curl fetching the same URL into a file, timed from exec to exit.</summary>
internal static class CurlDownload
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(120);

    public static string? Find() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "curl"))
            .FirstOrDefault(File.Exists);

    /// <summary>Seconds that <c>curl -s -o OUT URL</c> took; throws when it fails.</summary>
    public static double Time(string curl, Uri url, string outputFile)
    {
        var start = new ProcessStartInfo(curl) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in new[] { "-s", "-o", outputFile, url.AbsoluteUri })
        {
            start.ArgumentList.Add(argument);
        }

        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("curl did not start.");
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Bound))
        {
            process.Kill();
            process.WaitForExit();
            throw new TimeoutException($"curl did not finish within {Bound.TotalSeconds} s.");
        }

        var seconds = watch.Elapsed.TotalSeconds;
        if (process.ExitCode != 0)
        {
#pragma warning disable RS0030 // The program has ended and closed its output, so the read ends at once.
            throw new InvalidOperationException($"curl failed with exit code {process.ExitCode}: {error.Result}");
#pragma warning restore RS0030
        }

        return seconds;
    }

    /// <summary>
    /// Seconds to put curl's file on the disk as the app's store puts its own: the file forced to
    /// disk (fsync), then its folder.
    /// </summary>
    public static double TimeSync(string file)
    {
        var watch = Stopwatch.StartNew();
        using (var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None, bufferSize: 0))
        {
            stream.Flush(flushToDisk: true);
        }

        DiskFlush.Folder(Path.GetDirectoryName(Path.GetFullPath(file))!);
        return watch.Elapsed.TotalSeconds;
    }
}
