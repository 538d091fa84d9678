using System.CommandLine;

namespace Pelterra.Desktop.CommandLine;

/// <summary>
/// The program's options as System.CommandLine reads them. Values are taken as text and checked
/// by <see cref="OptionsParser"/>, so every mistake gets this program's own message.
/// </summary>
internal sealed class DesktopCommandLine
{
    public DesktopCommandLine()
    {
        Command = new Command("Pelterra.Desktop");
        foreach (var option in new Option[] { Headless, Script, Timed, Device, Record, Latency, Bandwidth, Language, Platform, Ads, Storage, Gallery, ContentServer, Online, Data, Shot, After, Help })
        {
            Command.Options.Add(option);
        }
    }

    public Command Command { get; }

    public Option<bool> Headless { get; } = Flag(OptionsParser.HeadlessFlag);

    public Option<string> Script { get; } = Valued("--script");

    public Option<bool> Timed { get; } = Flag("--timed");

    public Option<bool> Device { get; } = Flag("--device");

    public Option<string> Record { get; } = Valued("--record");

    public Option<string> Latency { get; } = Valued("--latency");

    public Option<string> Bandwidth { get; } = Valued("--bandwidth");

    public Option<string> Language { get; } = Valued("--lang");

    public Option<string> Platform { get; } = Valued("--platform");

    public Option<string> Ads { get; } = Valued("--ads");

    public Option<string> Storage { get; } = Valued("--storage");

    public Option<string> Gallery { get; } = Valued("--gallery");

    public Option<string> ContentServer { get; } = Valued("--content-server");

    public Option<bool> Online { get; } = Flag("--online");

    public Option<string> Data { get; } = Valued("--data");

    public Option<string> Shot { get; } = Valued("--shot");

    public Option<string> After { get; } = Valued("--after");

    public Option<bool> Help { get; } = new("--help", "-h") { Arity = ArgumentArity.Zero };

    // A flag takes no value, so "--online false" is a stray word rather than a value.
    private static Option<bool> Flag(string name) => new(name) { Arity = ArgumentArity.Zero };

    // Zero or one value each time, so that a missing value gets this program's own message.
    private static Option<string> Valued(string name) => new(name) { Arity = ArgumentArity.ZeroOrOne };
}
