/*
 * Turns the static slot SelectMod.MOD and the display language into one of 25 catalogue texts.
 * OnEnable checks the slot, Describe takes the row of the language and Pick the entry within it,
 * so slot 3 in Spanish gives AboutModeSpanish3.
 */
using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>Fills the description of the selected mod in the display language each time its panel is shown.</summary>
public sealed class SetAbout1 : Component
{
    public Text AboutMode = null!;

    protected override void OnEnable()
    {
        var slot = SelectMod.MOD;
        // Slots outside 1 to 5 leave the text as it stands. The test has to come before Describe,
        // because Pick would answer slot 0 or 9 with the fifth text.
        if (slot is < 1 or > 5)
        {
            return;
        }

        var language = DisplayLanguageChoice.Choose(Device);
        AboutMode.Value = Describe(slot, language);
    }

    /// <summary>
    /// A language without an arm of its own gets the English row.
    /// </summary>
    private static string Describe(int slot, DisplayLanguage language) => language switch
    {
        DisplayLanguage.Russian => Pick(slot, Script.AboutModeRU1, Script.AboutModeRU2, Script.AboutModeRU3, Script.AboutModeRU4, Script.AboutModeRU5),
        DisplayLanguage.Spanish => Pick(slot, Script.AboutModeSpanish1, Script.AboutModeSpanish2, Script.AboutModeSpanish3, Script.AboutModeSpanish4, Script.AboutModeSpanish5),
        DisplayLanguage.Portuguese => Pick(slot, Script.AboutModePortuguese1, Script.AboutModePortuguese2, Script.AboutModePortuguese3, Script.AboutModePortuguese4, Script.AboutModePortuguese5),
        DisplayLanguage.Arabic => Pick(slot, Script.AboutModeArabic1, Script.AboutModeArabic2, Script.AboutModeArabic3, Script.AboutModeArabic4, Script.AboutModeArabic5),
        _ => Pick(slot, Script.AboutModeEN1, Script.AboutModeEN2, Script.AboutModeEN3, Script.AboutModeEN4, Script.AboutModeEN5),
    };

    private static string Pick(int slot, string one, string two, string three, string four, string five) =>
        slot == 1 ? one : slot == 2 ? two : slot == 3 ? three : slot == 4 ? four : five;
}
