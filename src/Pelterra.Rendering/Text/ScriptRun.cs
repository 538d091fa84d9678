namespace Pelterra.Rendering.Text;

/// <summary>How a run of characters takes part in bidi ordering.</summary>
internal enum RunKind
{
    RightToLeft,
    LeftToRight,
    Number,
    ArabicNumber,
    Neutral,

    /// <summary>The space between two words of a line; never part of a shaped run.</summary>
    Space,
}

/// <summary>A piece of one word in one script and direction: the unit that is shaped.</summary>
internal readonly record struct ScriptRun(string Text, RunKind Kind);

/// <summary>Splits a word (no spaces) into runs of one script; punctuation and marks join the run they touch.</summary>
internal static class ScriptRuns
{
    public static List<ScriptRun> Split(string word)
    {
        var runs = new List<ScriptRun>(2);
        var start = 0;
        RunKind? current = null;
        for (var i = 0; i < word.Length; i++)
        {
            if (KindOf(CharClasses.Of(word[i])) is not { } kind || kind == current)
            {
                continue;
            }

            if (current is { } open)
            {
                runs.Add(new ScriptRun(word[start..i], open));
                start = i;
            }

            // Leading punctuation ("(" before a name) belongs to the first strong run.
            current = kind;
        }

        runs.Add(new ScriptRun(word[start..], current ?? RunKind.Neutral));
        return runs;
    }

    private static RunKind? KindOf(CharClass c) => c switch
    {
        CharClass.Arabic => RunKind.RightToLeft,
        CharClass.Latin => RunKind.LeftToRight,
        CharClass.Digit => RunKind.Number,
        CharClass.ArabicDigit => RunKind.ArabicNumber,
        _ => null,
    };
}
