/*
 * Covers saving skins to the gallery, the panels that depend on the selected skin or mod, the
 * furniture copy and the draggable guide. Selecting a skin stores its number in a static, and
 * StartSave1_9 shows a toast at once and fetches the picture over later frames, so the toast is
 * checked right after the call and files after "idle". The selection must be made before the panel
 * is shown or the save is started.
 */
using System.Numerics;

namespace Pelterra.App.Tests;

public class SkinTests
{
    private static string Album(AppRun app) => Path.Combine(app.Gallery, "Pelterra");

    [Fact]
    public async Task A_saved_skin_is_byte_identical_to_the_packaged_picture_and_a_second_save_keeps_the_first()
    {
        await using var app = await AppRun.AtHomeAsync();
        var skins = app.Get<SaveSkin>("s5");
        skins.skinNumber3();
        // The later selection replaces the earlier one, so only skin 7 may be saved.
        skins.skinNumber7();
        skins.StartSave1_9();
        app.Run("idle");
        var packaged = await File.ReadAllBytesAsync(Path.Combine(app.Host.DataFolder, "sssha7.png"));
        Assert.Equal(packaged, await File.ReadAllBytesAsync(Path.Combine(Album(app), "sssha7.png")));
        Assert.False(File.Exists(Path.Combine(Album(app), "sssha3.png")));
        // A second save of the same skin must not overwrite the first; it gets " (2)" before the
        // extension.
        skins.StartSave1_9();
        app.Run("idle");
        Assert.Equal(packaged, await File.ReadAllBytesAsync(Path.Combine(Album(app), "sssha7.png")));
        Assert.Equal(packaged, await File.ReadAllBytesAsync(Path.Combine(Album(app), "sssha7 (2).png")));
        Assert.Contains(app.Device, l => l.Contains("gallery saved Pelterra/sssha7.png", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Saving_before_any_selection_fetches_nothing_but_shows_the_toast()
    {
        await using var app = await AppRun.AtHomeAsync();
        app.Get<SaveSkin>("s5").StartSave1_9();
        Assert.True(app.Shown("SkinToast"));
        app.Run("idle");
        // Either outcome is accepted: no album folder at all, or an empty one.
        Assert.False(Directory.Exists(Album(app)) && Directory.EnumerateFiles(Album(app)).Any());
    }

    [Fact]
    public async Task Skin_2_through_the_skin_screen_reports_its_outcome_and_through_the_controller_does_not()
    {
        await using var app = await AppRun.AtHomeAsync();
        app.Get<SaveSkin>("s5").skinNumber2();
        var mark = app.Mark();
        app.Get<SaveSkin>("s5").StartSave1_9();
        app.Run("idle");
        Assert.Contains("SKIN DOWNLOAD", mark.Since);
        var controllerMark = app.Mark();
        // The controller saves the same skin without logging an outcome. The two files counted
        // below prove that this second save did take place.
        app.Get<MedleyInitialize>("Controller").StartSave1_9();
        app.Run("idle");
        Assert.DoesNotContain("SKIN DOWNLOAD", controllerMark.Since);
        Assert.Equal(2, Directory.GetFiles(Album(app)).Length);
    }

    [Fact]
    public async Task A_missing_skin_picture_logs_the_fetch_error_and_the_toast_still_shows()
    {
        var saved = Script.Skin2;
        try
        {
            // After the launch, whose reset puts the catalogue back as built.
            await using var app = await AppRun.AtHomeAsync();
            // Skin2 has to change before skinNumber2 is called and the save begins, so that the
            // fetch asks for a file that is not there.
            Script.Skin2 = "sssha-missing.png";
            app.Get<SaveSkin>("s5").skinNumber2();
            var mark = app.Mark();
            app.Get<SaveSkin>("s5").StartSave1_9();
            Assert.True(app.Shown("SkinToast"));
            app.Run("idle");
            Assert.Contains(mark.Since, l => l.Contains("sssha-missing.png", StringComparison.Ordinal));
            // The outcome is the last line, after the fetch error that names the file.
            Assert.Equal("SKIN NOT DOWNLOAD", mark.Since[^1]);
            Assert.False(Directory.Exists(Album(app)) && Directory.EnumerateFiles(Album(app)).Any());
        }
        finally
        {
            // The catalogue entry is static and would otherwise still hold the wrong name for
            // tests that run later in this process.
            Script.Skin2 = saved;
        }
    }

    [Fact]
    public async Task The_furniture_button_copies_the_packaged_pack_into_private_storage_under_a_toast_of_its_own()
    {
        await using var app = await AppRun.AtHomeAsync();
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find("s7"));
        app.Run("click s7/Furniture");
        Assert.True(app.Shown("FurnitureToastText"));
        Assert.False(app.Shown("SkinToast"));
        Assert.StartsWith("Copying the furniture pack", app.TextOf("FurnitureToastText"), StringComparison.Ordinal);
        app.Run("idle");
        Assert.Equal(
            await File.ReadAllBytesAsync(Path.Combine(app.Host.DataFolder, "furn.mcpack")),
            await File.ReadAllBytesAsync(Path.Combine(app.Storage, "furn.mcpack")));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(6, 6)]
    [InlineData(9, 9)]
    public async Task The_preview_panel_shows_the_selected_skin_only_and_logs_its_number(int number, int? shown)
    {
        await using var app = await AppRun.AtHomeAsync();
        // Written directly, so that 0, meaning no selection, can be tried too. In that case the
        // number is still logged but no preview is shown.
        SaveSkin.skinNumber = number;
        var mark = app.Mark();
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find("s6"));
        Assert.Contains(number.ToString(System.Globalization.CultureInfo.InvariantCulture), mark.Since);
        var visible = Enumerable.Range(1, 9).Where(n => app.Shown($"s6/SkinPreview{n}")).ToList();
        Assert.Equal(shown is null ? [] : [shown.Value], visible);
    }

    [Fact]
    public async Task The_guide_moves_a_fixed_step_per_drag_within_its_bounds()
    {
        await using var app = await AppRun.AtHomeAsync();
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find("s10"));
        var image = app.Find("s10/Guide");
        var caption = app.Find("s10/Caption");
        // One below 300, so that a single step crosses it.
        image.LocalPosition = new Vector2(0, 299);
        var captionStart = caption.LocalPosition.Y;
        app.Run("drag s10 0 40");
        // The drag is 40 long but the picture moves by 7 and the caption by 20: the step does not
        // depend on the length of the drag.
        Assert.Equal((306f, captionStart + 20), (image.LocalPosition.Y, caption.LocalPosition.Y));
        app.Run("drag s10 0 3");
        Assert.Equal(306f, image.LocalPosition.Y);
        app.Run("drag s10 25 0");
        // A sideways drag with no upward part counts as a step down, by the same 7 and 20, which
        // brings both back to where they started.
        Assert.Equal((299f, captionStart), (image.LocalPosition.Y, caption.LocalPosition.Y));
        image.LocalPosition = new Vector2(0, -250);
        app.Run("drag s10 0 -10");
        // At -250 a downward drag no longer moves the picture.
        Assert.Equal(-250f, image.LocalPosition.Y);
    }

    [Fact]
    public async Task Background_switches_land_each_0_2_s_after_their_call_and_the_last_one_stays()
    {
        await using var app = await AppRun.AtHomeAsync();
        var change = app.Get<ChangeBack>("s6");
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find("s6"));
        // The first switch is called at 0 s and lands at 0.2 s; the second is called at 0.1 s and
        // lands at 0.3 s. A new call does not cancel the one still waiting, so background 2
        // appears for a moment in between.
        change.changeBack2();
        app.Run("wait 0.1");
        change.changeBack3();
        app.Run("wait 0.1");
        Assert.True(app.Shown("s6/SkinBack2"));
        app.Run("wait 0.1");
        // Landing also hides the other two backgrounds, so just one is visible.
        Assert.Equal([false, false, true], Enumerable.Range(1, 3).Select(n => app.Shown($"s6/SkinBack{n}")));
        app.Run("wait 1");
        Assert.True(app.Shown("s6/SkinBack3"));
    }

    [Theory]
    [InlineData(1, "a1024")]
    [InlineData(4, "d1024")]
    [InlineData(5, null)]
    public async Task The_large_mod_picture_is_the_selected_mods(int mod, string? picture)
    {
        await using var app = await AppRun.AtHomeAsync();
        SelectMod.MOD = mod;
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find("s8"));
        // Collects every large picture that is visible, so a leftover one would fail as well. Mod
        // 5 has no picture among the four and must show none.
        var shown = new[] { "a1024", "b1024", "c1024", "d1024" }.Where(n => app.Shown($"s8/{n}")).ToList();
        Assert.Equal(picture is null ? [] : [picture], shown);
    }
}
