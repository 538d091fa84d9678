/*
 * Turns the command-line words into one DesktopOptions, or stops with an OptionsException whose
 * message is written for the user. DesktopCommandLine first splits the words into flags and raw
 * texts. A small converter per kind of value then checks each text and turns it into its final
 * type. Only when all of them have passed are the options compared with each other, so a malformed
 * value is reported before a forbidden combination. No state outlives a call.
 */
using System.Globalization;
using Pelterra.Desktop.Headless;
using Pelterra.Device.Ads;
using Pelterra.Engine.Device;
using Pelterra.Engine.Files;

namespace Pelterra.Desktop.CommandLine;

/// <summary>A command line that cannot be understood; the message names the option.</summary>
public sealed class OptionsException(string message) : Exception(message)
{
    public OptionsException()
        : this("bad command line")
    {
    }

    /// <summary>
    /// The primary constructor takes only a message, so the inner exception is kept as text:
    /// "cannot read" with an inner "no access" becomes "cannot read: no access".
    /// </summary>
    public OptionsException(string message, Exception inner)
        : this(message + ": " + inner.Message)
    {
    }
}

/// <summary>
/// Public face of the internal DesktopCommandLine, whose option names are the single source for the
/// lookups and most messages here.
/// </summary>
public static class OptionsParser
{
    /// <summary>The flag that runs the program without a window.</summary>
    public const string HeadlessFlag = DesktopCommandLine.Headless;

    /// <summary>
    /// The indentation of the closing quotes is stripped from each line, so new lines must start at
    /// least that far in. The defaults for platform, ads and after come from DesktopOptions.
    /// Latency and bandwidth stay null when not given, so their 0.1 and 8 are not set by this
    /// parser.
    /// </summary>
    public const string Usage = """
        Usage: Pelterra.Desktop [options]

          --headless               run without a window (needs --script, or --shot)
          --script FILE|-          run a scenario from FILE or standard input (headless)
          --timed                  prefix each printed log line with the virtual time
          --device                 also print what the simulated phone does ("device: ...")
          --record FILE            window: write what you do to FILE as a scenario to replay headless
          --latency SECONDS        headless: time from a request to its answer (default 0.1)
          --bandwidth MIB          headless: MiB per second a body arrives at (default 8)
          --lang CODE              system language (en, ru, es, pt, ar, uk, ...; ru_RU.UTF-8 works too)
          --platform NAME          android, ios or desktop (default desktop)
          --ads MODE               fill, nofill, fail or slow (default fill)
          --storage DIR            private storage folder
          --gallery DIR            pictures folder of the gallery
          --content-server URL     route the catalogue's content origin to this server
          --online                 use the real network for content
          --data DIR               packaged data folder
          --shot FILE.png          save one picture of the screen ...
          --after SECONDS          ... this long after start (default 0)
          --help                   show this text
        """;

    /// <summary>
    /// Expects the options alone: a leading program name would be refused as an unknown option.
    /// Help is only recorded in ShowHelp, and acting on it is left to the caller.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        // Unknown words and missing values throw here already. What remains to tell apart is null,
        // an option not given, and "", one given empty: "--data=" yields "" and is refused by the
        // function below, while "--lang=" passes.
        var line = DesktopCommandLine.Read(args);

        // An empty text is refused, except where it has a meaning of its own (--lang "": no language).
        string? Value(string option, bool emptyMeansSomething = false) => line.Value(option) switch
        {
            null => null,
            "" when !emptyMeansSomething => throw new OptionsException($"{option} needs a value, not an empty text"),
            var value => value,
        };

        // Kept in a variable so that the fallbacks for platform, ad mode and shot time are
        // declared in DesktopOptions alone.
        var defaults = new DesktopOptions();
        // The values are converted in the order written here, not the order typed: "--shot a.jpg
        // --platform web" complains about --platform first.
        var options = defaults with
        {
            Headless = line.Has(DesktopCommandLine.Headless),
            Script = Value(DesktopCommandLine.Script) is { } script ? ReadFrom(DesktopCommandLine.Script, script) : null,
            Timed = line.Has(DesktopCommandLine.Timed),
            PrintDevice = line.Has(DesktopCommandLine.Device),
            RecordFile = Value(DesktopCommandLine.Record) is { } record ? WriteTo(DesktopCommandLine.Record, record) : null,
            LatencySeconds = Value(DesktopCommandLine.Latency) is { } latency ? Seconds(DesktopCommandLine.Latency, latency) : null,
            BandwidthMiB = Value(DesktopCommandLine.Bandwidth) is { } bandwidth ? Bandwidth(bandwidth) : null,
            Language = Value(DesktopCommandLine.Language, emptyMeansSomething: true),
            Platform = Value(DesktopCommandLine.Platform) is { } platform ? Platform(platform) : defaults.Platform,
            AdMode = Value(DesktopCommandLine.Ads) is { } ads ? AdMode(ads) : defaults.AdMode,
            StorageDirectory = Value(DesktopCommandLine.Storage) is { } storage ? PathText(DesktopCommandLine.Storage, storage) : null,
            GalleryDirectory = Value(DesktopCommandLine.Gallery) is { } gallery ? PathText(DesktopCommandLine.Gallery, gallery) : null,
            ContentServer = Value(DesktopCommandLine.ContentServer) is { } server ? Server(server) : null,
            Online = line.Has(DesktopCommandLine.Online),
            DataDirectory = Value(DesktopCommandLine.Data) is { } data ? PathText(DesktopCommandLine.Data, data) : null,
            ShotFile = Value(DesktopCommandLine.Shot) is { } shot ? Shot(shot) : null,
            ShotAfterSeconds = Value(DesktopCommandLine.After) is { } after ? Seconds(DesktopCommandLine.After, after) : defaults.ShotAfterSeconds,
            ShowHelp = line.Has(DesktopCommandLine.Help),
        };

        if (options.Script is not null && !options.Headless)
        {
            throw new OptionsException("--script needs --headless");
        }

        // A headless run needs something to do: a script, a picture to take, or the help text. So
        // "--headless --shot a.png" passes without a script.
        if (options.Headless && options.Script is null && options.ShotFile is null && !options.ShowHelp)
        {
            throw new OptionsException("--headless needs --script FILE (or - for standard input) or --shot FILE.png");
        }

        if (options.RecordFile is not null && options.Headless)
        {
            throw new OptionsException("--record records the window; a headless run is already a scenario");
        }

        // Tests for null rather than zero, so "--latency 0" without --headless is refused too.
        if ((options.LatencySeconds is not null || options.BandwidthMiB is not null) && !options.Headless)
        {
            throw new OptionsException("--latency and --bandwidth need --headless: the window uses the real network as it goes");
        }

        // One option replaces the content origin and the other forbids replacing it, so no run
        // could honour both.
        if (options.Online && options.ContentServer is not null)
        {
            throw new OptionsException("--online and --content-server exclude each other");
        }

        return options;
    }

    /// <summary>
    /// Names match exactly, including case: "iOS" is refused.
    /// </summary>
    private static RuntimePlatform Platform(string value) => value switch
    {
        "android" => RuntimePlatform.Android,
        "ios" => RuntimePlatform.IPhonePlayer,
        "desktop" => RuntimePlatform.Desktop,
        _ => throw new OptionsException($"--platform takes android, ios or desktop, not \"{value}\""),
    };

    /// <summary>
    /// The accepted names and their wording both come from AdFillModes, which keeps the check and
    /// the message in step.
    /// </summary>
    private static string AdMode(string value) => AdFillModes.IsName(value)
        ? value
        : throw new OptionsException($"--ads takes {AdFillModes.NamesInWords}, not \"{value}\"");

    private static Uri Server(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? uri
            : throw new OptionsException($"--content-server takes an http(s) URL, not \"{value}\"");

    /// <summary>
    /// The ending is checked first, ignoring case, so "a.PNG" goes on to the file check while "-"
    /// is refused: a picture cannot go to standard output.
    /// </summary>
    private static string Shot(string value) => value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
        ? WriteTo(DesktopCommandLine.Shot, value)
        : throw new OptionsException($"--shot takes a FILE.png, not \"{value}\"");

    /// <summary>
    /// A path as the system gave it. One that is not valid UTF-8 reaches the program with its bad
    /// bytes replaced, which would name another file or folder: it is refused rather than followed.
    /// </summary>
    private static string PathText(string name, string value) => ExternalPaths.IsFaithful(value)
        ? value
        : throw new OptionsException($"{name} \"{value}\" is not valid UTF-8; give a path in UTF-8");

    /// <summary>A script to read: a regular file, or - for standard input (the only pipe taken).</summary>
    private static string ReadFrom(string name, string value) =>
        value == "-" ? value : RegularFile.OtherKind(PathText(name, value)) is { } kind
            ? throw new OptionsException($"cannot read the script {value}: it is {kind}, not a regular file{(kind == "a named pipe" ? " (give - to read standard input)" : string.Empty)}")
            : value;

    /// <summary>A file to write: a regular file or none yet, never a pipe (which would hold the program until read), a folder or a device.</summary>
    private static string WriteTo(string name, string value) => RegularFile.OtherKind(PathText(name, value)) is { } kind
        ? throw new OptionsException($"{name} {value} is {kind}, not a regular file")
        : value;

    /// <summary>
    /// The invariant culture makes "0.5" read alike on every system, and "0,5" is refused. Zero and
    /// the maximum itself are allowed. "NaN" parses but fails both comparisons, and infinity fails
    /// the upper one.
    /// </summary>
    private static double Seconds(string name, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && seconds <= ScenarioParser.MaxWaitSeconds
            ? seconds
            : throw new OptionsException($"{name} takes a number of seconds up to {ScenarioParser.MaxWaitSeconds} (a day), not \"{value}\"");

    /// <summary>
    /// Zero is refused because a body would never arrive. With no upper bound to catch it, infinity
    /// needs its own test: "1e999" parses to infinity and is above zero.
    /// </summary>
    private static double Bandwidth(string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var mib) && mib > 0 && double.IsFinite(mib)
            ? mib
            : throw new OptionsException($"--bandwidth takes a positive number of MiB per second, not \"{value}\"");
}
