namespace Pelterra.App.Tests;

/// <summary>A finished rewarded video serves every pending unlock; every other video event only logs.</summary>
public class RewardedUnlockTests
{
    [Fact]
    public async Task A_finished_video_for_mod_2_downloads_it_hides_the_reward_panel_and_shows_one_toast()
    {
        await using var app = await AppSession.AtHomeAsync(ads: "nofill");
        app.Run("click s2/Mods\nwait 0.1\nclick s3/Mod2\nwait 0.2\nclick s4/Download");
        Assert.True(MedleyInitialize.isDown);
        Assert.True(app.Shown("Reward3"));
        app.Host.Phone.SetFillMode("fill");
        app.Run("wait 3\nclick Reward3/Watch");
        var mark = app.Mark();
        app.Run("ad finish");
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
        await using var app = await AppSession.AtHomeAsync();
        var controller = app.Get<MedleyInitialize>("Controller");
        controller.downBonusStart();
        app.Find("Reward2").SetActive(true);
        var visible = new List<bool>();
        controller.showRewardedVideo();
        var mark = app.Mark();
        app.Run("ad finish");
        Assert.Equal(["RewardedFinish", "False"], mark.Since.Where(l => l is "RewardedFinish" or "False"));
        Assert.False(MedleyInitialize.isDownBonus);
        Assert.False(app.Shown("Reward2"));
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
    public async Task Two_selected_skins_save_the_last_selected_one_twice()
    {
        await using var app = await AppSession.AtHomeAsync();
        var skins = app.Get<SaveSkin>("s5");
        skins.skinNumber3();
        skins.skinNumber7();
        app.Find("Reward1").SetActive(true);
        app.Get<MedleyInitialize>("Controller").showRewardedVideo();
        app.Run("ad finish\nidle");
        Assert.False(SaveSkin.isSkin3 || SaveSkin.isSkin7);
        Assert.False(app.Shown("Reward1"));
        var saved = Directory.GetFiles(Path.Combine(app.Gallery, "Pelterra")).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(["sssha7 (2).png", "sssha7.png"], saved);
    }

    [Fact]
    public async Task Unlocks_marked_before_a_video_that_was_not_available_are_served_by_the_next_finished_one_in_order()
    {
        await using var app = await AppSession.AtHomeAsync(ads: "nofill");
        SelectMod.MOD = 4;
        var controller = app.Get<MedleyInitialize>("Controller");
        controller.downStartFile();
        controller.showRewardedVideo();
        app.Run("wait 1");
        Assert.True(MedleyInitialize.isDown);
        app.Get<SaveSkin>("s5").skinNumber4();
        app.Host.Phone.SetFillMode("fill");
        app.Run("wait 3");
        controller.showRewardedVideo();
        var mark = app.Mark();
        app.Run("ad finish\nidle");
        Assert.Equal("DownloadFile", mark.Since.SkipWhile(l => l != "RewardedFinish").Skip(1).First());
        Assert.True(File.Exists(Path.Combine(app.Storage, Script.FileName4)));
        Assert.True(File.Exists(Path.Combine(app.Gallery, "Pelterra", "sssha4.png")));
    }

    [Fact]
    public async Task A_finished_video_with_nothing_pending_only_logs()
    {
        await using var app = await AppSession.AtHomeAsync();
        var before = app.ShownPanels;
        app.Get<MedleyInitialize>("Controller").showRewardedVideo();
        var mark = app.Mark();
        app.Run("ad finish");
        Assert.Contains("RewardedFinish", mark.Since);
        Assert.DoesNotContain("DownloadFile", mark.Since);
        Assert.Equal(before, app.ShownPanels);
        Assert.False(app.Shown("Toast"));
    }

    [Fact]
    public async Task Closing_the_video_early_unlocks_nothing_and_keeps_the_flags()
    {
        await using var app = await AppSession.AtHomeAsync();
        var controller = app.Get<MedleyInitialize>("Controller");
        controller.downBonusStart();
        controller.showRewardedVideo();
        var mark = app.Mark();
        app.Run("ad close");
        Assert.Contains("RewardedVideo closed", mark.Since);
        Assert.DoesNotContain("RewardedFinish", mark.Since);
        Assert.True(MedleyInitialize.isDownBonus);
    }

    [Fact]
    public async Task setActiveReward_flips_a_panel_each_time()
    {
        await using var app = await AppSession.AtHomeAsync();
        var controller = app.Get<MedleyInitialize>("Controller");
        controller.setActiveReward(app.Find("Reward2"));
        Assert.True(app.Shown("Reward2"));
        controller.setActiveReward(app.Find("Reward2"));
        Assert.False(app.Shown("Reward2"));
    }
}
