namespace Pelterra.Accessibility.Tree;

/// <summary>
/// Names for controls that show only an icon and have no caption beside them, in the five display
/// languages, found by the control's object name. A control with a visible text or a caption is
/// named by that, in the language the layout gave it.
/// </summary>
internal static class ControlNames
{
    private static readonly Dictionary<string, string[]> ByObject = new(StringComparer.Ordinal)
    {
        // en, ru, es, pt, ar
        ["Back"] = ["Back", "Назад", "Atrás", "Voltar", "رجوع"],
        ["RateLater"] = ["Close", "Закрыть", "Cerrar", "Fechar", "إغلاق"],
        ["Star1"] = ["1 star", "1 звезда", "1 estrella", "1 estrela", "نجمة واحدة"],
        ["Star2"] = ["2 stars", "2 звезды", "2 estrellas", "2 estrelas", "نجمتان"],
        ["Star3"] = ["3 stars", "3 звезды", "3 estrellas", "3 estrelas", "3 نجوم"],
        ["Star4"] = ["4 stars", "4 звезды", "4 estrellas", "4 estrelas", "4 نجوم"],
        ["Star5"] = ["5 stars", "5 звёзд", "5 estrellas", "5 estrelas", "5 نجوم"],
        ["Bg1"] = ["Background 1", "Фон 1", "Fondo 1", "Fundo 1", "الخلفية 1"],
        ["Bg2"] = ["Background 2", "Фон 2", "Fondo 2", "Fundo 2", "الخلفية 2"],
        ["Bg3"] = ["Background 3", "Фон 3", "Fondo 3", "Fundo 3", "الخلفية 3"],
    };

    private static readonly string[] Languages = ["en", "ru", "es", "pt", "ar"];

    public static string? For(string objectName, string language)
    {
        // A filled star stands in its empty star's place, and is named as it.
        if (objectName.StartsWith("Filled", StringComparison.Ordinal))
        {
            objectName = "Star" + objectName["Filled".Length..];
        }

        if (!ByObject.TryGetValue(objectName, out var names))
        {
            return null;
        }

        var index = Array.IndexOf(Languages, language);
        return names[index < 0 ? 0 : index];
    }

    /// <summary>"Skin 3", "Mod 2": an item of a numbered list without a text of its own.</summary>
    public static string Numbered(string prefix, int number, string language)
    {
        var word = (prefix, language) switch
        {
            ("Skin", "ru") => "Скин",
            ("Skin", "ar") => "سكن",
            ("Skin", _) => "Skin",
            (_, "ru") => "Мод",
            (_, "ar") => "مود",
            _ => "Mod",
        };
        return $"{word} {number}";
    }
}
