/*
 * Turns the argument list into options, a help request or a single error message. Parse lets
 * System.CommandLine split the tokens, then judges the result itself and returns at the first
 * problem. Help comes first, then stray tokens, then repeated or missing values, and last the
 * content of each value. Only the root is required; the port defaults to 0 and the address to
 * loopback.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Net;

namespace Pelterra.ContentServer;

/// <summary>Reads "--root DIR [--port N] [--bind ADDR]" (also "--name=value").</summary>
internal static class CommandLineParser
{
    public const string Usage = "Usage: Pelterra.ContentServer --root DIR [--port N] [--bind ADDR]";

    /// <summary>
    /// Without a replacer, an argument that starts with "@" stays plain text instead of being
    /// expanded from a response file.
    /// </summary>
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    public static CommandLineParseResult Parse(IReadOnlyList<string> args)
    {
        var root = ValueOption("--root");
        var port = ValueOption("--port");
        var bind = ValueOption("--bind");
        var help = new Option<bool>("--help", "-h") { Arity = ArgumentArity.Zero };
        var command = new RootCommand();
        // RootCommand brings options and directives of its own; clearing them leaves just the four
        // options added below.
        command.Options.Clear();
        command.Directives.Clear();
        foreach (var option in new Option[] { root, port, bind, help })
        {
            command.Options.Add(option);
        }

        var parsed = command.Parse(args, Configuration);
        // Implicit is false only when the option was really typed. Testing this first lets help
        // win over other mistakes on the same line.
        if (parsed.GetResult(help) is { Implicit: false })
        {
            return CommandLineParseResult.Help();
        }

        if (parsed.UnmatchedTokens is [var stray, ..])
        {
            // The value is cut off for the message, so "--foo=1" is reported as "--foo".
            return CommandLineParseResult.Failure(stray.StartsWith("--", StringComparison.Ordinal)
                ? $"Unknown option '{stray.Split('=')[0]}'."
                : $"Unexpected argument '{stray}'.");
        }

        var values = new Dictionary<Option, string>();
        foreach (var option in new[] { root, port, bind })
        {
            if (parsed.GetResult(option) is not { Implicit: false } given)
            {
                continue;
            }

            if (given.IdentifierTokenCount > 1)
            {
                return CommandLineParseResult.Failure($"Option '{option.Name}' is given more than once.");
            }

            // "--name=" gives an empty value; an unknown option that follows is not taken as the value.
            if (given.Tokens is [var token] && !token.Value.StartsWith("--", StringComparison.Ordinal))
            {
                values[option] = token.Value;
            }
            else if (given.Tokens is [] && args.Contains(option.Name + "="))
            {
                values[option] = "";
            }
            else
            {
                return CommandLineParseResult.Failure($"Option '{option.Name}' needs a value.");
            }
        }

        // An empty value, as from "--root=", is refused here just like a missing option.
        if (values.GetValueOrDefault(root) is not { Length: > 0 } rootText)
        {
            return CommandLineParseResult.Failure($"Option '{root.Name}' is required: the folder to serve.");
        }

        var portNumber = 0;
        // NumberStyles.None accepts digits alone, so signs, spaces and an empty value fail and the
        // number cannot be negative. 65535 passes, while 65536 parses but exceeds MaxPort.
        if (values.GetValueOrDefault(port) is { } portText
            && (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out portNumber) || portNumber > IPEndPoint.MaxPort))
        {
            return CommandLineParseResult.Failure($"Option '{port.Name}' must be a whole number from 0 to {IPEndPoint.MaxPort}, not '{portText}'.");
        }

        var address = IPAddress.Loopback;
        // When the option is absent the pattern fails first, so TryParse never runs and the
        // loopback address stays.
        if (values.GetValueOrDefault(bind) is { } bindText && !IPAddress.TryParse(bindText, out address))
        {
            return CommandLineParseResult.Failure($"Option '{bind.Name}' must be an IP address such as 127.0.0.1 or ::1, not '{bindText}'.");
        }

        return CommandLineParseResult.Success(new CommandLineOptions(rootText, portNumber, address));
    }

    // Zero or one value, so that a missing value and a repeated option get this program's own messages.
    private static Option<string> ValueOption(string name) => new(name) { Arity = ArgumentArity.ZeroOrOne };
}
