using Pelterra.Engine.Layout;

namespace Pelterra.Engine.Device;

/// <summary>
/// Maps locale texts ("ru", "ru_RU.UTF-8", "pt-BR") to system languages. A code the table does
/// not know is <see cref="SystemLanguage.Unknown"/>.
/// </summary>
public static class LanguageCodes
{
    private static readonly NamedValues<SystemLanguage> ByCode = new(
        ["en", "ru", "es", "pt", "ar", "uk", "be", "fr", "de", "it", "pl", "tr", "zh", "ja", "ko"],
        [
            SystemLanguage.English, SystemLanguage.Russian, SystemLanguage.Spanish, SystemLanguage.Portuguese, SystemLanguage.Arabic,
            SystemLanguage.Ukrainian, SystemLanguage.Belarusian, SystemLanguage.French, SystemLanguage.German, SystemLanguage.Italian,
            SystemLanguage.Polish, SystemLanguage.Turkish, SystemLanguage.Chinese, SystemLanguage.Japanese, SystemLanguage.Korean,
        ],
        StringComparison.OrdinalIgnoreCase);

    private static readonly HashSet<string> RightToLeftCodes = new(StringComparer.OrdinalIgnoreCase) { "ar", "fa", "he", "ur" };

    /// <summary>Whether a screen in the language of <paramref name="code"/> reads right to left, so a phone mirrors it.</summary>
    public static bool IsRightToLeft(string code) => RightToLeftCodes.Contains(code);

    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return SystemLanguage.Unknown;
        }

        var code = locale.Trim();
        // The language is what comes before the territory, the encoding or the modifier.
        var cut = 0;
        while (cut < code.Length && code[cut] is not ('_' or '-' or '.' or '@'))
        {
            cut++;
        }

        return ByCode.TryGet(code[..cut], out var language) ? language : SystemLanguage.Unknown;
    }

    /// <summary>
    /// The language of the environment, as gettext reads it: the locale of messages is the first of
    /// LC_ALL, LC_MESSAGES, LANG that is set. None set is the "C" locale; "C" and "POSIX" mean no
    /// language, whatever LANGUAGE says; otherwise LANGUAGE (its first entry) takes precedence.
    /// </summary>
    public static SystemLanguage FromEnvironment(Func<string, string?> read)
    {
        var locale = new[] { read("LC_ALL"), read("LC_MESSAGES"), read("LANG") }.FirstOrDefault(v => !string.IsNullOrWhiteSpace(v))?.Trim();
        if (locale is null || IsPlainLocale(locale))
        {
            return SystemLanguage.Unknown;
        }

        var language = read("LANGUAGE")?.Split(':', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return FromLocale(string.IsNullOrWhiteSpace(language) ? locale : language);
    }

    private static bool IsPlainLocale(string locale) =>
        locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal) || locale.StartsWith("POSIX.", StringComparison.Ordinal);
}
