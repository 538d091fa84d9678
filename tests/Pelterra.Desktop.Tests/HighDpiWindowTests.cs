using System.Globalization;
using System.Diagnostics;
using SkiaSharp;

namespace Pelterra.Desktop.Tests;

/// <summary>The real window on a screen at 200 % (Xft.dpi 192), as a high-DPI Linux desktop sets it.</summary>
public sealed class HighDpiWindowTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-dpi-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task At_200_percent_the_window_fits_the_screen_and_its_picture_fills_it_also_after_a_resize()
    {
        Assert.SkipWhen(!OperatingSystem.IsLinux() || !PrivateDisplay.Available || !SystemTools.OnPath("xdotool") || !SystemTools.OnPath("import"),
            "needs Xvfb, xprop, xdotool and ImageMagick's import");
        using var display = PrivateDisplay.Start("1280x1024x24", dpi: 192);
        // The shot is only a bound: the test ends the program long before it.
        using var program = display.StartProgram(["--shot", _folder["bound.png"], "--after", "60", .. ProgramRun.Isolated(_folder.Info)]);
        try
        {
            var window = display.Require("xdotool", "search", "--sync", "--onlyvisible", "--pid", program.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();

            // 540×960 screen units are 1080×1920 pixels here: shrunk to the screen, keeping 9:16.
            // The program shrinks the window once it knows the monitor's scale, just after the window appears.
            var (width, height) = Geometry(display, window);
            var settle = Stopwatch.StartNew();
            while (height > 1024 && settle.Elapsed < TimeSpan.FromSeconds(15))
            {
                (width, height) = Geometry(display, window);
            }

            Assert.InRange(height, 800, 1024 * 94 / 100);
            Assert.Equal(9.0 / 16, width / (double)height, 2);

            // Wider than 9:16, so the picture is letterboxed with a bar on each side.
            display.Require("xdotool", "windowsize", window, "700", "900");
            var capture = _folder["window.png"];
            var fault = "no capture";
            var deadline = Stopwatch.StartNew();
            while (fault is not null && deadline.Elapsed < TimeSpan.FromSeconds(15))
            {
                display.Require("import", "-window", window, capture);
                fault = LetterboxFault(capture);
            }

            Assert.True(fault is null, $"after the resize: {fault}");
        }
        finally
        {
            program.Kill();
            await program.WaitForExitAsync();
        }
    }

    /// <summary>What is wrong with a 700×900 capture of the letterboxed picture, or null.</summary>
    private static string? LetterboxFault(string capture)
    {
        using var image = SKBitmap.Decode(capture);
        if (image is null || image.Width != 700 || image.Height != 900)
        {
            return $"the window is {image?.Width}×{image?.Height}, not 700×900";
        }

        // The picture is 900×9/16 = 506 wide, centred: bars of 97 pixels on each side.
        var bar = image.GetPixel(5, 450);
        // The first three columns lie left of the picture's edge at 97 and the last three right of
        // its other edge at 603. Each is compared with the bar's own colour, so the test does not
        // depend on which colour the bars have.
        foreach (var x in new[] { 2, 45, 90, 610, 655, 697 })
        {
            for (var y = 0; y < image.Height; y += 50)
            {
                if (Distance(image.GetPixel(x, y), bar) > 12)
                {
                    return $"({x}, {y}) is not the letterbox bar: the picture does not fit the window";
                }
            }
        }

        // Samples only between x = 110 and 590, well inside the picture: 54 columns by 100 rows,
        // 5400 pixels. A blank or flat fill gives few distinct colours, so more than 300 shows
        // that the picture was really drawn.
        var colours = new HashSet<SKColor>();
        for (var y = 0; y < image.Height; y += 9)
        {
            for (var x = 110; x < 590; x += 9)
            {
                colours.Add(image.GetPixel(x, y));
            }
        }

        return colours.Count > 300 ? null : $"only {colours.Count} colours between the bars";
    }

    /// <summary>
    /// Sums the channel differences, from 0 for equal colours to 765 for black against white; alpha
    /// is left out.
    /// </summary>
    private static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

    private static (int Width, int Height) Geometry(PrivateDisplay display, string window)
    {
        // With --shell the tool prints one KEY=VALUE pair on each line, such as WIDTH=540, which
        // become the dictionary's entries.
        var values = display.Require("xdotool", "getwindowgeometry", "--shell", window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        return (int.Parse(values["WIDTH"], CultureInfo.InvariantCulture), int.Parse(values["HEIGHT"], CultureInfo.InvariantCulture));
    }
}
