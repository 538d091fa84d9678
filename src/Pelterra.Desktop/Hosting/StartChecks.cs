using Pelterra.Desktop.CommandLine;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// What a run settles before it starts: standard output and error guarded, the command line
/// read, the user's folders checked. A run that ends here (help, a bad option, an unusable
/// folder) has printed why and carries its exit code instead of options.
/// </summary>
internal sealed class StartChecks
{
    private StartChecks(DesktopOptions? options, int exitCode)
    {
        Options = options;
        ExitCode = exitCode;
    }

    /// <summary>The options of a run that goes on; null when it ends with <see cref="ExitCode"/>.</summary>
    public DesktopOptions? Options { get; }

    public int ExitCode { get; }

    /// <summary>On the calling thread.</summary>
    public static StartChecks Run(IReadOnlyList<string> args)
    {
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
            return new StartChecks(null, 2);
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(OptionsParser.Usage);
            return new StartChecks(null, 0);
        }

        if (UserFolderCheck.Problem(options) is { } problem)
        {
            Console.Error.WriteLine($"pelterra: {problem}");
            return new StartChecks(null, 2);
        }

        return new StartChecks(options, 0);
    }
}
