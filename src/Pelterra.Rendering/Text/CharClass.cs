using System.Globalization;

namespace Pelterra.Rendering.Text;

/// <summary>What a character means for direction and font choice; a small subset of the Unicode bidi classes.</summary>
internal enum CharClass
{
    /// <summary>Arabic script (and Hebrew): strong right-to-left.</summary>
    Arabic,

    /// <summary>Any other letter (Latin, Cyrillic): strong left-to-right.</summary>
    Latin,

    /// <summary>European digits: laid left to right, placed by their surroundings.</summary>
    Digit,

    /// <summary>Arabic-Indic digits: laid left to right, never take the direction of a Latin neighbour.</summary>
    ArabicDigit,

    /// <summary>A combining mark: belongs to the character before it.</summary>
    Mark,

    /// <summary>A breaking space between words.</summary>
    Space,

    /// <summary>Punctuation and symbols: take the direction of their surroundings.</summary>
    Neutral,
}

internal static class CharClasses
{
    public static CharClass Of(char c)
    {
        if (c is ' ' or '\t')
        {
            return CharClass.Space;
        }

        if (char.IsAsciiDigit(c))
        {
            return CharClass.Digit;
        }

        if (c is (>= '\u0660' and <= '\u0669') or (>= '\u06F0' and <= '\u06F9'))
        {
            return CharClass.ArabicDigit;
        }

        var category = char.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format)
        {
            return CharClass.Mark;
        }

        if (IsRightToLeftBlock(c))
        {
            return CharClass.Arabic;
        }

        return char.IsLetter(c) ? CharClass.Latin : CharClass.Neutral;
    }

    public static bool IsRightToLeftBlock(char c) =>
        c is (>= '\u0590' and <= '\u08FF') or (>= '\uFB1D' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF');

    public static bool ContainsArabic(string text)
    {
        foreach (var c in text)
        {
            if (Of(c) == CharClass.Arabic)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Right to left when the first strong letter is Arabic; null when the text has no letter at all.</summary>
    public static bool? FirstStrongIsRightToLeft(string text)
    {
        foreach (var c in text)
        {
            switch (Of(c))
            {
                case CharClass.Arabic:
                    return true;
                case CharClass.Latin:
                    return false;
            }
        }

        return null;
    }
}
