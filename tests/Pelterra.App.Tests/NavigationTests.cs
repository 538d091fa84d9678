/*
 * Checks where the user ends up: the scene order after launch, panel switches made through the
 * controller, the back key and the exit button. Each test starts an AppRun of its own, either at
 * launch or already at the home panel, then calls controller methods or runs script commands and
 * reads the visible panels. Log checks depend on a mark taken before the action, because
 * mark.Since holds only the lines written after it.
 */
using Pelterra.Engine.Device;

namespace Pelterra.App.Tests;

public class NavigationTests
{
    [Fact]
    public async Task Launch_shows_each_splash_for_five_seconds_then_loading_then_home()
    {
        await using var app = await AppRun.StartAsync();
        var scenes = new List<(double Time, int Scene)>();
        var panels = new List<(double Time, string Panels)>();
        // 16 seconds at 60 frames a second: two splashes and the loading panel take 5 seconds
        // each, 15 in total, which leaves one second at home.
        for (var frame = 0; frame < 16 * 60; frame++)
        {
            var now = app.Host.Runtime.Time.Now.TotalSeconds;
            var scene = app.Host.Runtime.Scenes.Current!.BuildIndex;
            // An entry is added only when the value differs from the last one, so each list holds
            // the changes and the time of the first frame that showed them.
            if (scenes.Count == 0 || scenes[^1].Scene != scene)
            {
                scenes.Add((now, scene));
            }

            if (scene == 2)
            {
                var shown = string.Join(",", app.ShownPanels);
                if (panels.Count == 0 || panels[^1].Panels != shown)
                {
                    panels.Add((now, shown));
                }
            }

            app.Frame();
        }

        Assert.Equal([0, 1, 2], scenes.Select(s => s.Scene));
        // The upper limit allows three frames of 1/60 s, since a change can be seen only on a
        // frame boundary.
        Assert.InRange(scenes[1].Time, 5.0, 5.05);
        Assert.InRange(scenes[2].Time - scenes[1].Time, 5.0, 5.05);
        Assert.Equal(["s1", "s2"], panels.Select(p => p.Panels));
        Assert.InRange(panels[1].Time - scenes[2].Time, 5.0, 5.05);
        Assert.True(app.Shown("BackAds"));
        Assert.Contains("device: mediation initialised (interstitial, banner, rewarded video)", app.Device);
        Assert.Contains("device: banner shown (top)", app.Device);
    }

    [Fact]
    public async Task Showing_a_panel_without_an_ad_leaves_exactly_that_panel_and_logs_once()
    {
        await using var app = await AppRun.AtHomeAsync();
        var mark = app.Mark();
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find("s5"));
        Assert.Equal(["s5"], app.ShownPanels);
        // Comparing the whole filtered list, not just looking for the line, is what proves it was
        // logged once.
        Assert.Equal(["VantoradsNOTAD3"], mark.Since.Where(l => l.StartsWith("Vantorads", StringComparison.Ordinal)));
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find("s1"));
        Assert.Equal(["s1"], app.ShownPanels);
        Assert.True(app.Shown("BackAds"));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.Desktop, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, false)]
    public async Task The_back_key_shows_the_panel_set_for_it_without_an_ad_or_a_log_line(RuntimePlatform platform, bool goesBack)
    {
        await using var app = await AppRun.AtHomeAsync(new() { Platform = platform });
        app.Get<MedleyInitialize>("Controller").NotAd(app.Find("s5"));
        var mark = app.Mark();
        app.Run("key escape");
        Assert.Equal(goesBack ? ["s2"] : ["s5"], app.ShownPanels);
        Assert.Empty(mark.Since);
    }

    /// <summary>
    /// The ad is opened by the last click of each script. The second and third rows differ only in
    /// the wait: after 1 second the key leaves the ad up, after 6 seconds it closes it. The panel
    /// column names the panel underneath, so a key press that also reached that panel would fail
    /// the test.
    /// </summary>
    [Theory]
    [InlineData("click s2/Mods", false, "s3")]
    [InlineData("click s2/Mods\nad close\nwait 0.5\nclick s3/Back\nclick s2/Skins\nwait 1", true, "s5")]
    [InlineData("click s2/Mods\nad close\nwait 0.5\nclick s3/Back\nclick s2/Skins\nwait 6", false, "s5")]
    [InlineData("click s2/Bonus\nad close\nwait 0.5\nclick s7/Download\nclick Reward2/Watch\nwait 1", true, "s7")]
    public async Task The_back_key_under_a_full_screen_ad_belongs_to_the_ad(string script, bool adStaysShown, string panel)
    {
        await using var app = await AppRun.AtHomeAsync();
        app.Run(script);
        Assert.True(app.Host.Phone.IsAdShown);
        var mark = app.Mark();

        // An interstitial closes, a direct ad closes once it may be skipped, a rewarded video plays on.
        app.Run("key escape\nwait 0.5");
        Assert.Equal(adStaysShown, app.Host.Phone.IsAdShown);
        Assert.Equal([panel], app.ShownPanels);
        // The key must neither close a rewarded video nor count as watching it to the end.
        Assert.DoesNotContain("RewardedVideo closed", mark.Since);
        Assert.DoesNotContain("RewardedFinish", mark.Since);
    }

    [Fact]
    public async Task A_later_visit_to_the_first_splash_stays_there()
    {
        await using var app = await AppRun.AtHomeAsync();
        app.Get<load_notad>("s2").LoadScene(0);
        // Longer than both 5 second splashes together, so an automatic move to the next scene
        // would have shown by now.
        app.Run("wait 12");
        Assert.Equal(0, app.Host.Runtime.Scenes.Current!.BuildIndex);
        Assert.Equal(0, app.Host.Runtime.Tasks.RunningIn(app.Host.Runtime.Scenes.Current!.Tree));
    }

    [Fact]
    public async Task Exit_asks_the_platform_to_quit()
    {
        await using var app = await AppRun.AtHomeAsync();
        var quits = 0;
        app.Host.Device.QuitRequested += () => quits++;
        app.Run("click s2/Exit");
        Assert.Equal(1, quits);
    }
}
