/*
 * Builds command lines of up to eight arguments from two word lists and has Fuzz.Run feed them to
 * OptionsParser.Parse. The judge turns a normal return into Accepted and an OptionsException with
 * a message into Refused. Anything else it lets escape, and Fuzz records that as an offence, as it
 * does a case over five seconds.
 */
using Pelterra.Desktop.CommandLine;

namespace Pelterra.Reliability.Tests.BadInput;

/// <summary>The command line reader on random command lines: each is read or refused with an OptionsException, nothing else.</summary>
[Collection(nameof(OptionsFuzzTests))]
public sealed class OptionsFuzzTests(ITestOutputHelper output)
{
    private const int Cases = 4000;

    private static readonly string[] Options =
    [
        "--headless", "--script", "--timed", "--device", "--lang", "--platform", "--ads", "--storage", "--gallery",
        "--content-server", "--online", "--data", "--shot", "--after", "--help", "-h",
    ];

    /// <summary>
    /// No entry may contain a line feed, because a case travels as one string joined and split on
    /// that character.
    /// </summary>
    private static readonly string[] Values =
    [
        "-", "--", "---", "", " ", "a.txt", "x.png", "X.PNG", ".png", "android", "ios", "desktop", "Android", "fill", "nofill", "fail", "slow",
        "en", "ar", "ru_RU.UTF-8", "C", "POSIX", "zz-ZZ", "\0", "\u202e", "http://127.0.0.1:1/", "https://[::1]:8080/x", "http://[::1", "http://",
        "ftp://127.0.0.1/", "file:///tmp", "127.0.0.1:80", "//127.0.0.1", "http://a b/", "0", "-1", "1e309", "NaN", "Infinity", "0.5", "1,5",
        "/", "/nonexistent/dir", "relative/dir", new string('x', 5000), "--lang=en",
    ];

    [Fact]
    public void A_random_command_line_is_read_or_refused_with_an_options_error()
    {
        // Case 7 is made from seed 9,000,007, so reordering the lists or the random calls changes
        // what a reported case number stands for. About one word in three is a value, so options
        // often meet a missing or misplaced one.
        var result = Fuzz.Run(
            Cases,
            seed: 9_000_000,
            make: random => string.Join('\n', Enumerable.Range(0, random.Next(0, 9)).Select(_ => random.Next(3) == 0 ? Values[random.Next(Values.Length)] : Options[random.Next(Options.Length)])),
            judge: line =>
            {
                try
                {
                    // Splitting an empty string would give one empty argument, so the zero-word
                    // case is mapped to an empty array here.
                    OptionsParser.Parse(line.Length == 0 ? [] : line.Split('\n'));
                    return (Verdict.Accepted, null);
                }
                catch (OptionsException error) when (error.Message.Length > 0)
                {
                    return (Verdict.Refused, null);
                }
            },
            bound: TimeSpan.FromSeconds(5));

        var summary = result.Summary("options fuzz");
        output.WriteLine(summary);
        Figures.Report(summary);
        Assert.True(result.Offences.Count == 0, result.Describe());
    }
}
