/*
 * Starts the program, picks the headless or the window run from the parsed options, and maps
 * failures to exit codes. Signal handling and the warm-up thread begin before parsing, so they run
 * even for --help or a bad command line. The signals' token goes to whichever mode runs, and both
 * modes return their own code when nothing is thrown.
 */
using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Hosting;
using Pelterra.Desktop.Window;
using Pelterra.Engine.Layout;

namespace Pelterra.Desktop;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // First of all, so that a signal right after start also ends the program cleanly.
        using var signals = new StopSignals();
        WindowStartWarmUp.Begin();
        DesktopOptions options;
        try
        {
            options = OptionsParser.Parse(args);
        }
        catch (OptionsException error)
        {
            await Console.Error.WriteLineAsync($"pelterra: {error.Message}");
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(OptionsParser.Usage);
            return 0;
        }

        try
        {
            // Awaited here rather than returned as a task, so that the catches below see the run's
            // exceptions and the signals stay registered until it ends.
            return options.Headless
                ? await HeadlessMode.RunAsync(options, Console.Out, Console.Error, Console.In, signals.Token)
                : await WindowMode.RunAsync(options, signals.Token);
        }
        catch (LayoutException error)
        {
            await Console.Error.WriteLineAsync($"pelterra: the layouts cannot be loaded:{Environment.NewLine}{error.Message}");
            return 2;
        }
        catch (DirectoryNotFoundException error)
        {
            await Console.Error.WriteLineAsync($"pelterra: {error.Message}");
            return 2;
        }
        catch (DllNotFoundException error) when (!options.Headless && error.Message.Contains("raylib", StringComparison.Ordinal))
        {
            await Console.Error.WriteLineAsync($"pelterra: {RaylibLibrary.Missing}");
            return 1;
        }
    }
}
