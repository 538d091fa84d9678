/*
 * Opens the program on private displays of several sizes and reads the window's position, size and
 * size hints from X with xdotool and xprop. Each run has its own display, so the screen size is
 * exactly the one the case names. The window must leave room at the top and bottom, keep its 9:16
 * shape and announce a minimum size no larger than itself.
 */
using System.Diagnostics;
using System.Globalization;

namespace Pelterra.Desktop.Tests;

/// <summary>Where the real window opens and how small it may become.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-placement-");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1280, 1100)]
    [InlineData(1280, 1024)]
    [InlineData(1366, 768)]
    public async Task The_window_opens_inside_the_screen_with_room_for_panels_and_its_title_bar_and_keeps_a_legible_least_size(int screenWidth, int screenHeight)
    {
        Assert.SkipWhen(!OperatingSystem.IsLinux() || !PrivateDisplay.Available || !SystemTools.OnPath("xdotool") || !SystemTools.OnPath("xprop"),
            "needs Xvfb, xprop and xdotool");
        using var display = PrivateDisplay.Start($"{screenWidth}x{screenHeight}x24", dpi: 96);
        using var program = display.StartProgram(["--shot", _folder["bound.png"], "--after", "60", .. ProgramRun.Isolated(_folder.Info)]);
        try
        {
            var window = display.Require("xdotool", "search", "--sync", "--onlyvisible", "--pid", program.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            var hints = string.Empty;
            var settle = Stopwatch.StartNew();
            // The hint may come after the window is mapped, so it is read again until it appears.
            // After 15 seconds the loop just stops, and the last assertion then fails showing the
            // hints last read.
            while (!hints.Contains("minimum size", StringComparison.Ordinal) && settle.Elapsed < TimeSpan.FromSeconds(15))
            {
                hints = display.Require("xprop", "-id", window, "WM_NORMAL_HINTS");
            }

            var (x, y, width, height) = Geometry(display, window);
            Assert.InRange(y, Window.ScreenFit.EdgePanels + Window.ScreenFit.TitleBar, screenHeight);
            Assert.InRange(y + height, 0, screenHeight - Window.ScreenFit.EdgePanels);
            Assert.InRange(x, 0, screenWidth - width);
            // Both sides are rounded to two decimals, which leaves room for whole-pixel sizes: 540
            // by 960 gives 0.5625, compared as 0.56.
            Assert.Equal(9.0 / 16, width / (double)height, 2);
            var least = Window.ScreenFit.MinimumSize;
            // Where the window opened smaller than the usual least size, its own width or height
            // is the expected minimum.
            var expected = (Math.Min(least.Width, width), Math.Min(least.Height, height));
            Assert.Contains($"program specified minimum size: {expected.Item1} by {expected.Item2}", hints, StringComparison.Ordinal);
        }
        finally
        {
            // The run would otherwise last until its shot at 60 seconds. Waiting for the exit
            // comes before the display and the folder are disposed.
            program.Kill();
            await program.WaitForExitAsync();
        }
    }

    private static (int X, int Y, int Width, int Height) Geometry(PrivateDisplay display, string window)
    {
        var values = display.Require("xdotool", "getwindowgeometry", "--shell", window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }
}
