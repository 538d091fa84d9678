namespace Pelterra.Rendering.Assets;

/// <summary>The four faces the app ships: Noto Sans for Latin and Cyrillic, Noto Sans Arabic for Arabic.</summary>
public enum FontFace
{
    Regular,
    Bold,
    ArabicRegular,
    ArabicBold,
}

internal static class FontFaces
{
    public static string FileName(FontFace face) => face switch
    {
        FontFace.Regular => "NotoSans-Regular.ttf",
        FontFace.Bold => "NotoSans-Bold.ttf",
        FontFace.ArabicRegular => "NotoSansArabic-Regular.ttf",
        FontFace.ArabicBold => "NotoSansArabic-Bold.ttf",
        _ => throw new ArgumentOutOfRangeException(nameof(face), face, null),
    };

    public static FontFace Latin(bool bold) => bold ? FontFace.Bold : FontFace.Regular;

    public static FontFace Arabic(bool bold) => bold ? FontFace.ArabicBold : FontFace.ArabicRegular;

    public static bool IsArabic(FontFace face) => face is FontFace.ArabicRegular or FontFace.ArabicBold;

    /// <summary>The nearest face to use when a file is missing: the other weight, then the other script.</summary>
    public static IEnumerable<FontFace> Substitutes(FontFace face) => face switch
    {
        FontFace.Regular => [FontFace.Bold, FontFace.ArabicRegular, FontFace.ArabicBold],
        FontFace.Bold => [FontFace.Regular, FontFace.ArabicBold, FontFace.ArabicRegular],
        FontFace.ArabicRegular => [FontFace.ArabicBold, FontFace.Regular, FontFace.Bold],
        _ => [FontFace.ArabicRegular, FontFace.Bold, FontFace.Regular],
    };
}
