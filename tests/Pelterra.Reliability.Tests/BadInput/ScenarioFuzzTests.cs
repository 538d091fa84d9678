using System.Text.RegularExpressions;
using Pelterra.Desktop.Headless;
using Pelterra.Reliability.Tests.Harness;

namespace Pelterra.Reliability.Tests.BadInput;

/// <summary>
/// The scenario reader on broken scripts made from the example scenarios: each either reads or is
/// refused with a ScenarioException that names a line of the script holding a step.
/// </summary>
[Collection(nameof(ScenarioFuzzTests))]
public sealed partial class ScenarioFuzzTests(ITestOutputHelper output)
{
    private const int Cases = 4000;

    /// <summary>Every step, so mutations start from all of them.</summary>
    private const string EveryStep = """
        wait 16
        click s2/Mods
        key escape
        drag s6/Preview 0 -12.5
        ad close
        ad finish
        ads nofill
        until "Interstitial shown" 3
        until RewardedVideo loaded 2
        idle
        idle 4
        scene
        state RateDialog
        text s4/About
        shot after.png
        # a comment

        """;

    [Fact]
    public void A_broken_script_is_refused_with_a_message_that_names_its_line()
    {
        var scripts = Directory.GetFiles(RepositoryRoot.Join("examples"), "*.txt").Select(File.ReadAllText).Append(EveryStep).ToList();
        var mutator = new TextMutator(OddValues, KnownNames, Word());
        var result = Fuzz.Run(
            Cases,
            seed: 8_000_000,
            make: random => mutator.Make(random, scripts[random.Next(scripts.Count)]),
            judge: Judge,
            bound: TimeSpan.FromSeconds(5));

        var summary = result.Summary("scenario fuzz");
        output.WriteLine(summary);
        Figures.Report(summary);
        Assert.True(result.Offences.Count == 0, result.Describe());
    }

    /// <summary>
    /// A form feed or a Unicode line separator splits a line for the reader but not for an editor,
    /// so the line named in a message after it is off by one from the line the user sees the
    /// mistake on. (Each script's first line is a comment whatever splits it.)
    /// </summary>
    [Theory]
    [InlineData("# page one\f# page two\njump")]
    [InlineData("# one\u2028# two\njump")]
    [InlineData("# one\u2029# two\njump")]
    [InlineData("# one\u0085# two\njump")]
    public void A_line_separator_other_than_a_newline_does_not_shift_the_line_named(string script)
    {
        var error = Assert.Throws<ScenarioException>(() => ScenarioParser.Parse(script));
        Assert.StartsWith("script line 2: unknown step \"jump\"", error.Message, StringComparison.Ordinal);
    }

    /// <summary>Accepted, or refused naming a line that exists and holds a step, lines counted as an editor counts them.</summary>
    private static (Verdict, string?) Judge(string script)
    {
        try
        {
            ScenarioParser.Parse(script);
            return (Verdict.Accepted, null);
        }
        catch (ScenarioException error)
        {
            var named = LineNumber().Match(error.Message);
            if (!named.Success || !int.TryParse(named.Groups[1].Value, out var line))
            {
                return (Verdict.Offended, $"the message names no line: {error.Message}");
            }

            var lines = script.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Split('\n');
            return HoldsAStep(lines, line)
                ? (Verdict.Refused, null)
                : (Verdict.Offended, $"the message names line {line}, which holds no step of this script: {error.Message}");
        }
    }

    private static bool HoldsAStep(string[] lines, int line) =>
        line >= 1 && line <= lines.Length && lines[line - 1].Trim() is { Length: > 0 } text && !text.StartsWith('#');

    private static readonly string[] OddValues =
    [
        "NaN", "Infinity", "-Infinity", "1e309", "-1e309", "1e308", "-0", "-1", "0x10", "1,5", "٣", "1_000", "00000000000000000001",
        "\"", "\"\"", "\"a", "a\"", "\" \"", "#", "", " ", "\t", "\0", "\u00a0", "\u200b", "\ufeff", "é", "\U0001F600",
        new string('x', 3000), "s2/", "/", "//", "s2//Mods", "..",
    ];

    private static readonly string[] KnownNames =
    [
        "wait", "click", "key", "drag", "ad", "ads", "until", "idle", "scene", "state", "text", "shot",
        "escape", "close", "finish", "fill", "nofill", "fail", "slow", "s2/Mods", "Reward3/Watch", "a.png", "A.PNG", ".png", "0", "3", "0.5",
    ];

    [GeneratedRegex(@"[^ \n]+")]
    private static partial Regex Word();

    [GeneratedRegex(@"^script line (-?\d+): ")]
    private static partial Regex LineNumber();
}
