/*
 * Launches the content server under `dotnet` and turns its standard output into two things: the
 * address it serves at and a queue of its other lines. `Start` hooks the output handler, begins
 * reading, then blocks until a line announces the address or 30 seconds pass. From then on the
 * same handler fills `Requests` from a background thread while the soak reads it, hence the
 * concurrent queue.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Pelterra.Soak.Tests;

/// <summary>
/// The real content server program run as a child process on loopback, so that what it holds in
/// memory is not counted as the app's. Its request lines are kept; it is stopped when disposed.
/// </summary>
internal sealed partial class ContentServerProcess : IDisposable
{
    private readonly Process _process;

    private ContentServerProcess(Process process, Uri baseAddress)
    {
        _process = process;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    /// <summary>One line per request: "GET /packs/NAME 200 LENGTH".</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public static ContentServerProcess Start(string root)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pelterra.ContentServer.dll"));
        start.ArgumentList.Add("--root");
        start.ArgumentList.Add(root);
        var process = Process.Start(start)!;
        var ready = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Captured by the handler below and null until the address is known, so other lines
        // printed before then are dropped.
        ContentServerProcess? server = null;
        process.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of the output. After a successful start the task is already
            // complete, so `TrySetException` does nothing.
            if (e.Data is null)
            {
                ready.TrySetException(new InvalidOperationException("the content server ended before it served"));
                return;
            }

            if (Serving().Match(e.Data) is { Success: true } serving)
            {
                ready.TrySetResult(new Uri(serving.Groups[1].Value));
            }
            else
            {
                server?.Requests.Enqueue(e.Data);
            }
        };
        // Standard error is read and discarded, because a redirected pipe that nobody drains can
        // fill and block the child.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Uri baseAddress;
        try
        {
            baseAddress = Bounded.Wait(ready.Task, "the content server to start", TimeSpan.FromSeconds(30));
        }
        catch (TimeoutException)
        {
            process.Kill(entireProcessTree: true);
            process.Dispose();
            throw;
        }

        server = new ContentServerProcess(process, baseAddress);
        return server;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            // `Kill` returns before the process is gone, so this waits up to 10 seconds for the
            // exit.
            _process.WaitForExit(10_000);
        }

        _process.Dispose();
    }

    [GeneratedRegex(@"^Serving .* at (http://127\.0\.0\.1:\d+/)$")]
    private static partial Regex Serving();
}
