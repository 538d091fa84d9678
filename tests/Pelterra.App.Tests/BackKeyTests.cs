/*
 * Presses the back key in a running app and reads back which dialogs and panels are shown. Each
 * test starts its own AppRun at the home screen with Ads set to nofill, gets a dialog up through a
 * script of clicks, a direct call on the controller or the kept rating prompt, then sends the
 * escape key. The main theory takes its cases from Dialogs; the others cover the iPhone, the
 * pending download flags and two stacked dialogs.
 */
namespace Pelterra.App.Tests;

/// <summary>The back key closes the topmost dialog first; only with none shown does it reach the screen's own back target.</summary>
public sealed class BackKeyTests
{
    /// <summary>A dialog: how it comes up (from home), its object, the screen under it and where that screen's back key leads.</summary>
    public static TheoryData<string, string, string, string, string> Dialogs => new()
    {
        { "the home screen's rating prompt", string.Empty, "RateDialog", "s2", "s2" },
        { "the rating dialog after an install", "click s2/Mods\nwait 0.2\nclick s3/Mod2\nwait 0.2\nclick s4/Install\nclick s8/Install\nwait 5.2", "RateDialog", "s8", "s4" },
        { "the rating dialog from the Rate button", "click s2/Rate", "RateDialog", "s2", "s2" },
        { "the mod's video prompt", "click s2/Mods\nwait 0.2\nclick s3/Mod3\nwait 0.2\nclick s4/Download", "Reward3", "s4", "s3" },
        { "the world's video prompt", "click s2/Bonus\nwait 0.2\nclick s7/Download", "Reward2", "s7", "s2" },
        { "the skin's video prompt", "click s2/Skins\nwait 0.2\nclick s5/Skin4\nwait 0.2\nclick s6/Save", "Reward1", "s6", "s5" },
        { "the share sheet", "click s2/Share", "ShareSheet", "s2", "s2" },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public async Task The_back_key_closes_the_dialog_and_only_the_next_one_reaches_the_screen(string dialog, string opening, string shown, string screen, string backTarget)
    {
        // The rating prompt is kept only for the row without an opening script, where it is itself
        // the dialog under test; in the other rows it would take the first escape.
        await using var app = await AppRun.AtHomeAsync(new() { Ads = "nofill" }, keepRatingPrompt: opening.Length == 0);
        app.Run(opening);
        Assert.True(app.Shown(shown), $"{dialog} should be shown");
        var mark = app.Mark();
        app.Run("key escape");
        Assert.False(app.Shown(shown), $"{dialog} should be closed by the back key");
        Assert.False(app.Shown("Grey"), "the shade of the rating dialog goes with it");
        Assert.Equal([screen], app.ShownPanels);
        // The mark was taken just before the key, so this looks at the close alone: it must write
        // no log line that starts with Vantorads.
        Assert.DoesNotContain(mark.Since, l => l.StartsWith("Vantorads", StringComparison.Ordinal));
        app.Run("key escape");
        Assert.Equal([backTarget], app.ShownPanels);
    }

    [Fact]
    public async Task On_an_iphone_the_back_key_closes_no_dialog_as_it_changes_no_screen()
    {
        // Same start and same key as the first row of Dialogs; only the platform differs, and here
        // both the dialog and s2 stay.
        await using var app = await AppRun.AtHomeAsync(new() { Ads = "nofill", Platform = Engine.Device.RuntimePlatform.IPhonePlayer }, keepRatingPrompt: true);
        app.Run("key escape");
        Assert.True(app.Shown("RateDialog"));
        Assert.Equal(["s2"], app.ShownPanels);
    }

    [Theory]
    [InlineData("click s2/Mods\nwait 0.2\nclick s3/Mod3\nwait 0.2\nclick s4/Download")]
    [InlineData("click s2/Bonus\nwait 0.2\nclick s7/Download")]
    public async Task Closing_a_download_s_video_prompt_with_the_back_key_drops_the_download_as_its_close_button_does(string opening)
    {
        await using var app = await AppRun.AtHomeAsync(new() { Ads = "nofill" });
        app.Run(opening);
        // One opening goes through a mod and the other through the bonus world, so either flag
        // will do here; after the key both must be clear.
        Assert.True(MedleyInitialize.isDown || MedleyInitialize.isDownBonus);
        app.Run("key escape");
        Assert.False(MedleyInitialize.isDown || MedleyInitialize.isDownBonus);
    }

    [Fact]
    public async Task With_the_rating_dialog_over_a_video_prompt_the_back_key_closes_the_dialog_on_top_first()
    {
        await using var app = await AppRun.AtHomeAsync(new() { Ads = "nofill" });
        app.Run("click s2/Bonus\nwait 0.2\nclick s7/Download");
        // Shown after Reward2, the rating dialog is the topmost, so two presses are needed: the
        // first leaves Reward2 up, the second leaves s7 alone.
        app.Controller.setActiveReward(app.Find("RateDialog"));
        app.Run("key escape");
        Assert.False(app.Shown("RateDialog"));
        Assert.True(app.Shown("Reward2"));
        app.Run("key escape");
        Assert.False(app.Shown("Reward2"));
        Assert.Equal(["s7"], app.ShownPanels);
    }
}
