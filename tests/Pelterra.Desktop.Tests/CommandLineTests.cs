/*
 * Checks how command-line words become a DesktopOptions and how scenario text becomes steps,
 * mostly by calling the two parsers directly. Bad input must surface as OptionsException or
 * ScenarioException, with a message that tells the user which option or script line is at fault.
 * One test carries the parsed options on to the virtual network to check their units, and the last
 * runs the program itself to see bad input end in exit code 2. The tests share no state, so their
 * order does not matter.
 */
using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Headless;
using Pelterra.Engine.Device;

namespace Pelterra.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// A word that reads as an option is not swallowed as a value: --lang --headless reports --lang
    /// as lacking one. A negative number does pass as a value, so --after -1 fails on its range
    /// instead. Option names are case-sensitive, and a flag such as --online takes no value, so the
    /// false after it is read as a word of its own.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option --bogus")]
    [InlineData(new[] { "--lang" }, "--lang needs a value")]
    [InlineData(new[] { "--lang", "--headless" }, "--lang needs a value")]
    [InlineData(new[] { "--storage", "" }, "--storage needs a value, not an empty text")]
    [InlineData(new[] { "--online", "false" }, "unknown option false")]
    [InlineData(new[] { "@more-options.txt" }, "unknown option @more-options.txt")]
    [InlineData(new[] { "--platform", "windows" }, "--platform takes android, ios or desktop, not \"windows\"")]
    [InlineData(new[] { "--ads", "lots" }, "--ads takes fill, nofill, fail or slow")]
    [InlineData(new[] { "--script", "a.txt" }, "--script needs --headless")]
    [InlineData(new[] { "--headless" }, "--headless needs --script")]
    [InlineData(new[] { "--content-server", "ftp://x" }, "--content-server takes an http(s) URL")]
    [InlineData(new[] { "--online", "--content-server", "http://127.0.0.1:1/" }, "exclude each other")]
    [InlineData(new[] { "--shot", "a.jpg" }, "--shot takes a FILE.png")]
    [InlineData(new[] { "--after", "-1" }, "--after takes a number of seconds")]
    [InlineData(new[] { "--lang", "en", "--lang" }, "--lang needs a value")]
    [InlineData(new[] { "--script", "--bogus" }, "--script needs a value")]
    [InlineData(new[] { "--script", "--" }, "--script needs a value")]
    [InlineData(new[] { "--lang", "-h" }, "--lang needs a value")]
    [InlineData(new[] { "--storage=" }, "--storage needs a value, not an empty text")]
    [InlineData(new[] { "--online=yes" }, "unknown option --online=yes")]
    [InlineData(new[] { "--", "--timed" }, "unknown option --timed")]
    [InlineData(new[] { "--Headless" }, "unknown option --Headless")]
    public void A_bad_command_line_names_the_option(string[] args, string message)
    {
        var error = Assert.Throws<OptionsException>(() => OptionsParser.Parse(args));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null expectation marks a value that must be refused. The bounds of --after and --latency
    /// are inclusive, 0 to 86400 seconds, while --bandwidth must be finite and above 0.
    /// </summary>
    [Theory]
    [InlineData("--after", "0", 0.0)]
    [InlineData("--after", "86400", 86400.0)]
    [InlineData("--after", "86400.001", null)]
    [InlineData("--after", "-0.001", null)]
    [InlineData("--after", "NaN", null)]
    [InlineData("--latency", "0", 0.0)]
    [InlineData("--latency", "2.5", 2.5)]
    [InlineData("--latency", "86400", 86400.0)]
    [InlineData("--latency", "86401", null)]
    [InlineData("--latency", "-1", null)]
    [InlineData("--latency", "Infinity", null)]
    [InlineData("--bandwidth", "0.001", 0.001)]
    [InlineData("--bandwidth", "8", 8.0)]
    [InlineData("--bandwidth", "0", null)]
    [InlineData("--bandwidth", "-1", null)]
    [InlineData("--bandwidth", "Infinity", null)]
    [InlineData("--bandwidth", "NaN", null)]
    public void A_number_is_taken_up_to_and_at_its_bounds_and_refused_past_them(string option, string value, double? expected)
    {
        // --headless and --script are refused without each other, so both are given; the lone dash
        // counts as a script value, not as an option.
        string[] args = ["--headless", "--script", "-", option, value];
        if (expected is null)
        {
            var error = Assert.Throws<OptionsException>(() => OptionsParser.Parse(args));
            Assert.StartsWith($"{option} takes ", error.Message, StringComparison.Ordinal);
            Assert.EndsWith($"not \"{value}\"", error.Message, StringComparison.Ordinal);
            return;
        }

        var options = OptionsParser.Parse(args);
        // The last arm stands for --bandwidth, so a row with a further option needs an arm of its
        // own here, or it is compared with the wrong property.
        Assert.Equal(expected, option switch
        {
            "--after" => options.ShotAfterSeconds,
            "--latency" => options.LatencySeconds,
            _ => options.BandwidthMiB,
        });
    }

    /// <summary>
    /// Without options the network has 0.1 s latency and 8 MiB per second. One MiB is 1 &lt;&lt; 20
    /// bytes, so 0.5 gives 1 &lt;&lt; 19 = 524288 bytes per second; setting one option leaves the
    /// other at its default.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0.1, 8 << 20)]
    [InlineData(new[] { "--latency", "0" }, 0.0, 8 << 20)]
    [InlineData(new[] { "--bandwidth", "1" }, 0.1, 1 << 20)]
    [InlineData(new[] { "--bandwidth", "0.5", "--latency", "3" }, 3.0, 1 << 19)]
    public void Latency_is_in_seconds_and_bandwidth_in_MiB_per_second_on_the_virtual_network(string[] given, double latencySeconds, double bytesPerSecond)
    {
        var network = Hosting.HeadlessMode.NetworkOf(OptionsParser.Parse(["--headless", "--script", "-", .. given]));
        Assert.Equal(TimeSpan.FromSeconds(latencySeconds), network.Latency);
        Assert.Equal(bytesPerSecond, network.BytesPerSecond);
    }

    [Fact]
    public void A_good_command_line_sets_every_option()
    {
        var options = OptionsParser.Parse(["--headless", "--script", "-", "--timed", "--device", "--lang", "ar", "--platform", "ios", "--ads", "slow", "--storage", "/s", "--gallery", "/g"]);
        Assert.Equal(
            (true, "-", true, true, "ar", RuntimePlatform.IPhonePlayer, "slow", "/s", "/g"),
            (options.Headless, options.Script, options.Timed, options.PrintDevice, options.Language, options.Platform, options.AdMode, options.StorageDirectory, options.GalleryDirectory));
    }

    [Fact]
    public void No_arguments_give_the_defaults_the_parser_starts_from()
    {
        // Passes only if DesktopOptions compares by value, because the parser's result and the new
        // object are two instances.
        Assert.Equal(new DesktopOptions(), OptionsParser.Parse([]));
    }

    /// <summary>An empty language names none, whatever the environment says: the app is in English.</summary>
    [Fact]
    public void An_empty_language_is_no_language()
    {
        // --storage refuses an empty text but --lang keeps it as given, and the locale lookup then
        // yields Unknown.
        var language = OptionsParser.Parse(["--lang", ""]).Language;
        Assert.Equal(string.Empty, language);
        Assert.Equal(SystemLanguage.Unknown, LanguageCodes.FromLocale(language));
    }

    [Theory]
    [InlineData("--lang=pt")]
    [InlineData("--lang:pt")]
    public void A_value_may_follow_its_option_after_an_equals_sign_or_a_colon(string word)
    {
        Assert.Equal("pt", OptionsParser.Parse([word]).Language);
    }

    [Theory]
    [InlineData("-h")]
    [InlineData("--help")]
    public void Both_help_flags_ask_for_help(string flag)
    {
        Assert.True(OptionsParser.Parse([flag, "--"]).ShowHelp);
    }

    [Fact]
    public void An_option_given_twice_takes_its_last_value()
    {
        Assert.Equal("es", OptionsParser.Parse(["--lang", "ru", "--lang", "es"]).Language);
    }

    [Theory]
    [InlineData("jump s2", "script line 1: unknown step \"jump\"")]
    [InlineData("wait soon", "script line 1: wait needs a number of seconds, not \"soon\"")]
    [InlineData("# fine\n\nclick", "script line 3: click takes PATH")]
    [InlineData("drag s10 up 3", "script line 1: drag takes PATH DX DY")]
    [InlineData("key enter", "script line 1: the only key is escape")]
    [InlineData("ad skip", "script line 1: ad takes close or finish")]
    [InlineData("ads sometimes", "script line 1: ads takes one mode")]
    [InlineData("until \"open", "script line 1: until: the quoted text has no closing quote")]
    [InlineData("shot a.jpg", "script line 1: shot takes one FILE.png")]
    [InlineData("scene 2", "script line 1: scene takes no argument")]
    public void A_bad_scenario_line_is_named_by_its_number(string script, string message)
    {
        var error = Assert.Throws<ScenarioException>(() => ScenarioParser.Parse(script));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A trailing number is the bound in seconds, 10 when absent, but just if some text stands
    /// before it. In until 3 the number is therefore the text itself, and quotes mark a numeric
    /// text that has a bound after it.
    /// </summary>
    [Theory]
    [InlineData("until Interstitial shown", "Interstitial shown", 10.0)]
    [InlineData("until RewardedVideo loaded 3", "RewardedVideo loaded", 3.0)]
    [InlineData("until \"3\" 2", "3", 2.0)]
    [InlineData("until 3", "3", 10.0)]
    public void Until_takes_a_text_and_an_optional_bound(string line, string text, double bound)
    {
        var step = Assert.IsType<UntilStep>(Assert.Single(ScenarioParser.Parse(line)));
        Assert.Equal((text, bound), (step.Text, step.BoundSeconds));
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option --bogus")]
    [InlineData(new[] { "--headless", "--script", "/nonexistent/script.txt" }, "cannot read the script")]
    public void The_program_exits_with_2_and_one_message_for_bad_input(string[] args, string message)
    {
        var (code, _, error) = ProgramRun.Run(args);
        Assert.Equal(2, code);
        Assert.Contains(message, error, StringComparison.Ordinal);
        // Trim drops the closing line break, which would otherwise split off an empty second item;
        // a stack trace or a second message would fail here.
        Assert.Single(error.Trim().Split('\n'));
    }
}
