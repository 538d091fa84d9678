using System.Globalization;

namespace Pelterra.Engine.Objects;

/// <summary>
/// HTML colour notation: "#RRGGBB" (opaque) or "#RRGGBBAA". Short forms and colour names are
/// deliberately not accepted, so a typo in a colour setting shows as "did not parse".
/// </summary>
public static class HtmlColor
{
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }

        var digits = text.AsSpan(1);
        foreach (var c in digits)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        color = Color.FromBytes(Channel(text, 0), Channel(text, 1), Channel(text, 2), text.Length == 9 ? Channel(text, 3) : (byte)255);
        return true;
    }

    private static byte Channel(string text, int index) =>
        byte.Parse(text.AsSpan(1 + (index * 2), 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
