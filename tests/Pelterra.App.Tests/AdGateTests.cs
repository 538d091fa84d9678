/*
 * Launches the app, feeds it scripted taps and waits, and checks how ads gate a change of panel by
 * reading the log, the shown panels and the static counter MedleyInitialize.ads. Turns alternate:
 * with the counter at 1 a change goes through the mediation service and waits for its
 * interstitial, with it at 2 the direct ad is shown and the panel switches at once. Several tests
 * take a mark just before the step they check, so that lines of the launch stay out of the
 * comparison. Which kind of turn a tap gets depends on the changes made before it in the same
 * launch.
 */
using Pelterra.Engine.Device;

namespace Pelterra.App.Tests;

public class AdGateTests
{
    /// <summary>
    /// Listed in the order they are logged, with 5 between 1 and 2, because the tests compare whole
    /// sequences. 0, 1 and 5 come before the interstitial is closed, 2, 3 and 4 after it.
    /// </summary>
    private static readonly string[] Markers = ["VantoradsNOTAD0", "VantoradsNOTAD1", "VantoradsNOTAD5", "VantoradsNOTAD2", "VantoradsNOTAD3", "VantoradsNOTAD4"];

    /// <summary>
    /// Keeps the lines of both ad services by their ordinal prefix and drops the rest.
    /// "Interstitial loaded" passes too, so a test that spans a reload has to filter it out;
    /// "Vantor Ads initialization complete." does not pass, as the prefix has no space.
    /// </summary>
    private static IEnumerable<string> GateLines(IEnumerable<string> lines) =>
        lines.Where(l => l.StartsWith("Vantorads", StringComparison.Ordinal) || l.StartsWith("Interstitial", StringComparison.Ordinal)
            || l.StartsWith("Showing Ad", StringComparison.Ordinal) || l.StartsWith("Loading Ad", StringComparison.Ordinal));

    /// <summary>Each callback of the mediation service writes its own line, in the order the service reports them.</summary>
    [Theory]
    [InlineData("fill", "click s2/Mods\nclick Interstitial/Preview\nad close", new[] { "Interstitial shown", "Interstitial clicked", "Interstitial closed" })]
    [InlineData("fill", "click s2/Skins\nad close\nwait 0.5\nclick s5/Skin1\nclick s6/Save\nclick Reward1/Watch\nclick RewardedVideo/Preview", new[] { "RewardedVideo shown", "RewardedVideo clicked" })]
    [InlineData("nofill", "wait 2", new[] { "Interstitial failed to load", "onInterstitialFailedToLoad" })]
    [InlineData("nofill", "wait 2", new[] { "RewardedVideo failed to load" })]
    [InlineData("fill", "wait 1801", new[] { "Interstitial expired" })]
    [InlineData("fill", "wait 1801", new[] { "RewardedVideo expired" })]
    public async Task Each_mediation_callback_logs_its_line(string ads, string script, string[] lines)
    {
        await using var app = await AppRun.StartAsync(new() { Ads = ads });
        // The 16 s bring the app to the home screen with its rating dialog up, which has to be
        // dismissed before the script can press the controls beneath.
        app.Run("wait 16\nclick RateDialog/RateLater\n" + script);
        var log = app.Log.ToList();
        var first = log.IndexOf(lines[0]);
        // Checked first so that a missing line fails with the whole log in the message, and
        // because Skip with -1 would quietly start at the beginning.
        Assert.True(first >= 0, $"{lines[0]} is not in [{string.Join(" | ", log)}]");
        // Starts at the first expected line and ignores lines that are not expected, so other
        // output may lie between the callbacks, but a repeated or swapped callback breaks the
        // sequence.
        Assert.Equal(lines, log.Skip(first).Where(lines.Contains).Take(lines.Length));
    }

    [Fact]
    public async Task A_mediation_turn_keeps_the_panel_until_the_interstitial_is_closed()
    {
        await using var app = await AppRun.AtHomeAsync();
        var mark = app.Mark();
        app.Run("click s2/Mods");
        Assert.Equal(["VantoradsNOTAD0", "VantoradsNOTAD1", "VantoradsNOTAD5", "Interstitial shown"], GateLines(mark.Since));
        // Three seconds pass with the ad still up, to show that it is the closing that lets the
        // switch go on, not a timeout of that length.
        app.Run("wait 3");
        Assert.Equal(["s2"], app.ShownPanels);
        app.Run("ad close");
        app.Run("wait 0.2");
        // The mark still stands before the tap, so this is the whole turn from its start. The line
        // for a loaded interstitial is left out because its place in the sequence is not part of
        // the rule.
        Assert.Equal(
            ["VantoradsNOTAD0", "VantoradsNOTAD1", "VantoradsNOTAD5", "Interstitial shown", "Interstitial closed", "VantoradsNOTAD2", "VantoradsNOTAD3", "VantoradsNOTAD4"],
            GateLines(mark.Since).Where(l => l != "Interstitial loaded"));
        Assert.Equal(["s3"], app.ShownPanels);
        // The counter goes from 1 to 2, which makes the next change a direct turn.
        Assert.Equal(2, MedleyInitialize.ads);
    }

    [Fact]
    public async Task A_direct_turn_on_android_shows_the_ad_unit_loads_it_twice_and_switches_at_once()
    {
        await using var app = await AppRun.AtHomeAsync();
        // Uses up the mediation turn and returns to the home screen, so that the tap after the
        // mark meets the direct service.
        app.Run("click s2/Mods\nad close\nwait 0.5\nclick s3/Back");
        var mark = app.Mark();
        app.Run("click s2/Skins");
        // One showing is followed by two loads of the same unit; a change that drops one of the
        // loads or moves one before the showing fails here.
        Assert.Equal(["Showing Ad: Interstitial_Android", "Loading Ad: Interstitial_Android", "Loading Ad: Interstitial_Android"], GateLines(mark.Since));
        Assert.Equal(["s5"], app.ShownPanels);
        // Back to 1, so the next change is a mediation turn again.
        Assert.Equal(1, MedleyInitialize.ads);
        Assert.Contains(app.Device, l => l.Contains("direct ad shown Interstitial_Android", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_mediation_turn_without_an_interstitial_switches_by_the_next_frame_with_all_markers()
    {
        await using var app = await AppRun.AtHomeAsync(new() { Ads = "nofill" });
        var mark = app.Mark();
        app.Run("click s2/Bonus");
        // One more frame, with no waiting time, is all the turn may need to notice that there is
        // no interstitial.
        app.Frame();
        Assert.Equal(["s7"], app.ShownPanels);
        // Comparing the full list also proves that no marker is missing or written twice when the
        // ad step is skipped.
        Assert.Equal(Markers, mark.Since.Where(l => l.StartsWith("Vantorads", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_stray_failed_load_before_a_turn_does_not_let_the_turn_skip_its_interstitial()
    {
        await using var app = await AppRun.AtHomeAsync();
        // Sets by hand the flag that a failed load leaves behind. If the turn did not clear it
        // before waiting, the wait would end at once and s3 would show with the ad still up.
        MedleyInitialize.interIsShow = true;
        app.Run("click s2/Mods\nwait 1");
        Assert.Equal(["s2"], app.ShownPanels);
        app.Run("ad close\nwait 0.1");
        Assert.Equal(["s3"], app.ShownPanels);
    }

    [Fact]
    public async Task A_double_tap_without_an_interstitial_lets_the_newest_request_win_for_the_rest_of_the_session()
    {
        await using var app = await AppRun.AtHomeAsync(new() { Ads = "nofill" });

        // The second tap lands before the first tap's wait has looked at its flag.
        app.Run("click s2/Mods\nclick s2/Skins\nwait 0.2");
        // The first tap asked for s3 and the second for s5; a first wait that still finished on
        // its own target would show s3.
        Assert.Equal(["s5"], app.ShownPanels);
        app.Run("click s5/Back");
        var mark = app.Mark();
        app.Run("click s2/Bonus\nwait 0.2");
        Assert.Equal(["s7"], app.ShownPanels);
        // One marker means one wait came to its end. A wait left over from the double tap would
        // add a second line here.
        Assert.Single(mark.Since, l => l == "VantoradsNOTAD2");
        // Goes on to a further turn to show that the double tap leaves nothing behind that
        // redirects later changes.
        app.Run("click s7/Back\nclick s2/Mods\nwait 0.2");
        Assert.Equal(["s3"], app.ShownPanels);
    }

    [Fact]
    public async Task A_gated_change_while_an_interstitial_is_up_ends_the_earlier_wait_without_switching()
    {
        await using var app = await AppRun.AtHomeAsync();
        var controller = app.Get<MedleyInitialize>("Controller");
        // A mediation turn, whose wait is now pending on the interstitial.
        controller.LoadScene(app.Find("s3"));
        app.Frame();

        // The interstitial is on screen, so the second change is asked for in code: no control under an ad can be pressed.
        controller.LoadScene(app.Find("s5"));
        // Checked without running a frame: the second change is a direct turn and switches inside
        // the call.
        Assert.Equal(["s5"], app.ShownPanels);
        // More than one ad may be up after two turns, so they are closed one by one, with a frame
        // after each for the app to react, until none is left.
        while (app.Host.Phone.CloseShownAd())
        {
            app.Frame();
        }

        app.Run("wait 0.5");
        // Searches the whole log, not just a part of it: the first wait must end without its
        // marker, and the second turn does not write one either.
        Assert.DoesNotContain("VantoradsNOTAD2", app.Log);
        Assert.Equal(["s5"], app.ShownPanels);
    }

    [Fact]
    public async Task On_ios_the_direct_service_uses_the_ios_ad_unit()
    {
        await using var app = await AppRun.AtHomeAsync(new() { Platform = RuntimePlatform.IPhonePlayer });
        // The unit is loaded during the launch, so the log of the start is enough and no tap is
        // needed.
        Assert.Contains("Loading Ad: Interstitial_iOS", app.Log);
        Assert.DoesNotContain("Loading Ad: Interstitial_Android", app.Log);
    }

    [Fact]
    public async Task The_start_sequence_initialises_both_services_and_requests_the_first_direct_ad_before_initialisation_is_reported()
    {
        await using var app = await AppRun.AtHomeAsync();
        var log = app.Log.ToList();
        var loading = log.IndexOf("Loading Ad: Interstitial_Android");
        var complete = log.IndexOf("Vantor Ads initialization complete.");
        // IndexOf gives -1 for a missing line; loading at 0 or later and complete after it prove
        // that both lines exist as well as their order.
        Assert.True(loading >= 0 && complete > loading, string.Join(" | ", log));
        Assert.Contains("Initialization Finished", log);
        Assert.Equal(1, MedleyInitialize.ads);
    }

    [Fact]
    public async Task Handlers_of_an_ended_controller_do_nothing_when_the_main_scene_is_entered_again()
    {
        await using var app = await AppRun.AtHomeAsync();
        // Enters the main scene a second time in the same process, which ends the first controller
        // while the static state lives on.
        app.Get<load_notad>("s2").LoadScene(2);
        var mark = app.Mark();
        app.Run("wait 3");

        // The new controller initialises the services again; each event is served once, by it alone.
        Assert.Single(mark.Since, l => l == "Initialization Finished");
        // Makes 6 s since the scene was entered, past the 5 s of loading and the half second
        // before the rating prompt, so that RateLater can be pressed.
        app.Run("wait 3");
        var gate = app.Mark();
        app.Run("click RateDialog/RateLater\nclick s2/Mods\nad close\nwait 0.2");
        // A handler of the ended controller that was still subscribed would write these lines a
        // second time.
        Assert.Single(gate.Since, l => l == "Interstitial shown");
        Assert.Single(gate.Since, l => l == "Interstitial closed");
        Assert.Single(gate.Since, l => l == "VantoradsNOTAD2");
        Assert.Equal(["s3"], app.ShownPanels);
    }
}
