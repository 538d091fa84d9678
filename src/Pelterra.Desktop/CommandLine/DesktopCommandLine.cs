namespace Pelterra.Desktop.CommandLine;

/// <summary>
/// The program's options, read word by word: flags, and options that take the next word (or the
/// text after "=" or ":") as their value. Values are taken as text and checked by
/// <see cref="OptionsParser"/>, so every mistake gets this program's own message. Read by hand
/// rather than by a command-line library, whose parser a headless start would wait several
/// milliseconds to build.
/// </summary>
internal sealed class DesktopCommandLine
{
    public const string Headless = "--headless";
    public const string Script = "--script";
    public const string Timed = "--timed";
    public const string Device = "--device";
    public const string Record = "--record";
    public const string Latency = "--latency";
    public const string Bandwidth = "--bandwidth";
    public const string Language = "--lang";
    public const string Platform = "--platform";
    public const string Ads = "--ads";
    public const string Storage = "--storage";
    public const string Gallery = "--gallery";
    public const string ContentServer = "--content-server";
    public const string Online = "--online";
    public const string Data = "--data";
    public const string Shot = "--shot";
    public const string After = "--after";
    public const string Help = "--help";
    private const string ShortHelp = "-h";

    private static readonly HashSet<string> FlagNames = new(StringComparer.Ordinal)
    {
        Headless, Timed, Device, Online, Help, ShortHelp,
    };

    private static readonly HashSet<string> ValuedNames = new(StringComparer.Ordinal)
    {
        Script, Record, Latency, Bandwidth, Language, Platform, Ads, Storage, Gallery, ContentServer, Data, Shot, After,
    };

    private readonly HashSet<string> _flags = new(StringComparer.Ordinal);

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    private DesktopCommandLine()
    {
    }

    /// <summary>Reads the words, or throws naming the first one that cannot be read.</summary>
    public static DesktopCommandLine Read(IReadOnlyList<string> args)
    {
        var line = new DesktopCommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            if (FlagNames.Contains(word))
            {
                line._flags.Add(word == ShortHelp ? Help : word);
            }
            else if (ValuedNames.Contains(word))
            {
                // An option's value is never another option: "--lang --headless" lacks one.
                if (i + 1 == args.Count || IsOptionLike(args[i + 1]))
                {
                    throw new OptionsException($"{word} needs a value");
                }

                line._values[word] = args[++i];
            }
            else if (word.IndexOfAny(['=', ':']) is > 0 and var at && ValuedNames.Contains(word[..at]))
            {
                line._values[word[..at]] = word[(at + 1)..];
            }
            else if (word == "--")
            {
                // The end of the options: whatever follows is not one of them.
                if (i + 1 < args.Count)
                {
                    throw Unknown(args[i + 1]);
                }
            }
            else
            {
                throw Unknown(word);
            }
        }

        return line;
    }

    /// <summary>Whether the flag was given (-h counts as --help).</summary>
    public bool Has(string flag) => _flags.Contains(flag);

    /// <summary>The option's value, the last one given when it was given more than once.</summary>
    public string? Value(string option) => _values.GetValueOrDefault(option);

    private static bool IsOptionLike(string word) =>
        word == "--" || FlagNames.Contains(word) || (word.StartsWith("--", StringComparison.Ordinal) && word.Length > 2);

    private static OptionsException Unknown(string word) => new($"unknown option {word} (see --help)");
}
