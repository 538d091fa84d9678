/*
 * Runs the app headlessly to check what the catalogue in Script puts on screen: names,
 * descriptions, pictures, theme colours and toasts, and how the display language is chosen. Most
 * tests launch the app at its home screen, click through s2 to the list s3 and the description
 * page s4, then read texts and visibility back. Others call a component's method directly, to
 * reach a page or a toast without the clicks. SelectMod.MOD and the Script fields are static and
 * outlive a scene, so tests depend on the launch resetting them, and a test that changes one
 * restores it. The last tests need no app: they check the catalogue's own values and the language
 * mapping.
 */
using Pelterra.Engine.Components;
using Pelterra.Engine.Device;

namespace Pelterra.App.Tests;

public class ThemeAndTextTests
{
    /// <summary>
    /// A region or encoding after the language code is ignored, as ru_RU.UTF-8 and pt-BR show.
    /// Languages without a description of their own get the English one, Ukrainian and Belarusian
    /// included.
    /// </summary>
    [Theory]
    [InlineData("en", "AboutModeEN3")]
    [InlineData("es", "AboutModeSpanish3")]
    [InlineData("ru_RU.UTF-8", "AboutModeRU3")]
    [InlineData("pt-BR", "AboutModePortuguese3")]
    [InlineData("ar", "AboutModeArabic3")]
    [InlineData("uk", "AboutModeEN3")]
    [InlineData("be", "AboutModeEN3")]
    [InlineData("fr", "AboutModeEN3")]
    [InlineData("xx", "AboutModeEN3")]
    [InlineData("", "AboutModeEN3")]
    public async Task The_description_of_mod_3_is_in_the_display_language(string language, string field)
    {
        await using var app = await AppRun.AtHomeAsync(new() { Language = language, Ads = "nofill" });
        // Marked before the clicks, so that Since holds only what they bring about.
        var mark = app.Mark();
        // The script has no "ad close" step between the clicks, so it relies on the "nofill"
        // setting above to keep ads out of the way.
        app.Run("click s2/Mods\nwait 0.1\nclick s3/Mod3\nwait 0.1");
        var expected = (string)typeof(Script).GetField(field)!.GetValue(null)!;
        Assert.Equal(expected, app.TextOf("s4/About"));
        // Where keeps the order of this array, so the expected pair has to be given in the same
        // order. Listing the ten pictures also proves that the other slots' pictures are hidden.
        var shown = new[] { "one", "two", "one1", "two1", "one2", "two2", "one3", "two3", "one4", "two4" }.Where(n => app.Shown($"Gallery/{n}"));
        Assert.Equal(["one2", "two2"], shown);
        Assert.Contains("3", mark.Since);
        Assert.Equal(Script.name3, app.TextOf("one2/ModName"));
    }

    /// <summary>
    /// Slot 1 shows the pair without a number, and slot n from 2 on the pair ending in n - 1: slot
    /// 4 gives one3 and two3. The rows also give each slot a different language, so slot and
    /// language are both seen to take part in choosing the description.
    /// </summary>
    [Theory]
    [InlineData(1, "en", "AboutModeEN1", "one", "two")]
    [InlineData(2, "ru", "AboutModeRU2", "one1", "two1")]
    [InlineData(3, "es", "AboutModeSpanish3", "one2", "two2")]
    [InlineData(4, "pt", "AboutModePortuguese4", "one3", "two3")]
    [InlineData(5, "ar", "AboutModeArabic5", "one4", "two4")]
    public async Task Each_mod_button_selects_its_slot_and_the_slot_s_pictures_name_and_description_show(int slot, string language, string field, string first, string second)
    {
        await using var app = await AppRun.AtHomeAsync(new() { Language = language, Ads = "nofill" });
        var mark = app.Mark();
        app.Run($"click s2/Mods\nwait 0.1\nclick s3/Mod{slot}\nwait 0.1");
        Assert.Equal(slot, SelectMod.MOD);
        Assert.Equal((string)typeof(Script).GetField(field)!.GetValue(null)!, app.TextOf("s4/About"));
        Assert.Equal([first, second], new[] { "one", "two", "one1", "two1", "one2", "two2", "one3", "two3", "one4", "two4" }.Where(n => app.Shown($"Gallery/{n}")));
        Assert.Contains(slot.ToString(System.Globalization.CultureInfo.InvariantCulture), mark.Since);
        // The name is read from under the slot's first picture, the one known to be shown by the
        // assert on the gallery.
        Assert.Equal((string)typeof(Script).GetField($"name{slot}")!.GetValue(null)!, app.TextOf($"{first}/ModName"));
    }

    /// <summary>
    /// Follows MOD through its whole course: 0 after launch, 1 once the list opens, 3 after the
    /// choice, still 3 after the scene is loaded again, and 1 when the list in that new scene
    /// starts.
    /// </summary>
    [Fact]
    public async Task The_mod_list_selects_slot_1_when_it_starts_also_in_a_main_scene_loaded_anew_after_a_choice()
    {
        await using var app = await AppRun.AtHomeAsync(new() { Ads = "nofill" });
        Assert.Equal(0, SelectMod.MOD);
        app.Run("click s2/Mods\nwait 0.1");
        Assert.Equal(1, SelectMod.MOD);
        app.Run("click s3/Mod3\nwait 0.1");
        Assert.Equal(3, SelectMod.MOD);
        app.Host.Runtime.Scenes.LoadScene(2);
        app.Run("wait 6");
        // Loading the scene alone leaves the static choice as it was. Without this check, the 1
        // below could come from the load and not from the list starting.
        Assert.Equal(3, SelectMod.MOD);
        // Opens the list in the newly loaded scene by a direct call. The frame after it is needed
        // before MOD is read, as the selection is made when the list starts.
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find("s3"));
        app.Frame();
        Assert.Equal(1, SelectMod.MOD);
    }

    /// <summary>The catalogue's names as the list and the description pages show them: slot 1 has none, slot 5 repeats slot 4.</summary>
    [Theory]
    [InlineData(1, "one", "")]
    [InlineData(2, "one1", "Mod puss in boots")]
    [InlineData(3, "one2", "Mod: Night vision")]
    [InlineData(4, "one3", "Mod: Vanilla structures")]
    [InlineData(5, "one4", "Mod: Vanilla structures")]
    public async Task Each_slot_s_name_shows_in_the_mod_list_and_on_its_description_page(int slot, string picture, string name)
    {
        // The expected names are written out in the rows, not read from Script, so an accidental
        // change to the catalogue fails here even if the screens still agree with it.
        await using var app = await AppRun.AtHomeAsync(new() { Ads = "nofill" });
        app.Run($"click s2/Mods\nwait 0.1\nclick s3/Mod{slot}\nwait 0.1");
        Assert.Equal(name, app.TextOf($"s3/Mod{slot}/Name"));
        Assert.Equal(name, app.TextOf($"{picture}/ModName"));
    }

    [Fact]
    public async Task Before_any_choice_the_mod_pictures_are_all_hidden_and_0_is_logged()
    {
        await using var app = await AppRun.AtHomeAsync();
        Assert.Equal(0, SelectMod.MOD);
        var mark = app.Mark();
        // The description page is opened directly, passing over the list, because opening the list
        // would already have selected slot 1. No frame is run before the asserts, so the page has
        // to be right as soon as the call returns.
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find("s4"));
        Assert.Contains("0", mark.Since);
        Assert.DoesNotContain(new[] { "one", "two", "one1", "two1", "one2", "two2", "one3", "two3", "one4", "two4" }, n => app.Shown($"Gallery/{n}"));
        Assert.Equal(string.Empty, app.TextOf("s4/About"));
    }

    [Fact]
    public async Task Theme_colours_paint_buttons_titles_borders_and_half_opaque_backgrounds()
    {
        await using var app = await AppRun.AtHomeAsync();
        // The list page is opened and a frame run before any colour is read, so that the title on
        // s3 has been painted as well as the objects on s2.
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find("s3"));
        app.Frame();
        var button = app.Get<Image>("s2/Mods");
        var title = app.Get<Text>("s3/Title");
        var back = app.Get<Image>("s2/Menu");
        var border = app.Get<Image>("s2/MenuBorder");
        Assert.Equal("#826C06FF", button.Color.ToHex());
        Assert.Equal("#D4CC57FF", title.Color.ToHex());
        // The last two hex digits are the alpha. Background and border share the colour 553D03,
        // but the background has alpha 80, which is 128 of 255 or about half, and the border is
        // fully opaque.
        Assert.Equal("#553D0380", back.Color.ToHex());
        Assert.Equal("#553D03FF", border.Color.ToHex());
    }

    [Fact]
    public async Task A_colour_that_does_not_parse_leaves_only_its_own_group_as_drawn()
    {
        // The field is static and shared with other tests, so its value is put back in the finally
        // block even when an assert fails.
        var saved = Script.TitleColor;
        try
        {
            // After the launch, whose reset puts the catalogue back as built.
            await using var app = await AppRun.AtHomeAsync();
            Script.TitleColor = "gold";
            app.Get<MedleyInitialize>("Controller").NotAd(app.Find("s3"));
            app.Frame();
            // The title keeps the colour it was drawn with, not the theme's D4CC57, while button
            // and background below still take theirs. One bad value must not stop the painting of
            // the other groups.
            Assert.Equal("#FFF8E1FF", app.Get<Text>("s3/Title").Color.ToHex());
            Assert.Equal("#826C06FF", app.Get<Image>("s2/Mods").Color.ToHex());
            Assert.Equal("#553D0380", app.Get<Image>("s2/Menu").Color.ToHex());
        }
        finally
        {
            Script.TitleColor = saved;
        }
    }

    /// <summary>
    /// Counts frames, not clock time: at 60 frames a second, two seconds are the frames 0 to 119
    /// after the first call. If the second call at frame 60 started the time over, the toast would
    /// stay until frame 179, and the four seconds watched are long enough to catch that.
    /// </summary>
    [Fact]
    public async Task One_toast_shows_for_exactly_two_seconds_and_a_second_call_a_second_later_does_not_extend_it()
    {
        await using var app = await AppRun.AtHomeAsync();
        var controller = app.Get<MedleyInitialize>("Controller");
        // The first pass of the loop runs one frame before it calls Toast, so the toast's first
        // visible frame is the present one plus 1 and is recorded as 0.
        var start = app.Host.Runtime.Time.Frame + 1;
        var shownFrames = new List<long>();
        for (var i = 0; i < 4 * 60; i++)
        {
            app.Frame();
            if (i == 0 || i == 60)
            {
                controller.Toast();
            }

            // Checked after the call within the same pass, so the frame of the call itself counts
            // as shown. Both objects must be visible for a frame to count.
            if (app.Shown("Toast") && app.Shown("ToastText"))
            {
                shownFrames.Add(app.Host.Runtime.Time.Frame - start);
            }
        }

        Assert.Equal(Enumerable.Range(0, 120).Select(i => (long)i), shownFrames);
    }

    /// <summary>
    /// The second toast starts one second after the first. At 2.1 seconds the first has passed its
    /// two seconds and the second is only 1.1 seconds old, so a hide that touched both would show
    /// here.
    /// </summary>
    [Fact]
    public async Task The_two_toasts_hide_only_their_own_objects()
    {
        await using var app = await AppRun.AtHomeAsync();
        app.Get<MedleyInitialize>("Controller").Toast();
        app.Run("wait 1");
        app.Get<SaveSkin>("s5").Toast();
        app.Run("wait 1.1");
        Assert.False(app.Shown("Toast"));
        Assert.True(app.Shown("SkinToast") && app.Shown("SkinToastText"));
    }

    /// <summary>
    /// Fields are found by composed names such as AboutModeSpanish4, so the twenty-five
    /// descriptions go through the same checks. A line break or a "&lt;" is refused, which keeps
    /// them to one paragraph without markup tags.
    /// </summary>
    [Fact]
    public void The_descriptions_are_plain_paragraphs_of_the_right_length_and_slot_5_repeats_slot_4()
    {
        string[] languages = ["EN", "RU", "Spanish", "Portuguese", "Arabic"];
        foreach (var language in languages)
        {
            for (var slot = 1; slot <= 5; slot++)
            {
                var text = (string)typeof(Script).GetField($"AboutMode{language}{slot}")!.GetValue(null)!;
                Assert.InRange(text.Length, 136, 331);
                Assert.DoesNotContain('\n', text);
                Assert.DoesNotContain('<', text);
            }

            Assert.Equal(typeof(Script).GetField($"AboutMode{language}4")!.GetValue(null), typeof(Script).GetField($"AboutMode{language}5")!.GetValue(null));
        }

        Assert.Equal(string.Empty, Script.name1);
        Assert.Equal(Script.name4, Script.name5);
        string[] files = [Script.FileName1, Script.FileName2, Script.FileName3, Script.FileName4, Script.FileName5, Script.BonusName];
        // The six files share one path, as asserted below, so only their names tell them apart and
        // a repeated name would make two entries the same file.
        Assert.Equal(6, files.Distinct().Count());
        Assert.EndsWith(".mcworld", Script.BonusName, StringComparison.Ordinal);
        Assert.Matches("^[0-9]{7}$", Script.VantorGameId);
        Assert.Matches("^[0-9a-f]{48}$", Script.MedleyKey);
        Assert.All(new[] { Script.FilePath1, Script.FilePath2, Script.FilePath3, Script.FilePath4, Script.FilePath5, Script.BonusPath }, p => Assert.Equal(Script.FilePath1, p));
        Assert.EndsWith("/", Script.FilePath1, StringComparison.Ordinal);
    }

    /// <summary>
    /// Only four system languages have a display language of their own besides English. Ukrainian
    /// and Belarusian are listed to pin down that they go to English and not to Russian.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Russian, DisplayLanguage.Russian)]
    [InlineData(SystemLanguage.Spanish, DisplayLanguage.Spanish)]
    [InlineData(SystemLanguage.Portuguese, DisplayLanguage.Portuguese)]
    [InlineData(SystemLanguage.Arabic, DisplayLanguage.Arabic)]
    [InlineData(SystemLanguage.Ukrainian, DisplayLanguage.English)]
    [InlineData(SystemLanguage.Belarusian, DisplayLanguage.English)]
    [InlineData(SystemLanguage.German, DisplayLanguage.English)]
    [InlineData(SystemLanguage.Unknown, DisplayLanguage.English)]
    public void The_display_language_falls_back_to_english(SystemLanguage system, DisplayLanguage expected) =>
        Assert.Equal(expected, DisplayLanguageChoice.From(system));

    /// <summary>
    /// The first set variable of LC_ALL, LC_MESSAGES and LANG gives the locale. If it is the plain
    /// one, the result is Unknown whatever LANGUAGE says; otherwise LANGUAGE, when given, outweighs
    /// it, and the first entry of a list such as "uk:ru" is taken. For example, LANGUAGE "ru" with
    /// LC_ALL "de_DE.UTF-8" gives Russian, but with LC_ALL "C.UTF-8" it gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("ru", null, null, "de_DE.UTF-8", SystemLanguage.Russian)]
    [InlineData(null, "es_ES.UTF-8", null, "de_DE.UTF-8", SystemLanguage.Spanish)]
    [InlineData(null, null, "pt_BR", "de_DE", SystemLanguage.Portuguese)]
    [InlineData(null, null, null, "ar_EG.UTF-8", SystemLanguage.Arabic)]
    [InlineData("uk:ru", null, null, "en_US.UTF-8", SystemLanguage.Ukrainian)]
    [InlineData(null, "C", null, "ru_RU.UTF-8", SystemLanguage.Unknown)]
    [InlineData("ru", "POSIX", null, "ru_RU.UTF-8", SystemLanguage.Unknown)]
    [InlineData(null, null, "C.UTF-8", "es_ES.UTF-8", SystemLanguage.Unknown)]
    // The plain locale in any of its forms, in any of the three, outweighs LANGUAGE.
    [InlineData("ru", "C.UTF-8", null, null, SystemLanguage.Unknown)]
    [InlineData("ru", null, "C.utf8", null, SystemLanguage.Unknown)]
    [InlineData("ru", null, null, "C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("ru", null, null, "POSIX.UTF-8", SystemLanguage.Unknown)]
    [InlineData("ru", null, null, " C ", SystemLanguage.Unknown)]
    [InlineData("es", null, null, "C", SystemLanguage.Unknown)]
    // Only the first set one counts: a plain locale after it does not.
    [InlineData("ru", "de_DE.UTF-8", "C.UTF-8", null, SystemLanguage.Russian)]
    [InlineData(null, null, "ar_EG.UTF-8", "C.UTF-8", SystemLanguage.Arabic)]
    // A name that only begins like the plain locale is a language of its own.
    [InlineData(null, null, null, "ca_ES.UTF-8", SystemLanguage.Unknown)]
    [InlineData("es", null, null, "ca_ES.UTF-8", SystemLanguage.Spanish)]
    [InlineData("es", null, null, "ru_RU.UTF-8", SystemLanguage.Spanish)]
    [InlineData("es", null, null, null, SystemLanguage.Unknown)]
    [InlineData("es", null, null, "", SystemLanguage.Unknown)]
    [InlineData(null, null, null, null, SystemLanguage.Unknown)]
    public void The_environment_names_the_system_language_in_the_usual_order(string? language, string? all, string? messages, string? lang, SystemLanguage expected)
    {
        // With no locale variable set the locale is C, where gettext does not read LANGUAGE.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The variables come from the dictionary, so the machine's own locale plays no part.
        // Reading a name other than these four throws, because the indexer does not accept missing
        // keys.
        Assert.Equal(expected, LanguageCodes.FromEnvironment(name => env[name]));
    }
}
