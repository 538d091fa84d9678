/*
 * Starts a server through a shell that replaces itself, so the process held here is the server
 * itself and its id leads to the whole process tree in /proc. Start returns only once the port
 * accepts connections; after that ResidentBytes can be called repeatedly while load runs. Dispose
 * ends the server, and the instance is of no use afterwards.
 */
using System.Diagnostics;
using System.Globalization;

namespace Pelterra.Benchmarks.Headless.Serving;

/// <summary>A server under test, started pinned to the given cores, and the resident memory of all its processes.</summary>
internal sealed class ServerProcesses : IDisposable
{
    private readonly Process _process;

    private ServerProcesses(string name, Process process, int port)
    {
        Name = name;
        _process = process;
        Port = port;
    }

    public string Name { get; }

    public int Port { get; }

    /// <summary>Runs <paramref name="command"/> under taskset with its output thrown away, as a server is run behind a service manager.</summary>
    public static ServerProcesses Start(string name, string cores, IReadOnlyList<string> command, int port)
    {
        // The shell is there for the redirection to /dev/null; unread pipes would fill up and
        // stall a server that logs each request.
        var start = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardInput = true };
        start.ArgumentList.Add("-c");
        // $0 is the core list and "$@" the command, passed as separate arguments, so paths need no
        // quoting. Both exec and taskset replace the running program without changing the process
        // id.
        start.ArgumentList.Add("exec taskset -c \"$0\" \"$@\" >/dev/null 2>&1");
        start.ArgumentList.Add(cores);
        foreach (var part in command)
        {
            start.ArgumentList.Add(part);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException($"{name} did not start");
        var server = new ServerProcesses(name, process, port);
        server.WaitUntilListening();
        return server;
    }

    /// <summary>VmRSS of the server and every process under it (nginx's master and workers), in bytes.</summary>
    public long ResidentBytes()
    {
        // Walks the tree from the started process down. Pages shared between processes count once
        // in each of them, so the sum can exceed the memory really in use.
        long total = 0;
        var pending = new Stack<int>([_process.Id]);
        while (pending.TryPop(out var pid))
        {
            total += StatusField(pid, "VmRSS:");
            foreach (var child in Children(pid))
            {
                pending.Push(child);
            }
        }

        return total;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            // Only the server this benchmark started: SIGTERM to it, which stops nginx's workers too.
            Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)])?.WaitForExit();
            // SIGTERM gets ten seconds to work; after that the whole tree is killed, so no worker
            // outlives the benchmark.
            if (!_process.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                _process.Kill(entireProcessTree: true);
            }
        }

        _process.Dispose();
    }

    /// <summary>
    /// Tries a real connection every 20 ms for up to 30 s. A refused connection means either not
    /// ready yet or already ended, and the exit check tells the two apart at once.
    /// </summary>
    private void WaitUntilListening()
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            try
            {
                using var client = new System.Net.Sockets.TcpClient();
                client.Connect(System.Net.IPAddress.Loopback, Port);
                return;
            }
            catch (System.Net.Sockets.SocketException)
            {
                if (_process.HasExited)
                {
                    throw new InvalidOperationException($"{Name} ended at start with {_process.ExitCode}");
                }

#pragma warning disable RS0030 // Waiting in real time for a real server to listen.
                Thread.Sleep(20);
#pragma warning restore RS0030
            }
        }

        throw new TimeoutException($"{Name} did not listen on {Port} within 30 s");
    }

    /// <summary>
    /// The kernel lists children under the thread that created them, so every thread's list is
    /// read. A process that vanishes during the walk yields what was collected so far.
    /// </summary>
    private static List<int> Children(int pid)
    {
        var children = new List<int>();
        try
        {
            foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
            {
                foreach (var text in File.ReadAllText(Path.Join(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    children.Add(int.Parse(text, CultureInfo.InvariantCulture));
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Ended meanwhile.
        }

        return children;
    }

    /// <summary>
    /// A line "VmRSS:  5120 kB" gives 5120 * 1024 = 5242880 bytes. A process that has ended, or has
    /// no such line, counts as 0, so a sample does not fail when a worker exits.
    /// </summary>
    private static long StatusField(int pid, string field)
    {
        try
        {
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith(field, StringComparison.Ordinal));
            return line is null ? 0 : long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
