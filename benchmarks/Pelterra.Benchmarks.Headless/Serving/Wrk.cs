using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pelterra.Benchmarks.Headless.Serving;

/// <summary>One wrk run on its own cores: requests per second, and a sampler called while it runs.</summary>
internal static partial class Wrk
{
    public static bool Installed => File.Exists("/usr/bin/wrk") || File.Exists("/usr/local/bin/wrk");

    /// <summary>Runs wrk for <paramref name="seconds"/>; <paramref name="sample"/> is called about every 100 ms meanwhile.</summary>
    public static double RequestsPerSecond(string cores, Uri url, int connections, int threads, int seconds, Action? sample = null)
    {
        var start = new ProcessStartInfo("taskset") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-c", cores, "wrk", $"-t{threads}", $"-c{connections}", $"-d{seconds}s", url.AbsoluteUri })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("wrk did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        while (!process.WaitForExit(100))
        {
            sample?.Invoke();
        }

#pragma warning disable RS0030 // wrk has ended and closed its output, so the read ends at once.
        var text = output.Result;
#pragma warning restore RS0030
        var match = RequestsLine().Match(text);
        if (!match.Success || ErrorsLine().IsMatch(text))
        {
            throw new InvalidOperationException($"wrk on {url} failed or saw errors: {text}");
        }

        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"Requests/sec:\s+([0-9.]+)")]
    private static partial Regex RequestsLine();

    // Socket errors and non-2xx answers mean the figure is not of serving.
    [GeneratedRegex(@"Socket errors:|Non-2xx or 3xx responses:")]
    private static partial Regex ErrorsLine();
}
