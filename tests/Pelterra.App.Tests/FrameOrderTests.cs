/*
 * Drives a running app with scripted steps and checks the first frame in which a screen is up,
 * once by its pixels and once by a tap. The pixel test steps frames until the object named in
 * Changes is active, renders the scene trees, runs 0.05 s more and renders again; the two bitmaps
 * must nearly agree. The tap test clicks a mod in the same frame the list came up and follows the
 * choice through to the stored file. Rendering reads the same trees that the app steps, so the
 * order of render and run calls decides what is compared.
 */
using Pelterra.Desktop.Hosting;
using Pelterra.Rendering;
using SkiaSharp;

namespace Pelterra.App.Tests;

/// <summary>
/// What a person sees and taps in the first frame a screen is shown: the screen as its start
/// handlers finish it, already in the first frame, and a tap on it acting on that finished screen.
/// </summary>
public sealed class FrameOrderTests
{
    /// <summary>
    /// Both renders use this size, and the number of pixels allowed to differ follows from it.
    /// </summary>
    private const int Width = 270;
    private const int Height = 480;

    /// <summary>A change of screen: how to reach it (scenario steps, from home unless it starts at launch) and what it shows.</summary>
    public static TheoryData<string, string, bool, string, string> Changes => new()
    {
        { "the second splash", "fill", true, string.Empty, "Second" },
        { "the loading panel", "fill", true, string.Empty, "s1/LoadingText" },
        { "the home screen", "fill", true, string.Empty, "s2" },
        { "the rating dialog", "fill", true, string.Empty, "RateDialog/Card" },
        { "the mods list", "nofill", false, "click s2/Mods", "s3" },
        { "the mods list after an ad", "fill", false, "click s2/Mods\nwait 0.2\nad close", "s3" },
        { "a mod's page", "nofill", false, "click s2/Mods\nwait 0.2\nclick s3/Mod3", "s4" },
        { "the mod's video prompt", "nofill", false, "click s2/Mods\nwait 0.2\nclick s3/Mod3\nwait 0.2\nclick s4/Download", "Reward3" },
        { "the mod's install screen", "nofill", false, "click s2/Mods\nwait 0.2\nclick s3/Mod2\nwait 0.2\nclick s4/Install", "s8" },
        { "the rating dialog after an install", "nofill", false, "click s2/Mods\nwait 0.2\nclick s3/Mod2\nwait 0.2\nclick s4/Install\nwait 0.2\nclick s8/Install\nwait 4.9", "Grey" },
        { "the mod guide", "nofill", false, "click s2/Mods\nwait 0.2\nclick s3/Mod2\nwait 0.2\nclick s4/Install\nwait 0.2\nclick s8/Install\nwait 5.2\nclick RateDialog/RateLater\nwait 0.2\nclick s8/Install", "ModGuide" },
        { "the skins list", "nofill", false, "click s2/Skins", "s5" },
        { "a skin's page", "nofill", false, "click s2/Skins\nwait 0.2\nclick s5/Skin4", "s6" },
        { "the skin's video prompt", "nofill", false, "click s2/Skins\nwait 0.2\nclick s5/Skin4\nwait 0.2\nclick s6/Save", "Reward1" },
        { "the skin's install screen", "nofill", false, "click s2/Skins\nwait 0.2\nclick s5/Skin4\nwait 0.2\nclick s6/HowTo", "s10" },
        { "the skin guide", "nofill", false, "click s2/Skins\nwait 0.2\nclick s5/Skin4\nwait 0.2\nclick s6/HowTo\nwait 0.2\nclick s10/Install\nwait 5.2\nclick s10/Install", "SkinGuide" },
        { "the bonus world", "nofill", false, "click s2/Bonus", "s7" },
        { "the world's video prompt", "nofill", false, "click s2/Bonus\nwait 0.2\nclick s7/Download", "Reward2" },
        { "the world's install screen", "nofill", false, "click s2/Bonus\nwait 0.2\nclick s7/Install", "s9" },
        { "the world guide", "nofill", false, "click s2/Bonus\nwait 0.2\nclick s7/Install\nwait 0.2\nclick s9/Install\nwait 5.2\nclick s9/Install", "WorldGuide" },
        { "home again with the back key", "nofill", false, "click s2/Skins\nwait 0.2\nkey escape", "s2" },
        { "the share sheet", "nofill", false, "click s2/Share", "ShareSheet/Card" },
        { "the copied sign", "nofill", false, "click s2/Share\nwait 0.2\nclick ShareSheet/Copy", "CopiedSign/Pill" },
    };

    /// <summary>
    /// The steps of a row stop before or at the moment the screen comes up, so that its first frame
    /// is not run past. The rating dialog after an install shows this best: the install run lasts
    /// 100 steps of 0.05 s, 5 s in all, so its row waits 4.9 s and leaves the last tenth to
    /// FramesUntil.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public async Task The_first_frame_of_a_screen_is_the_finished_one(string change, string ads, bool atLaunch, string steps, string shows)
    {
        // Screens that pass by on the way to home have to be caught from launch; once home is
        // reached they are gone.
        await using var app = atLaunch ? await AppRun.StartAsync(new() { Ads = ads }) : await AppRun.AtHomeAsync(new() { Ads = ads });
        app.Run(steps);
        app.FramesUntil(() => IsShown(app, shows), $"{shows} to be shown for {change}", limitSeconds: 20);
        // A message from the renderer fails the test, so a picture drawn with something amiss is
        // not compared as if it were good.
        using var renderer = new FrameRenderer(new RenderAssets(app.Host.DataFolder), message => Assert.Fail(message));
        using var first = Render(renderer, app);
        // At 60 frames a second 0.05 s is three frames. Text or layout that a start handler set
        // too late would be missing in the first bitmap and present in the second.
        app.Run("wait 0.05");
        using var later = Render(renderer, app);
        var differing = Differing(first, later);
        // 270 * 480 is 129600 pixels and the integer division gives 129, so 128 differing pixels
        // pass and 129 fail.
        Assert.True(differing < Width * Height / 1000, $"{change}: the first frame differs from one three frames later in {differing} of {Width * Height} pixels");
    }

    /// <summary>
    /// A tap on a mod in the first frame the list is shown selects that mod: its page, its
    /// download and the file stored are that mod's, not the first one's. The list comes up as either
    /// ad service's interstitial closes, and the tap passes the other service's turn.
    /// </summary>
    [Theory]
    [InlineData(1, "click s2/Mods\nad close")]
    [InlineData(2, "click s2/Mods\nad close")]
    [InlineData(3, "click s2/Mods\nad close")]
    [InlineData(4, "click s2/Mods\nad close")]
    [InlineData(5, "click s2/Mods\nad close")]
    [InlineData(2, "click s2/Skins\nad close\nkey escape\nclick s2/Mods\nad close")]
    [InlineData(5, "click s2/Skins\nad close\nkey escape\nclick s2/Mods\nad close")]
    public async Task A_mod_tapped_in_the_first_frame_of_the_list_is_the_one_downloaded(int slot, string toTheList)
    {
        await using var app = await AppRun.AtHomeAsync();
        app.Run(toTheList);
        // No step runs between this check and the click below, which is what makes it a tap in the
        // first frame of the list.
        Assert.True(app.Shown("s3"), "the list shows in the frame of the last step");
        app.Run($"click s3/Mod{slot}");
        Screens.AwaitPanel(app, "s4");
        app.Run("click s4/Download\nclick Reward3/Watch\nad finish\nidle");
        Assert.Equal(slot, SelectMod.MOD);
        // The field is looked up by name, slot 3 reading Script.FileName3, so renaming those
        // fields breaks this line when it runs and not when it compiles.
        var name = (string)typeof(Script).GetField($"FileName{slot}")!.GetValue(null)!;
        // The whole storage folder is compared, so another mod's file lying beside the right one
        // fails too.
        Assert.Equal([name], Directory.GetFiles(app.Storage).Select(Path.GetFileName));
    }

    /// <summary>
    /// Searches the trees of all loaded scenes, and a path found in none of them gives false, so it
    /// can be polled before the screen's scene exists.
    /// </summary>
    private static bool IsShown(AppRun app, string path) =>
        app.Host.Runtime.TreesTopFirst.SelectMany(t => t.FindByPath(path)).Any(o => o.ActiveInHierarchy);

    /// <summary>
    /// The bitmap holds its own copy of the pixels, so the image can be disposed here; the caller
    /// disposes the bitmap.
    /// </summary>
    private static SKBitmap Render(FrameRenderer renderer, AppRun app)
    {
        using var image = PngShot.RenderImage(renderer, app.Host.Runtime.TreesBottomFirst, Width, Height);
        return SKBitmap.FromImage(image);
    }

    /// <summary>
    /// Counts the pixels in which red, green or blue differs by more than 8; alpha is not looked
    /// at. Red 100 against 108 counts as equal, 100 against 109 as different. The bounds come from
    /// the first bitmap, so both must have the same size.
    /// </summary>
    private static int Differing(SKBitmap a, SKBitmap b)
    {
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) > 8 || Math.Abs(p.Green - q.Green) > 8 || Math.Abs(p.Blue - q.Blue) > 8)
                {
                    differing++;
                }
            }
        }

        return differing;
    }
}
