/*
 * Builds the content server, starts it and nginx on one temporary folder, and loads them in turn
 * with wrk. Each round gives every server one request rate and one memory peak, stored in lists
 * per server whose indexes are round numbers; the final ratios depend on that pairing. The medians
 * of those ratios and the memory growth are compared with the limits below and become the Pass
 * values of the returned figures. Both servers stay up through all rounds, so growth is seen
 * within one process lifetime.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Pelterra.Benchmarks.Headless.Report;

namespace Pelterra.Benchmarks.Headless.Serving;

/// <summary>
/// The content server, published as it ships, against Debian's nginx serving the same folder:
/// both pinned to the same cores and running side by side, wrk on other cores, in alternating
/// rounds. Small files: requests per second. A 2.4 MB file under 200 connections: the resident
/// memory of all the server's processes, its peak in each round, and how it moves from round to round.
/// </summary>
internal static class ServerBenchmark
{
    /// <summary>
    /// A lower bound for the rate: at 0.8, a content server reaching 80 requests for nginx's 100
    /// still passes.
    /// </summary>
    public const double MinimumSmallFileRatio = 0.8;
    /// <summary>
    /// An upper bound for memory, as a multiple of nginx's.
    /// </summary>
    public const double MaximumMemoryRatio = 4;

    /// <summary>Growth allowed from the first measured round to the last, for "flat".</summary>
    public const double MaximumGrowth = 0.10;

    /// <summary>
    /// Must not overlap LoadCores, or wrk would take time from the servers it measures. The two
    /// ranges together are the seven cores that Measure checks for.
    /// </summary>
    private const string ServerCores = "0-3";
    private const string LoadCores = "4-6";
    /// <summary>
    /// Odd, so the median is a ratio really measured in one round, not a mean of two.
    /// </summary>
    private const int Rounds = 7;
    private const int Seconds = 3;
    private const int SmallFileSize = 1024;
    private const int LargeFileSize = 2_400_000;

    public static IReadOnlyList<Figure> Measure(TextWriter output)
    {
        // A missing tool yields one figure with Pass false rather than an exception, so the
        // caller's exit code shows that nothing was compared.
        if (!Wrk.Installed || !File.Exists(Nginx.Program))
        {
            output.WriteLine("wrk or nginx is not installed (apt-get install wrk nginx): the server figures are left out.");
            return [new Figure("content server against nginx", "-", "", false, "wrk or nginx missing")];
        }

        if (Environment.ProcessorCount < 7)
        {
            output.WriteLine($"{Environment.ProcessorCount} cores: the servers need cores {ServerCores} and wrk {LoadCores}; figures left out.");
            return [new Figure("content server against nginx", "-", "", false, "fewer than 7 cores")];
        }

        // Holds the served files, the published server and nginx's configuration, so one delete at
        // the end removes them all.
        var folder = Directory.CreateTempSubdirectory("pelterra-bench-serve-");
        try
        {
            var root = Directory.CreateDirectory(Path.Join(folder.FullName, "root")).FullName;
            WriteRandom(Path.Join(root, "packs", "small.json"), SmallFileSize);
            WriteRandom(Path.Join(root, "packs", "world.mcworld"), LargeFileSize);
            var published = ProjectPublish.Publish(Path.Join("src", "Pelterra.ContentServer"), "Pelterra.ContentServer", Path.Join(folder.FullName, "server"), output);
            // The first server is already listening when the second FreePort call below is made,
            // so the two ports cannot coincide.
            var port = FreePort();
            using var ours = ServerProcesses.Start("Pelterra.ContentServer", ServerCores, [published, "--root", root, "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture)], port);
            using var nginx = Nginx.Start(folder.FullName, root, ServerCores, FreePort());
            output.WriteLine($"{ours.Name} (published self-contained) and nginx ({Nginx.Workers} workers, sendfile on) on cores {ServerCores}, wrk -t3 on cores {LoadCores}; {Rounds} alternating rounds of {Seconds} s each, after one warm-up round; both log each request to /dev/null");

            var servers = new[] { ours, nginx };
            var small = servers.ToDictionary(s => s, _ => new List<double>());
            var memory = servers.ToDictionary(s => s, _ => new List<double>());
            // Round -1 is the warm-up: it runs both loads for 1 s instead of 3 and its figures are
            // dropped, so index 0 holds the first full round.
            for (var round = -1; round < Rounds; round++)
            {
                // The order flips each round so that neither server always goes first. In C# -1 %
                // 2 is -1, so the warm-up is reversed, round 0 starts with the content server and
                // round 1 with nginx.
                foreach (var server in round % 2 == 0 ? servers : servers.Reverse())
                {
                    var rps = Wrk.RequestsPerSecond(LoadCores, Url(server, "packs/small.json"), connections: 50, threads: 3, round < 0 ? 1 : Seconds);
                    long peak = 0;
                    // The request rate is ignored here; the run only creates load while the
                    // callback keeps the highest sum seen. Wrk calls it on this same thread, so
                    // peak needs no lock.
                    Wrk.RequestsPerSecond(LoadCores, Url(server, "packs/world.mcworld"), connections: 200, threads: 3, round < 0 ? 1 : Seconds, () => peak = Math.Max(peak, server.ResidentBytes()));
                    if (round >= 0)
                    {
                        small[server].Add(rps);
                        memory[server].Add(peak);
                    }
                }

                if (round >= 0)
                {
                    output.WriteLine($"  round {round + 1}: small files {small[ours][^1]:0} / {small[nginx][^1]:0} req/s, peak memory {memory[ours][^1] / Format.MiB:0.0} / {memory[nginx][^1] / Format.MiB:0.0} MiB (ours / nginx)");
                }
            }

            // Pair by pair: a round in which the machine slowed one server moves one ratio, not the figure.
            var smallRatio = Stats.Median([.. small[ours].Select((rps, i) => rps / small[nginx][i])]);
            // Paired by round as well: 60 MiB against 20 MiB gives 3, within the limit of 4.
            var memoryRatio = Stats.Median([.. memory[ours].Select((bytes, i) => bytes / memory[nginx][i])]);
            // Compares only the first and last measured peaks: 50 MiB to 54 MiB is 0.08 and
            // passes, 50 to 56 is 0.12 and fails. A shrinking server gives a negative value and
            // passes.
            var growth = (memory[ours][^1] / memory[ours][0]) - 1;
            const string smallMethod = "wrk -t3 -c50 on a 1 KiB file, keep-alive; median requests/s of the rounds";
            const string memoryMethod = "wrk -t3 -c200 on a 2.4 MB file; peak VmRSS summed over all the server's processes, sampled every 100 ms; median of the rounds";
            return
            [
                new Figure("small files: nginx", Format.Number(Stats.Median(small[nginx]), "0") + " req/s", "", null, smallMethod),
                new Figure("small files: content server", Format.Number(Stats.Median(small[ours]), "0") + " req/s", "", null, smallMethod),
                new Figure("small files: content server / nginx", Format.Number(smallRatio, "0.00") + "x", $">= {MinimumSmallFileRatio:0.0}x", smallRatio >= MinimumSmallFileRatio, "median of the rounds' ratios, same run, alternating"),
                new Figure("2.4 MB under 200 connections: nginx memory", Format.MiBValue(Stats.Median(memory[nginx])), "", null, memoryMethod),
                new Figure("2.4 MB under 200 connections: content server memory", Format.MiBValue(Stats.Median(memory[ours])), "", null, memoryMethod),
                new Figure("2.4 MB under 200 connections: memory, content server / nginx", Format.Number(memoryRatio, "0.00") + "x", $"<= {MaximumMemoryRatio:0}x", memoryRatio <= MaximumMemoryRatio, "median of the rounds' ratios, same run, alternating"),
                new Figure("content server memory, first round to last", Format.Number(growth * 100, "+0;-0") + " %", $"<= +{MaximumGrowth * 100:0} %", growth <= MaximumGrowth, $"peak of round {Rounds} against round 1: {Format.MiBValue(memory[ours][^1])} / {Format.MiBValue(memory[ours][0])}"),
            ];
        }
        finally
        {
            // The using declarations inside the try are disposed before this runs, so both servers
            // have been stopped when their files are deleted.
            folder.Delete(recursive: true);
        }
    }

    private static Uri Url(ServerProcesses server, string path) => new($"http://127.0.0.1:{server.Port}/{path}");

    /// <summary>
    /// Binding to port 0 lets the system choose an unused port; the listener is closed on return so
    /// that the server can bind it.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// The length is also the seed, so a given size has the same bytes in every run, and random
    /// bytes hardly compress.
    /// </summary>
    private static void WriteRandom(string path, int length)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
    }
}
