using System.Diagnostics;
using Pelterra.Benchmarks.Headless.Report;
using Pelterra.Device.Storage;
using Pelterra.Engine.Web;

namespace Pelterra.Benchmarks.Headless.Download;

/// <summary>
/// The app's download path without the app around it: the engine's web client and fetch, then the
/// phone storage's atomic write, in a fresh process so its peak memory is its own.
/// </summary>
internal static class FetchDownloadChild
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(120);

    public static DownloadMeasure Run(Uri url, string storedPath, ContentPin pin)
    {
        using var web = new WebClient();
        var storage = new AtomicFileSystem(Path.GetDirectoryName(storedPath)!);
        var reset = ProcessMemory.TryResetPeak();
        var baseline = ProcessMemory.PeakBytes();
        var watch = Stopwatch.StartNew();
        double received;
        using (var fetch = web.Get(url.AbsoluteUri, pin))
        {
            _ = fetch.Send();
            while (!fetch.IsDone)
            {
                if (watch.Elapsed > Bound)
                {
                    throw new TimeoutException($"The fetch of {url} did not complete within {Bound.TotalSeconds} s.");
                }

                // A frame loop would look once a frame; a millisecond is finer than that and costs nothing.
#pragma warning disable RS0030 // The measured child stands in for a frame loop, which sleeps between frames.
                Thread.Sleep(1);
#pragma warning restore RS0030
            }

            if (fetch.IsFailed)
            {
                throw new InvalidOperationException($"The fetch of {url} failed: {fetch.Error}");
            }

            received = watch.Elapsed.TotalSeconds;
            storage.WriteAll(storedPath, fetch.Body.Pieces);
        }

        var total = watch.Elapsed.TotalSeconds;
        return new DownloadMeasure(total, received, total - received, baseline, ProcessMemory.PeakBytes(), reset);
    }
}
