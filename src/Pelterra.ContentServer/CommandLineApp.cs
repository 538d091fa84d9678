/*
 * Turns command-line arguments into a running content server and an exit code. RunAsync parses the
 * arguments, checks the root folder, starts the host and then waits until the stop token is
 * cancelled. Help and a requested stop return 0, a host that cannot start returns 1, and bad
 * arguments or an unusable root return 2 with the usage text on the error writer.
 */
namespace Pelterra.ContentServer;

/// <summary>The stand-alone server: reads the command line, serves until stopped, prints one line per request.</summary>
internal static class CommandLineApp
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitBadUsage = 2;

    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter error, CancellationToken stop)
    {
        var parsed = CommandLineParser.Parse(args);
        if (parsed.HelpRequested)
        {
            await output.WriteLineAsync(CommandLineParser.Usage).ConfigureAwait(false);
            return ExitOk;
        }

        // With help ruled out, a result without options comes from Failure, so Error is set here.
        if (parsed.Options is not { } options)
        {
            return await FailUsageAsync(error, parsed.Error!).ConfigureAwait(false);
        }

        var root = Path.GetFullPath(options.RootDirectory);
        if (!Directory.Exists(root))
        {
            var problem = File.Exists(root) ? "is a file, not a folder" : "does not exist";
            return await FailUsageAsync(error, $"Content root folder '{root}' {problem}.").ConfigureAwait(false);
        }

        // Requests are logged from several threads at once.
        var log = new QueuedLineWriter(output);
        // Declared before the host so that it is disposed after it: requests finishing during
        // shutdown can still be logged.
        await using var logClosing = log.ConfigureAwait(false);
        ContentServerHost host;
        try
        {
            host = await ContentServerHost.StartAsync(
                new ContentServerOptions { RootDirectory = root, Port = options.Port, BindAddress = options.BindAddress, Log = log.WriteLine },
                stop).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // A stop during startup counts as a normal end; a cancellation without a stop request
            // falls to the next catch and returns 1.
            return ExitOk;
        }
        catch (Exception e)
        {
            await error.WriteLineAsync($"Cannot serve '{root}' on {options.BindAddress}:{options.Port}: {e.Message}").ConfigureAwait(false);
            return ExitFailed;
        }

        await using (host.ConfigureAwait(false))
        {
            log.WriteLine($"Serving {root} at {host.BaseAddress}");
            try
            {
                // This delay never elapses, so only cancelling the token ends it; leaving the
                // block then disposes the host.
                await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Stopped by Ctrl+C, SIGTERM or the caller.
            }
        }

        return ExitOk;
    }

    private static async Task<int> FailUsageAsync(TextWriter error, string message)
    {
        await error.WriteLineAsync(message).ConfigureAwait(false);
        await error.WriteLineAsync(CommandLineParser.Usage).ConfigureAwait(false);
        return ExitBadUsage;
    }
}
