/*
 * Follows an unlock from request to delivery. Asking for a mod, the bonus or a skin sets a static
 * flag; a finished video then serves the flags that are set and clears them, while an early close
 * leaves them set. Several tests start with the ad mode "nofill", so that a request is made while
 * no video can be shown, and later switch to "fill" and wait before showing one. Downloads and
 * saves continue after the video, so files are checked only after "idle".
 */
namespace Pelterra.App.Tests;

/// <summary>A finished rewarded video serves every pending unlock; every other video event only logs.</summary>
public class RewardedUnlockTests
{
    [Fact]
    public async Task A_finished_video_for_mod_2_downloads_it_hides_the_reward_panel_and_shows_one_toast()
    {
        await using var app = await AppRun.AtHomeAsync(new() { Ads = "nofill" });
        app.Run("click s2/Mods\nwait 0.1\nclick s3/Mod2\nwait 0.2\nclick s4/Download");
        // The press has only recorded the request and opened the reward panel; the download waits
        // for a finished video.
        Assert.True(MedleyInitialize.isDown);
        Assert.True(app.Shown("Reward3"));
        app.Host.Phone.SetFillMode("fill");
        // The wait gives the phone time to have a video ready after the switch to "fill".
        app.Run("wait 3\nclick Reward3/Watch");
        var mark = app.Mark();
        app.Run("ad finish");
        // The comparison fixes the order as well as the count: the finish is reported first, the
        // download starts next and "False" comes last.
        Assert.Equal(["RewardedFinish", "DownloadFile", "False"], mark.Since.Where(l => l is "RewardedFinish" or "DownloadFile" or "False"));
        Assert.False(MedleyInitialize.isDown);
        Assert.False(app.Shown("Reward3"));
        Assert.True(app.Shown("Toast"));
        app.Run("idle");
        Assert.True(File.Exists(Path.Combine(app.Storage, Script.FileName2)));
    }

    [Fact]
    public async Task The_bonus_unlock_starts_its_download_and_two_toast_tasks_in_one_frame()
    {
        await using var app = await AppRun.AtHomeAsync();
        var controller = app.Get<MedleyInitialize>("Controller");
        controller.downBonusStart();
        // The panel is shown by hand because this test skips the button, and the later check that
        // it was hidden needs it visible first.
        app.Find("Reward2").SetActive(true);
        var visible = new List<bool>();
        controller.showRewardedVideo();
        var mark = app.Mark();
        app.Run("ad finish");
        Assert.Equal(["RewardedFinish", "False"], mark.Since.Where(l => l is "RewardedFinish" or "False"));
        Assert.False(MedleyInitialize.isDownBonus);
        Assert.False(app.Shown("Reward2"));
        // Sampled for 3 seconds, longer than the 2 second toast, so that its disappearance falls
        // within the samples.
        for (var i = 0; i < 3 * 60; i++)
        {
            visible.Add(app.Shown("Toast"));
            app.Frame();
        }

        // Two toast tasks of the same length: one visible period of 2 seconds.
        Assert.Equal(1, visible.Zip(visible.Skip(1)).Count(p => p.First && !p.Second));
        app.Run("idle");
        Assert.True(File.Exists(Path.Combine(app.Storage, Script.BonusName)));
    }

    [Fact]
    public async Task A_finished_video_saves_each_skin_the_user_asked_to_save_once_and_only_those()
    {
        await using var app = await AppRun.AtHomeAsync(new() { Ads = "nofill" });
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find("s5"));

        // Skins 1 and 3 are only looked at; 4 is saved while no video can be shown, then 2.
        app.Run("click s5/Skin1\nclick s6/Back\nclick s5/Skin4\nclick s6/Save\nclick Reward1/Watch\nclick Reward1/Close\nclick s6/Back");
        app.Host.Phone.SetFillMode("fill");
        // Skin 4 is still pending from the attempt without a video, so this one video has to
        // deliver both 4 and 2. Skin 3 is opened and left without pressing Save.
        app.Run("click s5/Skin3\nclick s6/Back\nclick s5/Skin2\nwait 2\nclick s6/Save\nclick Reward1/Watch\nad finish\nidle");
        Assert.Equal(["sssha2.png", "sssha4.png"], SavedSkins(app));
        Assert.False(app.Shown("Reward1"));
        // Clearing the marks matters for later videos: one left set would save its skin again.
        Assert.DoesNotContain(Enumerable.Range(1, 9), SaveSkin.IsSkinFlagSet);

        // Saving the shown skin again asks for it again.
        app.Run("wait 2\nclick s6/Save\nclick Reward1/Watch\nad finish\nidle");
        // In ordinal order a space sorts before a dot, which puts "sssha2 (2).png" ahead of
        // "sssha2.png". Skin 4 does not appear twice, since its mark was cleared.
        Assert.Equal(["sssha2 (2).png", "sssha2.png", "sssha4.png"], SavedSkins(app));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public async Task Each_skin_saved_through_a_finished_video_is_its_own_picture_and_its_mark_alone_is_set_then_cleared(int skin)
    {
        await using var app = await AppRun.AtHomeAsync(new() { Ads = "nofill" });
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find("s5"));
        app.Run($"click s5/Skin{skin}\nclick s6/Save");
        // Checked before the video, while the request is still pending: exactly the chosen skin's
        // mark is set.
        Assert.Equal([skin], SkinMarks());
        app.Host.Phone.SetFillMode("fill");
        app.Run("wait 2\nclick Reward1/Watch\nad finish\nidle");
        Assert.Equal([$"sssha{skin}.png"], SavedSkins(app));
        // The name alone would not show that the right picture was stored under it, so the bytes
        // are compared with the packaged file.
        Assert.Equal(
            await File.ReadAllBytesAsync(Path.Combine(app.Host.DataFolder, $"sssha{skin}.png")),
            await File.ReadAllBytesAsync(Path.Combine(app.Gallery, "Pelterra", $"sssha{skin}.png")));
        Assert.Empty(SkinMarks());
    }

    /// <summary>The skins whose flag isSkin1 … isSkin9 is set, read from the fields themselves.</summary>
    private static List<int> SkinMarks() =>
        [.. Enumerable.Range(1, 9).Where(n => (bool)typeof(SaveSkin).GetField($"isSkin{n}")!.GetValue(null)!)];

    [Fact]
    public async Task Unlocks_marked_before_a_video_that_was_not_available_are_served_by_the_next_finished_one_in_order()
    {
        await using var app = await AppRun.AtHomeAsync(new() { Ads = "nofill" });
        SelectMod.MOD = 4;
        var controller = app.Get<MedleyInitialize>("Controller");
        controller.downStartFile();
        // No video can be shown here, and the call must not drop the request that was just marked.
        controller.showRewardedVideo();
        app.Run("wait 1");
        Assert.True(MedleyInitialize.isDown);
        var skins = app.Get<SaveSkin>("s5");
        // Selecting and marking are separate steps. Skin 4 is selected and marked, while skin 5 is
        // only selected afterwards, so 4 must be saved although 5 is the current selection.
        skins.skinNumber4();
        skins.MarkSkin();
        skins.skinNumber5();
        app.Host.Phone.SetFillMode("fill");
        app.Run("wait 3");
        controller.showRewardedVideo();
        var mark = app.Mark();
        app.Run("ad finish\nidle");
        // Takes the line straight after "RewardedFinish", which shows that the mod is served
        // before the skins.
        Assert.Equal("DownloadFile", mark.Since.SkipWhile(l => l != "RewardedFinish").Skip(1).First());
        Assert.True(File.Exists(Path.Combine(app.Storage, Script.FileName4)));
        Assert.Equal(["sssha4.png"], SavedSkins(app));
    }

    [Fact]
    public async Task A_finished_video_with_nothing_pending_only_logs()
    {
        await using var app = await AppRun.AtHomeAsync();
        var before = app.ShownPanels;
        app.Get<MedleyInitialize>("Controller").showRewardedVideo();
        var mark = app.Mark();
        app.Run("ad finish");
        Assert.Contains("RewardedFinish", mark.Since);
        Assert.DoesNotContain("DownloadFile", mark.Since);
        // With no flag set, finishing the video must leave the same panels visible as before it.
        Assert.Equal(before, app.ShownPanels);
        Assert.False(app.Shown("Toast"));
    }

    [Fact]
    public async Task Closing_the_video_early_unlocks_nothing_and_keeps_the_flags()
    {
        await using var app = await AppRun.AtHomeAsync();
        var controller = app.Get<MedleyInitialize>("Controller");
        controller.downBonusStart();
        controller.showRewardedVideo();
        var mark = app.Mark();
        app.Run("ad close");
        Assert.Contains("RewardedVideo closed", mark.Since);
        Assert.DoesNotContain("RewardedFinish", mark.Since);
        // The request survives an early close, so a later finished video can still serve it.
        Assert.True(MedleyInitialize.isDownBonus);
    }

    [Fact]
    public async Task setActiveReward_flips_a_panel_each_time()
    {
        await using var app = await AppRun.AtHomeAsync();
        var controller = app.Get<MedleyInitialize>("Controller");
        controller.setActiveReward(app.Find("Reward2"));
        Assert.True(app.Shown("Reward2"));
        controller.setActiveReward(app.Find("Reward2"));
        Assert.False(app.Shown("Reward2"));
    }

    /// <summary>
    /// Directory.GetFiles promises no order, so the names are sorted before they are compared. The
    /// album folder must exist, otherwise the call throws.
    /// </summary>
    private static List<string?> SavedSkins(AppRun app) =>
        [.. Directory.GetFiles(Path.Combine(app.Gallery, "Pelterra")).Select(Path.GetFileName).Order(StringComparer.Ordinal)];
}
