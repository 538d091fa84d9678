using System.Globalization;
using System.Text;

namespace Pelterra.Engine.Logging;

/// <summary>
/// Text that came from the network, made fit for a log line: control and direction-changing
/// characters (terminal escapes, NUL, line breaks) become "?", and the length is bounded, so a
/// server cannot rewrite the terminal, forge log lines or flood the log.
/// </summary>
public static class NetworkText
{
    public const int MaxLength = 200;

    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        // Most text from the network is short and plain: nothing to replace.
        if (text.Length <= MaxLength && !text.AsSpan().ContainsAnyExceptInRange(' ', '~'))
        {
            return text;
        }

        var cut = text.Length > MaxLength;
        var kept = cut ? text[..MaxLength] : text;
        var clean = new StringBuilder(kept.Length + 1);
        foreach (var rune in kept.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            clean.Append(category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                ? "?"
                : rune.ToString());
        }

        return cut ? clean.Append('…').ToString() : clean.ToString();
    }
}
