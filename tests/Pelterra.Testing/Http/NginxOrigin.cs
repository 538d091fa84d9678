using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Pelterra.Testing.Http;

/// <summary>
/// Debian's nginx serving a folder on loopback with the configuration kept beside this file, so
/// that downloads are tried against a static origin the app knows nothing of, not only our own
/// server. It runs in the foreground as a child of the test and ends with it.
/// </summary>
public sealed class NginxOrigin : IDisposable
{
    private readonly Process _process;
    private readonly TempFolder _prefix;

    private NginxOrigin(Process process, TempFolder prefix, int port)
    {
        _process = process;
        _prefix = prefix;
        BaseAddress = new Uri($"http://127.0.0.1:{port}/");
    }

    public Uri BaseAddress { get; }

    /// <summary>The request lines nginx has logged so far.</summary>
    public IReadOnlyList<string> AccessLog => File.Exists(_prefix["access.log"]) ? File.ReadAllLines(_prefix["access.log"]) : [];

    /// <summary>The nginx program, or null with why not, so a test can skip with the reason.</summary>
    public static string? Program(out string? missing)
    {
        var found = new[] { "/usr/sbin/nginx", "/usr/bin/nginx" }
            .Concat((Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(dir => Path.Combine(dir, "nginx")))
            .FirstOrDefault(File.Exists);
        missing = found is null ? "nginx is not installed (Debian's package nginx-light or nginx)" : null;
        return found;
    }

    /// <summary>Serves <paramref name="root"/> on a free loopback port; a port taken meanwhile is tried again with another.</summary>
    public static NginxOrigin Start(string program, string root)
    {
        var template = File.ReadAllText(RepositoryRoot.Join("tests", "Pelterra.Testing", "Http", "nginx.conf"));
        for (var attempt = 1; ; attempt++)
        {
            var prefix = TempFolder.Create("pelterra-nginx-");
            var port = FreePort();
            File.WriteAllText(prefix["nginx.conf"], template.Replace("@PREFIX@", prefix.Path, StringComparison.Ordinal)
                .Replace("@ROOT@", Path.GetFullPath(root), StringComparison.Ordinal)
                .Replace("@PORT@", port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            foreach (var arg in new[] { "-p", prefix.Path, "-e", prefix["error.log"], "-c", prefix["nginx.conf"] })
            {
                start.ArgumentList.Add(arg);
            }

            var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
            if (Listening(process, port))
            {
                return new NginxOrigin(process, prefix, port);
            }

            var log = File.Exists(prefix["error.log"]) ? File.ReadAllText(prefix["error.log"]) : "";
            Stop(process);
            prefix.Dispose();
            if (attempt == 3 || !log.Contains("Address already in use", StringComparison.Ordinal))
            {
                throw new InvalidOperationException($"nginx did not start serving {root}: {log.Trim()}");
            }
        }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>Whether nginx accepts connections on <paramref name="port"/> within the bound; false once it has exited.</summary>
    private static bool Listening(Process process, int port)
    {
        var deadline = Environment.TickCount64 + (long)Bounded.Default.TotalMilliseconds;
        while (Environment.TickCount64 < deadline && !process.HasExited)
        {
            using var client = new TcpClient();
            try
            {
                client.Connect(IPAddress.Loopback, port);
                return true;
            }
            catch (SocketException)
            {
                // Not listening yet: it opens its socket a few milliseconds after it starts.
                process.WaitForExit(TimeSpan.FromMilliseconds(5));
            }
        }

        return false;
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit(Bounded.Default);
        process.Dispose();
    }

    public void Dispose()
    {
        Stop(_process);
        _prefix.Dispose();
    }
}
