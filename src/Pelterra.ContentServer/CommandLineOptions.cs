using System.Net;

namespace Pelterra.ContentServer;

/// <summary>What the command line asked for.</summary>
internal sealed record CommandLineOptions(string RootDirectory, int Port, IPAddress BindAddress);

/// <summary>The outcome of reading the command line: options, a request for help, or one error message.</summary>
internal sealed record CommandLineParseResult(CommandLineOptions? Options, bool HelpRequested, string? Error)
{
    public static CommandLineParseResult Success(CommandLineOptions options) => new(options, false, null);

    public static CommandLineParseResult Help() => new(null, true, null);

    public static CommandLineParseResult Failure(string error) => new(null, false, error);
}
