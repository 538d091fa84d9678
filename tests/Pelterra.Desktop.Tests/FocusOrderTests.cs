/*
 * Starts the app headless on a virtual clock, plays a short scenario up to the home screen, then
 * moves a FocusNavigator and records the name of the focused object after each move. The tests
 * differ in language, in whether the rating dialog is closed first, and in the moves given. They
 * share one helper, which starts and disposes a host of its own at each call and keeps its storage
 * in the test's temporary folder.
 */
using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Headless;
using Pelterra.Desktop.Hosting;
using Pelterra.Desktop.Window;
using Pelterra.Engine.Time;

namespace Pelterra.Desktop.Tests;

/// <summary>Tab order of the keyboard focus on the real home screen.</summary>
[Collection("app launches")]
public sealed class FocusOrderTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-focus-");

    public void Dispose() => _folder.Dispose();

    private async Task<List<string>> TabOrderAtHomeAsync(string language, bool closeRating, string? moves = null)
    {
        var options = new DesktopOptions
        {
            Headless = true,
            Language = language,
            StorageDirectory = Path.Combine(_folder.Path, "storage"),
            GalleryDirectory = Path.Combine(_folder.Path, "pictures"),
        };
        var clock = new VirtualClock();
        await using var host = await AppHost.StartAsync(new HostSettings(options, clock) { CheckLayouts = false });
        var runner = new ScenarioRunner(host.Runtime, clock, host.Memory, new PhoneControls(host.Phone), null, TextWriter.Null);
        // After 16 seconds the rating dialog is open over the home screen; unless it is closed,
        // the focus stays on its buttons.
        runner.Run(ScenarioParser.Parse(closeRating ? "wait 16\nclick RateDialog/RateLater" : "wait 16"));
        var focus = new FocusNavigator();
        var order = new List<string>();
        if (moves is not null)
        {
            // Tab (T) and Shift+Tab (S) in turn: the focus after each.
            foreach (var move in moves)
            {
                focus.Move(host.Runtime, backwards: move == 'S');
                order.Add(focus.Focused!.Host.Name);
            }

            return order;
        }

        // Stops at the first name seen before, which is where the walk wraps: the eight home
        // buttons need nine moves, and 12 bounds a walk that does not repeat.
        for (var i = 0; i < 12; i++)
        {
            focus.Move(host.Runtime, backwards: false);
            var name = focus.Focused!.Host.Name;
            if (order.Contains(name))
            {
                break;
            }

            order.Add(name);
        }

        return order;
    }

    [Theory]
    [InlineData("en", new[] { "Mods", "Skins", "Bonus", "Rate", "Share", "MoreApps", "Privacy", "Exit" })]
    // The Arabic screen is mirrored, so reading it from the right meets the buttons in the same order.
    [InlineData("ar", new[] { "Mods", "Skins", "Bonus", "Rate", "Share", "MoreApps", "Privacy", "Exit" })]
    public async Task Tab_walks_the_home_buttons_in_reading_order(string language, string[] expected) =>
        Assert.Equal(expected, await TabOrderAtHomeAsync(language, closeRating: true));

    /// <summary>
    /// With nothing focused yet, T takes the first button and S the last. TSS goes Mods, Exit,
    /// Privacy; nine S pass all eight buttons and wrap to Exit again.
    /// </summary>
    [Theory]
    [InlineData("T", "Mods")]
    [InlineData("S", "Exit")]
    [InlineData("TS", "Exit")]
    [InlineData("SS", "Privacy")]
    [InlineData("ST", "Mods")]
    [InlineData("TTS", "Mods")]
    [InlineData("TSS", "Privacy")]
    [InlineData("SSSSSSSSS", "Exit")]
    public async Task Shift_tab_moves_back_and_wraps_past_either_end(string moves, string focused) =>
        Assert.Equal(focused, (await TabOrderAtHomeAsync("en", closeRating: true, moves))[^1]);

    [Fact]
    public async Task An_open_dialog_keeps_the_focus_on_its_own_buttons()
    {
        var order = await TabOrderAtHomeAsync("en", closeRating: false);
        Assert.All(order, name => Assert.True(name.StartsWith("Star", StringComparison.Ordinal) || name == "RateLater", name));
        Assert.Contains("Star1", order);
    }
}
