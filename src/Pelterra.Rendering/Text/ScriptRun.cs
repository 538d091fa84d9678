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

/// <summary>
/// Splits a word (no spaces) into runs of one script. Punctuation inside a word joins the run
/// before it ("1.20", "Pocket-Edition"); punctuation at either end is a run of its own, placed by
/// its neighbours as the bidi rules say ("Pelterra:" in an Arabic line shows its colon on the left).
/// </summary>
internal static class ScriptRuns
{
    public static List<ScriptRun> Split(string word)
    {
        var first = 0;
        while (first < word.Length && KindOf(CharClasses.Of(word[first])) is null)
        {
            first++;
        }

        if (first == word.Length)
        {
            return [new ScriptRun(word, RunKind.Neutral)];
        }

        var last = word.Length - 1;
        while (KindOf(CharClasses.Of(word[last])) is null && CharClasses.Of(word[last]) != CharClass.Mark)
        {
            last--;
        }

        var runs = new List<ScriptRun>(3);
        if (first > 0)
        {
            runs.Add(new ScriptRun(word[..first], RunKind.Neutral));
        }

        SplitStrong(word[first..(last + 1)], runs);
        if (last < word.Length - 1)
        {
            runs.Add(new ScriptRun(word[(last + 1)..], RunKind.Neutral));
        }

        return runs;
    }

    /// <summary>A piece that starts and ends with a letter or digit: cut where the script changes.</summary>
    private static void SplitStrong(string piece, List<ScriptRun> runs)
    {
        var start = 0;
        var current = KindOf(CharClasses.Of(piece[0]))!.Value;
        for (var i = 1; i < piece.Length; i++)
        {
            if (KindOf(CharClasses.Of(piece[i])) is { } kind && kind != current)
            {
                runs.Add(new ScriptRun(piece[start..i], current));
                start = i;
                current = kind;
            }
        }

        runs.Add(new ScriptRun(piece[start..], current));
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
