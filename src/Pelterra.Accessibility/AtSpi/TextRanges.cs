using System.Text;

namespace Pelterra.Accessibility.AtSpi;

/// <summary>AT-SPI counts text in characters (code points), not UTF-16 units.</summary>
internal static class TextRanges
{
    public static int Length(string text) => text.EnumerateRunes().Count();

    /// <summary>Characters from <paramref name="start"/> up to <paramref name="end"/>; an end of -1 means the whole rest.</summary>
    public static string Slice(string text, int start, int end)
    {
        var runes = text.EnumerateRunes().ToArray();
        start = Math.Clamp(start, 0, runes.Length);
        end = end < 0 ? runes.Length : Math.Clamp(end, start, runes.Length);
        var builder = new StringBuilder();
        for (var i = start; i < end; i++)
        {
            builder.Append(runes[i].ToString());
        }

        return builder.ToString();
    }

    public static int CharacterAt(string text, int offset)
    {
        var runes = text.EnumerateRunes().ToArray();
        return offset >= 0 && offset < runes.Length ? runes[offset].Value : 0;
    }

    /// <summary>One character, or else the whole text: a label is one line and one sentence.</summary>
    public static (string Text, int Start, int End) At(string text, int offset, bool byCharacter)
    {
        var length = Length(text);
        if (!byCharacter)
        {
            return (text, 0, length);
        }

        var at = Math.Clamp(offset, 0, Math.Max(length - 1, 0));
        return (Slice(text, at, at + 1), at, Math.Min(at + 1, length));
    }
}
