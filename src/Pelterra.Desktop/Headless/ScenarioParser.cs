/*
 * Turns scenario text into typed steps, in script order. Parse cuts the script into trimmed lines
 * and passes each one that holds a step to ParseLine, which picks the record by its first word and
 * leaves argument checks to small helpers. No state is kept between lines. The first bad line ends
 * the parse with a ScenarioException carrying its number, so a caller gets the whole list or
 * nothing. Whether a path names a real object is found out only when the steps run.
 */
using System.Globalization;
using System.Numerics;
using Pelterra.Device.Ads;

namespace Pelterra.Desktop.Headless;

/// <summary>
/// Reads a scenario: one step per line; blank lines and lines starting with '#' are skipped.
/// Every line is checked before anything runs, so a typo on line 40 does not waste a run.
/// </summary>
public static class ScenarioParser
{
    /// <summary>
    /// Used by until and idle when the script gives no bound of its own.
    /// </summary>
    public const double DefaultBoundSeconds = 10;

    /// <summary>The longest wait a scenario may ask for: a day of virtual time, far beyond anything the app times.</summary>
    public const double MaxWaitSeconds = 24 * 60 * 60;

    public static IReadOnlyList<ScenarioStep> Parse(string script)
    {
        var steps = new List<ScenarioStep>();
        // Only CR, LF and CRLF end a line, so the numbers in messages are the ones an editor shows.
        var lines = script.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimming comes before the test for '#', so an indented comment is skipped too.
            var text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#'))
            {
                continue;
            }

            steps.Add(ParseLine(i + 1, text));
        }

        return steps;
    }

    private static ScenarioStep ParseLine(int line, string text)
    {
        // Only a space ends the verb. A tab stays part of it, so "wait", a tab and "5" are refused
        // together as one unknown step.
        var space = text.IndexOf(' ', StringComparison.Ordinal);
        var verb = space < 0 ? text : text[..space];
        var rest = space < 0 ? string.Empty : text[(space + 1)..].Trim();
        // Runs of spaces count as one separator, and a path cannot hold a space: "click Main Menu"
        // gives two arguments and is refused. The until step gets the uncut rest instead, because
        // its text may hold spaces.
        var args = rest.Length == 0 ? [] : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        return verb switch
        {
            "wait" => new WaitStep(line, WaitSeconds(line, Exactly(line, verb, args, 1, "SECONDS")[0])),
            "click" => new ClickStep(line, Exactly(line, verb, args, 1, "PATH")[0]),
            "key" => Key(line, args),
            "drag" => Drag(line, args),
            "ad" => Ad(line, args),
            "ads" => AdsMode(line, args),
            "until" => Until(line, rest),
            "idle" => new IdleStep(line, args.Length switch
            {
                0 => DefaultBoundSeconds,
                1 => Seconds(line, args[0], "idle"),
                _ => throw new ScenarioException(line, "idle takes at most one bound in seconds: idle [SECONDS]"),
            }),
            "scene" => args.Length == 0 ? new SceneStep(line) : throw new ScenarioException(line, "scene takes no argument"),
            "state" => new StateStep(line, Exactly(line, verb, args, 1, "PATH")[0]),
            "text" => new TextStep(line, Exactly(line, verb, args, 1, "PATH")[0]),
            "shot" => Shot(line, args),
            _ => throw new ScenarioException(line, $"unknown step \"{verb}\" (known: wait, click, key, drag, ad, ads, until, idle, scene, state, text, shot)"),
        };
    }

    /// <summary>
    /// Hands the arguments back so that a caller can index the result directly, knowing the count
    /// was checked first.
    /// </summary>
    private static string[] Exactly(int line, string verb, string[] args, int count, string usage)
    {
        if (args.Length != count)
        {
            throw new ScenarioException(line, $"{verb} takes {usage}");
        }

        return args;
    }

    private static double Seconds(int line, string text, string verb)
    {
        // The invariant culture makes "0.5" read the same on every machine. NaN and infinity parse
        // as numbers, and NaN also passes the test for below zero, so the finite check is what
        // stops them.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0 || !double.IsFinite(seconds))
        {
            throw new ScenarioException(line, $"{verb} needs a number of seconds, not \"{text}\"");
        }

        return seconds;
    }

    /// <summary>
    /// Both ends are allowed: 0 and 86400 pass, 86401 is refused.
    /// </summary>
    private static double WaitSeconds(int line, string text)
    {
        var seconds = Seconds(line, text, "wait");
        return seconds <= MaxWaitSeconds
            ? seconds
            : throw new ScenarioException(line, $"wait takes at most {MaxWaitSeconds} seconds (a day of virtual time), not \"{text}\"");
    }

    private static BackKeyStep Key(int line, string[] args) => args is ["escape"]
        ? new BackKeyStep(line)
        : throw new ScenarioException(line, "the only key is escape: key escape");

    private static DragStep Drag(int line, string[] args)
    {
        // The count is tested first, so the indexing after it cannot run past the array. Negative
        // distances are allowed; one too large for a float, such as 1e39, parses as infinity and
        // is refused by the finite checks.
        if (args.Length != 3
            || !float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var dx)
            || !float.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var dy)
            || !float.IsFinite(dx) || !float.IsFinite(dy))
        {
            throw new ScenarioException(line, "drag takes PATH DX DY with DX and DY numbers");
        }

        return new DragStep(line, args[0], new Vector2(dx, dy));
    }

    private static ScenarioStep Ad(int line, string[] args) => args switch
    {
        ["close"] => new AdCloseStep(line),
        ["finish"] => new AdFinishStep(line),
        _ => throw new ScenarioException(line, "ad takes close or finish"),
    };

    /// <summary>
    /// The mode stays a name in the step; checking it here reports a misspelt one before the run
    /// starts.
    /// </summary>
    private static AdsModeStep AdsMode(int line, string[] args) => args.Length == 1 && AdFillModes.IsName(args[0])
        ? new AdsModeStep(line, args[0])
        : throw new ScenarioException(line, $"ads takes one mode: {string.Join(", ", AdFillModes.Names)}");

    /// <summary>until TEXT [SECONDS]: TEXT may be quoted; unquoted, a last word that is a number is the bound.</summary>
    private static UntilStep Until(int line, string rest)
    {
        if (rest.Length == 0)
        {
            throw new ScenarioException(line, "until takes TEXT [SECONDS]");
        }

        // Quotes are the way to wait for text that ends in a number: until "Level 3" waits 10
        // seconds for "Level 3", while until Level 3 without quotes waits 3 seconds for "Level".
        // There is no escape, so the text ends at the next quote.
        if (rest.StartsWith('"'))
        {
            var close = rest.IndexOf('"', 1);
            if (close < 0)
            {
                throw new ScenarioException(line, "until: the quoted text has no closing quote");
            }

            var after = rest[(close + 1)..].Trim();
            // Whatever follows the closing quote must be a valid bound; other words there are an
            // error, not part of the text.
            return new UntilStep(line, rest[1..close], after.Length == 0 ? DefaultBoundSeconds : Seconds(line, after, "until"));
        }

        var lastSpace = rest.LastIndexOf(' ');
        // A last word that is no usable bound stays in the text: "until Score -1" waits for "Score
        // -1". A number on its own, as in "until 5", has no space before it and is taken as the
        // text.
        if (lastSpace > 0 && double.TryParse(rest[(lastSpace + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var bound) && bound >= 0 && double.IsFinite(bound))
        {
            return new UntilStep(line, rest[..lastSpace].TrimEnd(), bound);
        }

        return new UntilStep(line, rest, DefaultBoundSeconds);
    }

    private static ShotStep Shot(int line, string[] args)
    {
        // Only the extension is checked, in either case; whether the file can be written shows
        // when the step runs.
        if (args.Length != 1 || !args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new ScenarioException(line, "shot takes one FILE.png");
        }

        return new ShotStep(line, args[0]);
    }
}
