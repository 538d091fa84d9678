using System.Runtime.InteropServices;

namespace Pelterra.ContentServer;

internal static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // A stand-alone server: socket completions run on the threads that wait for them rather
        // than hopping to the thread pool, whose idle workers would spin between requests. Read
        // once, when the first socket is made.
        Environment.SetEnvironmentVariable("DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS", "1");
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Cancel();
        });

        return await CommandLineApp.RunAsync(args, Console.Out, Console.Error, stop.Token);
    }
}
