using System.Net;
using System.Net.Sockets;
using System.Runtime;
using System.Text;
using Pelterra.Benchmarks.Headless.Report;

namespace Pelterra.Benchmarks.Headless.Download;

/// <summary>
/// A server that announces a body of nearly 2 GiB and sends 1 MiB of it, then holds the
/// connection: what the app's memory does on a server's word alone. Runs in a fresh process so
/// its memory is its own; the server's bytes are made before the baseline is taken.
/// </summary>
internal static class ClaimProbe
{
    public const long Announced = 2_000_000_000;
    public const int Sent = 1 << 20;

    public static async Task<IReadOnlyDictionary<string, double>> RunAsync()
    {
        var body = new byte[Sent];
        new Random(5).NextBytes(body);
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: {Announced}\r\nConnection: close\r\n\r\n");
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var written = new TaskCompletionSource();
        using var release = new CancellationTokenSource();
        var serving = Task.Run(async () =>
        {
            var request = new byte[4096];
            using (var warmUp = await listener.AcceptTcpClientAsync())
            {
                _ = await warmUp.GetStream().ReadAsync(request);
                await warmUp.GetStream().WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"u8.ToArray());
            }

            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            _ = await stream.ReadAsync(request);
            await stream.WriteAsync(head);
            await stream.WriteAsync(body);
            written.SetResult();
            await Task.Delay(Timeout.Infinite, release.Token).ContinueWith(_ => { }, TaskScheduler.Default);
        });

        var url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/claim.mcpack";
        using var web = new Pelterra.Engine.Web.WebClient();

        // A first small fetch, so that what the client itself sets up is not counted.
        using (var warmUp = web.Get(url))
        {
            _ = warmUp.Send();
            while (!warmUp.IsDone)
            {
                await Task.Delay(1);
            }
        }

        Settle();
        var committedBefore = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var residentBefore = ProcessMemory.CurrentBytes();
        using (var fetch = web.Get(url))
        {
            _ = fetch.Send();
            await written.Task.WaitAsync(TimeSpan.FromSeconds(30));

            // Bytes written on loopback are in the client's hands at once; give its reads a moment.
            await Task.Delay(500);
            var committedDuring = GC.GetGCMemoryInfo().TotalCommittedBytes;
            var residentDuring = ProcessMemory.CurrentBytes();
            await release.CancelAsync();
            await serving;
            return new Dictionary<string, double>
            {
                ["committed"] = committedDuring - committedBefore,
                ["resident"] = residentDuring - residentBefore,
                ["done"] = fetch.IsDone ? 1 : 0,
            };
        }
    }

    private static void Settle()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
