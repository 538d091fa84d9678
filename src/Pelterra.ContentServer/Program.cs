/*
 * Ctrl+C and SIGTERM both cancel one token, which CommandLineApp.RunAsync receives with the
 * arguments and console writers; its result becomes the exit code.
 */
using System.Runtime.InteropServices;

namespace Pelterra.ContentServer;

internal static class Program
{
    public static async Task<int> Main(string[] args)
    {
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Otherwise the runtime ends the process before the token can act.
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
