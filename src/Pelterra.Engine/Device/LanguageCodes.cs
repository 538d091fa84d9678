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
    /// The language of the environment, in the usual order of precedence: LANGUAGE (its first
    /// entry), LC_ALL, LC_MESSAGES, LANG. "C" and "POSIX" name no language.
    /// </summary>
    public static SystemLanguage FromEnvironment(Func<string, string?> read)
    {
        var language = read("LANGUAGE")?.Split(':', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        foreach (var value in new[] { language, read("LC_ALL"), read("LC_MESSAGES"), read("LANG") })
        {
            if (string.IsNullOrWhiteSpace(value) || value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal))
            {
                continue;
            }

            return FromLocale(value);
        }

        return SystemLanguage.Unknown;
    }
}
