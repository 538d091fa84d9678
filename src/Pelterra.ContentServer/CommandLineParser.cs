using System.Globalization;
using System.Net;

namespace Pelterra.ContentServer;

/// <summary>Reads "--root DIR [--port N] [--bind ADDR]" (also "--name=value").</summary>
internal static class CommandLineParser
{
    public const string Usage = "Usage: Pelterra.ContentServer --root DIR [--port N] [--bind ADDR]";

    private const string RootOption = "--root";
    private const string PortOption = "--port";
    private const string BindOption = "--bind";

    public static CommandLineParseResult Parse(IReadOnlyList<string> args)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                return CommandLineParseResult.Help();
            }

            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                return CommandLineParseResult.Failure($"Unexpected argument '{arg}'.");
            }

            var (name, value) = SplitInlineValue(arg);
            if (name is not (RootOption or PortOption or BindOption))
            {
                return CommandLineParseResult.Failure($"Unknown option '{name}'.");
            }

            if (value is null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return CommandLineParseResult.Failure($"Option '{name}' needs a value.");
                }

                value = args[++i];
            }

            if (!values.TryAdd(name, value))
            {
                return CommandLineParseResult.Failure($"Option '{name}' is given more than once.");
            }
        }

        if (!values.TryGetValue(RootOption, out var root) || root.Length == 0)
        {
            return CommandLineParseResult.Failure($"Option '{RootOption}' is required: the folder to serve.");
        }

        var port = 0;
        if (values.TryGetValue(PortOption, out var portText)
            && (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > IPEndPoint.MaxPort))
        {
            return CommandLineParseResult.Failure($"Option '{PortOption}' must be a whole number from 0 to {IPEndPoint.MaxPort}, not '{portText}'.");
        }

        var bind = IPAddress.Loopback;
        if (values.TryGetValue(BindOption, out var bindText) && !IPAddress.TryParse(bindText, out bind))
        {
            return CommandLineParseResult.Failure($"Option '{BindOption}' must be an IP address such as 127.0.0.1 or ::1, not '{bindText}'.");
        }

        return CommandLineParseResult.Success(new CommandLineOptions(root, port, bind));
    }

    private static (string Name, string? Value) SplitInlineValue(string arg)
    {
        var equals = arg.IndexOf('=', StringComparison.Ordinal);
        return equals < 0 ? (arg, null) : (arg[..equals], arg[(equals + 1)..]);
    }
}
