/*
 * Checks how a stored file is handed to the phone's content handler and how the install screens
 * run their progress. The opening tests put files into storage, set the static SelectMod.MOD where
 * a mod is wanted, call OpenFile or OpenBonus and step a frame, since the request takes effect
 * only in a frame; then they read the recorded handovers and the log lines since a mark. The
 * progress tests bring up a panel, click its Install button and read the percentage, the label,
 * the dialogs and the scene number as frames pass.
 */
using Pelterra.App.Platform;
using Pelterra.Device.Java;

namespace Pelterra.App.Tests;

public class OpenAndInstallTests
{
    /// <summary>
    /// The path follows directly after the trailing space, and for an empty path this is the whole
    /// line.
    /// </summary>
    private const string Missing = "File does not exist at path or permission denied: ";

    /// <summary>
    /// The list grows over the life of the app in order of handover, so a test that opens twice
    /// sees both entries.
    /// </summary>
    private static IReadOnlyList<string> HandedOver(AppRun app) => ((RecordingContentHandler)app.Host.Phone.ContentHandler).Opened;

    [Fact]
    public async Task Open_before_the_file_exists_logs_the_full_path_and_hands_over_once_per_press_after()
    {
        await using var app = await AppRun.AtHomeAsync();
        SelectMod.MOD = 2;
        var path = Path.Combine(app.Storage, Script.FileName2);
        var controller = app.Get<MedleyInitialize>("Controller");
        var mark = app.Mark();
        controller.OpenFile();
        // OpenFile does nothing visible by itself: the missing file is reported only by the frame
        // that follows.
        Assert.Empty(mark.Since);
        app.Frame();
        Assert.Equal([Missing + path], mark.Since);
        Assert.Empty(HandedOver(app));

        controller.DownloadFile();
        app.Run("idle");
        controller.OpenFile();
        // The file is stored by now, yet the press still waits for its frame before anything is
        // handed over.
        Assert.Empty(HandedOver(app));
        app.Frame();
        controller.OpenFile();
        app.Frame();
        Assert.Equal([path, path], HandedOver(app));
        Assert.Equal(2, app.Device.Count(l => l == $"device: file handed over {path} (activity app.pelterra.catalogue)"));

        // OpenFile was pressed three times, but the classes are looked up once and the current
        // activity is read once, so the results must be kept from one press to the next.
        var java = app.Host.Phone.Java;
        Assert.Equal(1, java.LookupCount(JavaNames.PlayerClass));
        Assert.Equal(1, java.StaticReadCount(JavaNames.PlayerClass, JavaNames.CurrentActivityField));
        Assert.Equal(1, java.LookupCount(AndroidContentOpenerWrapper.ClassName));
    }

    /// <summary>
    /// The expected file for each slot, spelled out apart from the app's own choice. Null stands
    /// for a slot with no mod, for which the test expects no handover.
    /// </summary>
    private static string? FileOfSlot(int slot) => slot switch
    {
        1 => Script.FileName1,
        2 => Script.FileName2,
        3 => Script.FileName3,
        4 => Script.FileName4,
        5 => Script.FileName5,
        _ => null,
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(-1)]
    public async Task Open_hands_over_the_stored_file_of_the_chosen_slot_and_no_other(int slot)
    {
        await using var app = await AppRun.AtHomeAsync();

        // Every package is stored, so only the choice of slot decides which one goes.
        foreach (var name in new[] { Script.FileName1, Script.FileName2, Script.FileName3, Script.FileName4, Script.FileName5, Script.BonusName })
        {
            await File.WriteAllTextAsync(Path.Combine(app.Storage, name), name);
        }

        SelectMod.MOD = slot;
        var mark = app.Mark();
        app.Get<MedleyInitialize>("Controller").OpenFile();
        app.Frame();

        // Slot 3 expects the path of FileName3 alone; slots 0, 6 and -1 expect an empty list.
        Assert.Equal(FileOfSlot(slot) is { } file ? [Path.Combine(app.Storage, file)] : [], HandedOver(app));
        // A slot outside 1 to 5 is passed over without a log line, unlike a valid slot whose file
        // is missing.
        Assert.Empty(mark.Since);
    }

    [Fact]
    public async Task The_bonus_opens_the_stored_world_and_no_mod_chosen_opens_nothing_silently()
    {
        await using var app = await AppRun.AtHomeAsync();
        var controller = app.Get<MedleyInitialize>("Controller");
        var mark = app.Mark();
        // SelectMod.MOD is left as the app starts with it. The wait gives several frames, so that
        // a late log line would be caught as well.
        controller.OpenFile();
        app.Run("wait 0.1");
        Assert.Empty(mark.Since);
        controller.DownloadBonus();
        app.Run("idle");
        controller.OpenBonus();
        app.Frame();
        Assert.Equal([Path.Combine(app.Storage, Script.BonusName)], HandedOver(app));
    }

    /// <summary>
    /// Only a regular file inside private storage is handed over. A pipe (which would block the
    /// frame that opens it), a folder, or a link leading elsewhere at the stored name counts as no file.
    /// </summary>
    [Theory]
    [InlineData("file", true)]
    [InlineData("link to a stored file", true)]
    [InlineData("pipe", false)]
    [InlineData("link to a pipe", false)]
    [InlineData("link outside", false)]
    [InlineData("folder", false)]
    public async Task Only_a_regular_file_inside_private_storage_is_handed_over(string kind, bool handedOver)
    {
        await using var app = await AppRun.AtHomeAsync();
        using var outside = TempFolder.Create();
        SelectMod.MOD = 2;
        var path = Path.Combine(app.Storage, Script.FileName2);
        // This target lies inside storage and the one below outside it, which is the only
        // difference between the link that is followed and the link that is refused.
        var beside = Path.Combine(app.Storage, Script.FileName3);
        File.WriteAllBytes(beside, [3]);
        File.WriteAllBytes(outside["secret"], [4]);
        switch (kind)
        {
            case "file":
                File.WriteAllBytes(path, [2]);
                break;
            case "link to a stored file":
                File.CreateSymbolicLink(path, beside);
                break;
            case "pipe":
                // Nothing ever writes to this pipe, so code that opened it for reading would wait
                // without end.
                Shell.Require("mkfifo", path);
                break;
            case "link to a pipe":
                Shell.Require("mkfifo", outside["pipe"]);
                File.CreateSymbolicLink(path, outside["pipe"]);
                break;
            case "link outside":
                File.CreateSymbolicLink(path, outside["secret"]);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }

        var mark = app.Mark();
        // The frame runs on another thread so that a blocked open fails the test at the time limit
        // instead of hanging it.
        var frame = Task.Run(() =>
        {
            app.Get<MedleyInitialize>("Controller").OpenFile();
            app.Frame();
        });
        await Bounded.Within(frame, $"the frame that opens a {kind}");
        // Every refused kind logs the same line as a missing file, and it names the path in
        // storage, not the target of a link.
        Assert.Equal(handedOver ? [] : [Missing + path], mark.Since);
        Assert.Equal(handedOver ? [path] : [], HandedOver(app));
    }

    [Fact]
    public async Task An_empty_path_logs_the_line_with_nothing_after_it()
    {
        await using var app = await AppRun.AtHomeAsync();
        var mark = app.Mark();
        // Called directly, the opener logs at once, with no frame needed.
        AndroidContentOpenerWrapper.OpenContent(string.Empty);
        Assert.Equal([Missing], mark.Since);
    }

    [Fact]
    public async Task The_progress_run_takes_100_steps_ends_at_a_single_precision_fill_and_relabels_then_leads_on()
    {
        await using var app = await AppRun.AtHomeAsync(new() { Language = "ru" });
        var controller = app.Get<MedleyInitialize>("Controller");
        controller.NotAd(app.Find("s8"));
        // The dialog is closed first, so that finding it shown at the end proves that the install
        // run brought it up.
        app.Get<CloseRat>("RateDialog").CloseRate();
        var texts = new List<string>();
        var bar = app.Get<Engine.Components.Image>("s8/Progress");
        app.Run("click s8/Install");
        // Six seconds of frames at 60 a second, one more than the run of 100 steps at 0.05 s
        // needs.
        for (var i = 0; i < 6 * 60; i++)
        {
            var text = app.TextOf("s8/Percent");
            // Only changes are recorded, so a percentage that is skipped, or comes back later,
            // breaks the expected sequence. Reading before the frame is stepped catches the
            // starting 0%.
            if (texts.Count == 0 || texts[^1] != text)
            {
                texts.Add(text);
            }

            app.Frame();
        }

        // 100 steps give 101 labels, as 0% is counted too.
        Assert.Equal(Enumerable.Range(0, 101).Select(n => $"{n}%"), texts);
        // Adding 0.01 a hundred times in single precision ends just short of 1, so the bar's last
        // fill must not be compared with 1. Seven digits are enough to show the gap.
        Assert.Equal("0.9999993", bar.FillAmount.ToString("G7", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("Установить", app.TextOf("s8/Install/Label"));
        Assert.True(app.Shown("RateDialog") && app.Shown("Grey"));
        Assert.True(LoadFile.A);
        Assert.False(LoadFileMC_2.A || LoadFileMC_3.A);
        // The same button has two roles: its first press started the run, and after the run this
        // press leads on to scene 11.
        app.Run("click RateDialog/RateLater\nclick s8/Install\nwait 0.1\nscene");
        Assert.Contains("scene 11", app.Printed);
    }

    [Theory]
    [InlineData("s8", "en", "Install")]
    [InlineData("s8", "es", "Instalar")]
    [InlineData("s9", "pt", "Instale")]
    [InlineData("s10", "ar", "تثبيت")]
    [InlineData("s10", "ru", "Установить")]
    public async Task Each_install_screen_relabels_its_button_in_the_display_language(string panel, string language, string label)
    {
        await using var app = await AppRun.AtHomeAsync(new() { Language = language });
        app.Get<CloseRat>("RateDialog").CloseRate();
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find(panel));
        // 5.2 s outlasts the 5 s run, and the label is read after its end.
        app.Run($"click {panel}/Install\nwait 5.2");
        Assert.Equal(label, app.TextOf($"{panel}/Install/Label"));
    }

    /// <summary>One step of 1 % every 0.05 s (3 frames), the first 0.05 s after the press: the percentage at fixed frames after it.</summary>
    [Fact]
    public async Task The_progress_run_moves_one_percent_every_twentieth_of_a_second()
    {
        await using var app = await AppRun.AtHomeAsync();
        app.Get<CloseRat>("RateDialog").CloseRate();
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find("s9"));
        app.Run("click s9/Install");
        var seen = new Dictionary<int, string>();
        for (var frame = 1; frame <= 320; frame++)
        {
            app.Frame();
            // Frames 2 and 3 lie on either side of the first step, 297 and 300 show the last two,
            // and 320 shows that the count stops. Until then the value is the frame number divided
            // by 3, so frame 150 shows 50%.
            if (frame is 2 or 3 or 30 or 60 or 150 or 297 or 300 or 320)
            {
                seen[frame] = app.TextOf("s9/Percent");
            }
        }

        Assert.Equal(new Dictionary<int, string> { [2] = "0%", [3] = "1%", [30] = "10%", [60] = "20%", [150] = "50%", [297] = "99%", [300] = "100%", [320] = "100%" }, seen);
    }

    [Fact]
    public async Task A_mod_install_run_that_ends_after_the_user_went_back_brings_up_its_rating_only_on_its_own_screen()
    {
        await using var app = await AppRun.AtHomeAsync();
        var controller = app.Get<MedleyInitialize>("Controller");
        controller.NotAd(app.Find("s4"));
        // Back is pressed about a fifth of the way through, and the 5 s that follow let the run
        // end while s4 is showing.
        app.Run("click s4/Install\nwait 0.1\nclick s8/Install\nwait 1\nclick s8/Back\nwait 5");
        Assert.Equal(["s4"], app.ShownPanels);
        Assert.False(app.Shown("RateDialog") || app.Shown("Grey"));

        // Install is not pressed on s8 this time: returning to the screen is enough to show the
        // finished run and the rating it held back.
        app.Run("click s4/Install\nwait 0.1");
        Assert.Equal(["s8"], app.ShownPanels);
        Assert.True(app.Shown("RateDialog") && app.Shown("Grey"));
        Assert.Equal("100%", app.TextOf("s8/Percent"));
        // The rating is owed once per run, so a further visit to s8 does not bring it up again.
        app.Run("click RateDialog/RateLater\nclick s8/Back\nwait 0.1\nclick s4/Install\nwait 0.1");
        Assert.False(app.Shown("RateDialog"));
    }

    [Theory]
    [InlineData("s9", 16)]
    [InlineData("s10", 21)]
    public async Task The_world_and_skin_screens_show_no_rating_and_lead_to_their_guides(string panel, int next)
    {
        await using var app = await AppRun.AtHomeAsync(new() { Language = "uk" });
        app.Get<CloseRat>("RateDialog").CloseRate();
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find(panel));
        app.Run($"click {panel}/Install\nwait 5.2");
        // Ukrainian gets the English label, which shows what a language without a label of its own
        // falls back to.
        Assert.Equal("Install", app.TextOf($"{panel}/Install/Label"));
        Assert.False(app.Shown("RateDialog"));
        app.Run($"click {panel}/Install\nwait 0.1\nscene");
        Assert.Contains($"scene {next}", app.Printed);
        app.Run("click Catalogue\nwait 0.1\nscene");
        Assert.Contains("scene 2", app.Printed);
    }
}
