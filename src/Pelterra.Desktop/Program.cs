using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Hosting;
using Pelterra.Desktop.Window;
using Pelterra.Engine.Layout;

namespace Pelterra.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LibcLibrary.Register(typeof(Program).Assembly, typeof(LayoutException).Assembly);
        WindowsConsole.UseTerminal();

        // First of all, so that a signal right after start also ends the program cleanly.
        using var signals = new StopSignals();

        // Started from the desktop's menu, with nothing to read on the command line, the window's
        // thread makes the window while a thread of its own checks the folders.
        if (args.Length == 0)
        {
            return Reported(window: true, () => ProcessEnd.Now(WindowMode.Run(() => StartChecks.Run(args), signals.Token)));
        }

        // Otherwise the command line is read first: help or a bad option makes no window at all. A
        // headless run draws nothing unless a shot asks: it loads no window or drawing library ahead,
        // and its warm-up begins before anything else but the signals.
        if (args.Contains(OptionsParser.HeadlessFlag, StringComparer.Ordinal))
        {
            HeadlessStartWarmUp.Begin();
        }

        var checks = StartChecks.Run(args);
        if (checks.Options is not { } options)
        {
            return checks.ExitCode;
        }

#pragma warning disable RS0030 // As an asynchronous Main does: the program's entry waits for its run.
        return options.Headless
            ? Reported(window: false, () => HeadlessMode.RunAsync(options, Console.Out, Console.Error, Console.In, signals.Token).GetAwaiter().GetResult())
            : Reported(window: true, () => ProcessEnd.Now(WindowMode.Run(() => checks, signals.Token)));
#pragma warning restore RS0030
    }

    /// <summary>The run, with what keeps it from starting said in one line.</summary>
    private static int Reported(bool window, Func<int> run)
    {
        try
        {
            return run();
        }
        catch (LayoutException error)
        {
            Console.Error.WriteLine($"pelterra: the layouts cannot be loaded:{Environment.NewLine}{error.Message}");
            return 2;
        }
        catch (DirectoryNotFoundException error)
        {
            Console.Error.WriteLine($"pelterra: {error.Message}");
            return 2;
        }
        catch (DllNotFoundException error) when (window && error.Message.Contains("raylib", StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"pelterra: {RaylibLibrary.Missing}");
            return 1;
        }
    }
}
