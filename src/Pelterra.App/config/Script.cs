/*
 * Holds the app's fixed data in static fields tied together by a slot number from 1 to 5: the
 * name, descriptions, folder and file name that end in the same digit belong to one mod.
 * MedleyInitialize.DownloadFile follows that digit from SelectMod.MOD to a folder and file name,
 * while SetAbout2 and SetSelectModName copy the names into their texts. Texts and colours are set
 * in code, and the rest comes through BuildSettings.Get, so moving a mod to another slot means
 * moving its fields here and its numbered build settings together.
 */
using Pelterra.App.Config;
using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>
/// The catalogue and settings record: the theme colours, the catalogue's texts and addresses, the
/// package and skin file names, most of them build settings. The fields get their values once, in
/// declaration order, before the first reader; the app only reads them (a test may change one and
/// put it back).
/// </summary>
public sealed class Script : Component
{
    public static string ButtonColor = "#826C06";
    public static string TitleColor = "#D4CC57";
    public static string BackColor = "#553D03";
    /// <summary>
    /// Back and border are separate literals that happen to be equal, so changing one leaves the
    /// other as it is.
    /// </summary>
    public static string BorderColor = "#553D03";

    /// <summary>
    /// SetAbout2 reads these names again at each showing, but SetSelectModName reads them only once
    /// at its start, so a value changed later reaches the first and not the second.
    /// </summary>
    public static string name1 = string.Empty;
    public static string name2 = "Mod puss in boots";
    public static string name3 = "Mod: Night vision";
    public static string name4 = "Mod: Vanilla structures";
    public static string name5 = "Mod: Vanilla structures";

    public static string AboutModeEN1 = CatalogueTexts.ShaderPack.English;
    public static string AboutModeRU1 = CatalogueTexts.ShaderPack.Russian;
    public static string AboutModeSpanish1 = CatalogueTexts.ShaderPack.Spanish;
    public static string AboutModePortuguese1 = CatalogueTexts.ShaderPack.Portuguese;
    public static string AboutModeArabic1 = CatalogueTexts.ShaderPack.Arabic;

    public static string AboutModeEN2 = CatalogueTexts.PussInBoots.English;
    public static string AboutModeRU2 = CatalogueTexts.PussInBoots.Russian;
    public static string AboutModeSpanish2 = CatalogueTexts.PussInBoots.Spanish;
    public static string AboutModePortuguese2 = CatalogueTexts.PussInBoots.Portuguese;
    public static string AboutModeArabic2 = CatalogueTexts.PussInBoots.Arabic;

    public static string AboutModeEN3 = CatalogueTexts.NightVision.English;
    public static string AboutModeRU3 = CatalogueTexts.NightVision.Russian;
    public static string AboutModeSpanish3 = CatalogueTexts.NightVision.Spanish;
    public static string AboutModePortuguese3 = CatalogueTexts.NightVision.Portuguese;
    public static string AboutModeArabic3 = CatalogueTexts.NightVision.Arabic;

    /// <summary>
    /// Slots 4 and 5 read the same CatalogueTexts entry, so an edit to that entry changes the
    /// description of both.
    /// </summary>
    public static string AboutModeEN4 = CatalogueTexts.VanillaStructures.English;
    public static string AboutModeRU4 = CatalogueTexts.VanillaStructures.Russian;
    public static string AboutModeSpanish4 = CatalogueTexts.VanillaStructures.Spanish;
    public static string AboutModePortuguese4 = CatalogueTexts.VanillaStructures.Portuguese;
    public static string AboutModeArabic4 = CatalogueTexts.VanillaStructures.Arabic;

    // Slot 5 is a second package of the same mod family: the same texts, word for word.
    public static string AboutModeEN5 = CatalogueTexts.VanillaStructures.English;
    public static string AboutModeRU5 = CatalogueTexts.VanillaStructures.Russian;
    public static string AboutModeSpanish5 = CatalogueTexts.VanillaStructures.Spanish;
    public static string AboutModePortuguese5 = CatalogueTexts.VanillaStructures.Portuguese;
    public static string AboutModeArabic5 = CatalogueTexts.VanillaStructures.Arabic;

    /// <summary>
    /// Get throws when a setting is missing. Inside a static initializer that surfaces as a
    /// TypeInitializationException, and the runtime does not retry, so one missing setting makes
    /// even the colours and names unreadable until the process restarts.
    /// </summary>
    public static string VantorGameId = BuildSettings.Get("VantorGameId");
    public static string MedleyKey = BuildSettings.Get("MedleyKey");
    public static bool VantorTest;
    public static bool TEST;

    public static string privacyPolicyURL = BuildSettings.Get("PrivacyPolicyUrl");
    public static string accountURL = BuildSettings.Get("AccountUrl");

    /// <summary>
    /// The folder and file name are joined with no separator added, so the folder setting must
    /// bring its own: "a/" and "b.zip" give "a/b.zip", but "a" and "b.zip" give "ab.zip".
    /// </summary>
    public static string FilePath1 = BuildSettings.Get("ContentFolder");
    public static string FilePath2 = BuildSettings.Get("ContentFolder");
    public static string FilePath3 = BuildSettings.Get("ContentFolder");
    public static string FilePath4 = BuildSettings.Get("ContentFolder");
    public static string FilePath5 = BuildSettings.Get("ContentFolder");

    /// <summary>
    /// Each name serves three times: as the end of the download address, as the file's name in
    /// private storage and as the key of its pin. Storage is flat, so two slots with one name would
    /// share one file. PackagePins takes its keys from the build settings, so a name changed only
    /// here finds no pin under the new name.
    /// </summary>
    public static string FileName1 = BuildSettings.Get("FileName1");
    public static string FileName2 = BuildSettings.Get("FileName2");
    public static string FileName3 = BuildSettings.Get("FileName3");
    public static string FileName4 = BuildSettings.Get("FileName4");
    public static string FileName5 = BuildSettings.Get("FileName5");

    /// <summary>
    /// The bonus shares the mods' folder setting but has its own name, pinned through BonusDigest
    /// and BonusSize.
    /// </summary>
    public static string BonusPath = BuildSettings.Get("ContentFolder");
    public static string BonusName = BuildSettings.Get("BonusName");

    /// <summary>
    /// PackagePins builds no pins from the skin settings.
    /// </summary>
    public static string Skin1 = BuildSettings.Get("Skin1");
    public static string Skin2 = BuildSettings.Get("Skin2");
    public static string Skin3 = BuildSettings.Get("Skin3");
    public static string Skin4 = BuildSettings.Get("Skin4");
    public static string Skin5 = BuildSettings.Get("Skin5");
    public static string Skin6 = BuildSettings.Get("Skin6");
    public static string Skin7 = BuildSettings.Get("Skin7");
    public static string Skin8 = BuildSettings.Get("Skin8");
    public static string Skin9 = BuildSettings.Get("Skin9");

    public Script()
        : base()
    {
    }
}
