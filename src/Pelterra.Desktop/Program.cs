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

        // A headless run draws nothing unless a shot asks: it loads no window or drawing library ahead.
        // Begun before anything else but the signals, since the window's thread soon waits for what it loads.
        if (args.Contains(OptionsParser.HeadlessFlag, StringComparer.Ordinal))
        {
            HeadlessStartWarmUp.Begin();
        }
        else
        {
            WindowStartWarmUp.Begin();
        }

        // Standard output and error may be closed or full; the program's work does not depend on them.
        _ = FallibleOutput.GuardConsole();

        DesktopOptions options;
        try
        {
            options = OptionsParser.Parse(args);
        }
        catch (OptionsException error)
        {
            Console.Error.WriteLine($"pelterra: {error.Message}");
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(OptionsParser.Usage);
            return 0;
        }

        if (UserFolderCheck.Problem(options) is { } problem)
        {
            Console.Error.WriteLine($"pelterra: {problem}");
            return 2;
        }

        try
        {
            if (!options.Headless)
            {
                return ProcessEnd.Now(WindowMode.Run(options, signals.Token));
            }

#pragma warning disable RS0030 // As an asynchronous Main does: the program's entry waits for its run.
            return HeadlessMode.RunAsync(options, Console.Out, Console.Error, Console.In, signals.Token).GetAwaiter().GetResult();
#pragma warning restore RS0030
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
        catch (DllNotFoundException error) when (!options.Headless && error.Message.Contains("raylib", StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"pelterra: {RaylibLibrary.Missing}");
            return 1;
        }
    }
}
