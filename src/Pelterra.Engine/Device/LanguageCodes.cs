namespace Pelterra.Engine.Device;

/// <summary>
/// Maps locale texts ("ru", "ru_RU.UTF-8", "pt-BR") to system languages. A code the table does
/// not know is <see cref="SystemLanguage.Unknown"/>.
/// </summary>
public static class LanguageCodes
{
    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = SystemLanguage.English,
        ["ru"] = SystemLanguage.Russian,
        ["es"] = SystemLanguage.Spanish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ar"] = SystemLanguage.Arabic,
        ["uk"] = SystemLanguage.Ukrainian,
        ["be"] = SystemLanguage.Belarusian,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["it"] = SystemLanguage.Italian,
        ["pl"] = SystemLanguage.Polish,
        ["tr"] = SystemLanguage.Turkish,
        ["zh"] = SystemLanguage.Chinese,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
    };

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
        var cut = code.IndexOfAny(['_', '-', '.', '@']);
        if (cut >= 0)
        {
            code = code[..cut];
        }

        return ByCode.GetValueOrDefault(code, SystemLanguage.Unknown);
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
