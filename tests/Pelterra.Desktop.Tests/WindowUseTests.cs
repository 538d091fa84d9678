namespace Pelterra.Desktop.Tests;

/// <summary>The real window driven with real X events, and started where there is no display.</summary>
public sealed class WindowUseTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-window-use-");

    public void Dispose() => _folder.Dispose();

    private Dictionary<string, string> Environment() => new() { ["XDG_STATE_HOME"] = _folder["state"] };

    [Fact]
    public async Task A_quick_click_and_a_quick_key_are_each_taken_once()
    {
        if (WindowSession.Unavailable is { } unavailable)
        {
            Assert.Skip(unavailable);
        }

        // Where the rating dialog's close button (its ×) is, in the window's 540x960 units (half the reference space, y down).
        var close = HomeScene().Tree.FindByPath("RateDialog/RateLater").Single().WorldCenter;
        var (closeX, closeY) = ((int)((close.X + 540) / 2), (int)((960 - close.Y) / 2));

        // A PATH without xdg-open: the program says so once at start, and the links stay inside.
        var environment = Environment();
        environment["PATH"] = Directory.CreateDirectory(_folder["bin"]).FullName;
        using var window = WindowSession.Start(["--device", "--lang", "en", "--data", HomeScreenData.Create(_folder), .. ProgramRun.Isolated(_folder.Info)], environment);

        // Started on the home screen: the rating dialog covers it half a second later, and the ads
        // load a second after start, so by then the dialog is up. (The banner comes only when the
        // loading panel would give way, five seconds after start.)
        await window.WaitForLine("Interstitial loaded");

        // A tap on the dialog's close button: press and release microseconds apart.
        await window.Click(closeX, closeY);

        // One Shift+Tab from no focus reaches the last button, Exit (twice would be Privacy); Enter presses it.
        await window.Key("shift+Tab");
        await window.Key("Return");

        Assert.Equal(0, await window.Exit());
        Assert.Contains("device: quit requested", window.Output);
        Assert.DoesNotContain(window.Output, line => line.StartsWith("device: url opened", StringComparison.Ordinal));
        var error = await window.ErrorWhenEnded();
        Assert.Single(error.Split('\n'), line => line.Contains("xdg-open is not installed", StringComparison.Ordinal));
    }

    /// <summary>The home screen's scene as laid out (built only: nothing of it runs).</summary>
    private static Engine.Scenes.Scene HomeScene() =>
        new Engine.Scenes.LayoutSceneSource(
            Path.Combine(AppContext.BaseDirectory, "data", "scenes"),
            new Engine.Layout.SceneBuilder(new Engine.Layout.ComponentRegistry(typeof(App.Script).Assembly), "en")).Build(2);

    [Theory]
    [InlineData("")]
    [InlineData(":987")]
    public void Without_a_display_the_window_says_so_and_ends_with_code_2(string display)
    {
        var environment = Environment();
        environment["DISPLAY"] = display;
        environment["WAYLAND_DISPLAY"] = string.Empty;

        var (code, _, error) = ProgramRun.Run(ProgramRun.Isolated(_folder.Info), environment: environment);

        Assert.Equal(2, code);
        Assert.Equal("pelterra: " + Hosting.DisplayCheck.Missing, error.Trim());
    }
}
