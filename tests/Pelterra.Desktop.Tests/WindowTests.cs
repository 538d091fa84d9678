/*
 * Starts the program on an X display, gets pictures of its window as PNG files in a temporary
 * folder, and judges them by sampled pixels instead of comparing them with a stored picture. One
 * test has the program write its own shot with --shot; the other two capture the running window
 * through WindowSession. The areas looked at are fractions of the picture, so they move with its
 * size, while the limits are plain counts of samples and depend on the step of the sampling loops.
 * CountNear and CountGreen serve both splash tests, the second of them by way of SplashFault.
 */
using SkiaSharp;

namespace Pelterra.Desktop.Tests;

/// <summary>The real window, on an X display of its own (Xvfb).</summary>
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fixed file names used below
    /// never meet.
    /// </summary>
    private readonly TempFolder _folder = TempFolder.Create("pelterra-window-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_window_shows_the_first_splash_as_laid_out()
    {
        // DISPLAY must be set even though the program is then given the environment of the private
        // display.
        Assert.SkipWhen(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !PrivateDisplay.Available, "no display: run the tests under xvfb-run");
        var shot = _folder["window.png"];
        // A display of its own, so the window runs beside the other window tests.
        using var display = PrivateDisplay.Start("1280x1024x24", dpi: 96);
        var (code, _, error) = ProgramRun.Run(["--shot", shot, "--after", "1", .. ProgramRun.Isolated(_folder.Info)], environment: display.Environment, timeoutSeconds: 90);
        // The exit code comes before the picture, so a failed start is told in the program's own
        // error text and not as a missing file.
        Assert.True(code == 0, error);
        using var image = SKBitmap.Decode(shot);
        Assert.NotNull(image);
        // The 2 is a number of decimals: 540x960 gives 0.5625, which rounds to 0.56 and passes,
        // while 576x960 gives 0.60 and fails.
        Assert.Equal(9.0 / 16, image.Width / (double)image.Height, 2);

        // Not blank: the splash art has many colours.
        var colours = new HashSet<SKColor>();
        // One pixel in 49 is enough: a 540x960 picture gives 78 x 138 = 10,764 samples, of which
        // more than 500 must differ in colour.
        for (var y = 0; y < image.Height; y += 7)
        {
            for (var x = 0; x < image.Width; x += 7)
            {
                colours.Add(image.GetPixel(x, y));
            }
        }

        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the window looks blank");

        // The logo's gold letters where the layout puts them (upper part, centre), green hills below.
        Assert.True(CountNear(image, new SKRectI(image.Width / 6, image.Height * 12 / 100, image.Width * 5 / 6, image.Height * 22 / 100), new SKColor(0xD4, 0xCC, 0x57), 60) > 50, "no logo gold in the logo's place");
        Assert.True(CountGreen(image, new SKRectI(0, image.Height * 45 / 100, image.Width, image.Height * 90 / 100)) > 1000, "no green landscape below the logo");
    }

    [Fact]
    public async Task The_window_shows_the_splash_upright_and_in_its_own_colours_on_screen()
    {
        Assert.SkipWhen(WindowSession.Unavailable is not null || !SystemTools.OnPath("import"), WindowSession.Unavailable ?? "ImageMagick's import is needed to capture the window");
        using var window = WindowSession.Start(["--lang", "en", .. ProgramRun.Isolated(_folder.Info)]);
        var capture = _folder["screen.png"];
        // Starts as a fault so that the loop captures at least once; if time runs out, the last
        // fault found becomes the test's message.
        var fault = "no capture";
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        // The splash takes an unknown time to appear, so a bad capture only means another try,
        // until 20 seconds have gone.
        while (fault is not null && deadline.Elapsed < TimeSpan.FromSeconds(20))
        {
            await window.Capture(capture);
            fault = SplashFault(capture);
        }

        Assert.True(fault is null, fault);
    }

    [Fact]
    public async Task A_window_at_rest_that_loses_its_pixels_shows_the_same_frame_again()
    {
        Assert.SkipWhen(WindowSession.Unavailable is not null || !SystemTools.OnPath("import"), WindowSession.Unavailable ?? "ImageMagick's import is needed to capture the window");
        using var window = WindowSession.Start(["--lang", "en", "--device", .. ProgramRun.Isolated(_folder.Info)]);
        // Waiting for this line ties the pause below to a known point in the program's run,
        // however slowly it started.
        await window.WaitForLine("device: banner shown (top)");

        // Long enough for the rating dialog and for the window at rest to let its frame go.
        await Task.Delay(TimeSpan.FromSeconds(3));
        var before = _folder["before.png"];
        await window.Capture(before);
        await window.Remap();
        // Gives the window time to draw again; a capture taken at once could come before the new
        // frame.
        await Task.Delay(TimeSpan.FromSeconds(1));
        var after = _folder["after.png"];
        await window.Capture(after);

        using var shown = SKBitmap.Decode(before);
        using var again = SKBitmap.Decode(after);
        Assert.True(shown is { Width: > 100 } && again is not null, "the captures are not pictures of the window");
        // Equal sizes also keep the loop below, which runs over the first picture's coordinates,
        // inside the second.
        Assert.Equal((shown.Width, shown.Height), (again.Width, again.Height));
        var different = 0;
        for (var y = 0; y < shown.Height; y += 3)
        {
            for (var x = 0; x < shown.Width; x += 3)
            {
                var (a, b) = (shown.GetPixel(x, y), again.GetPixel(x, y));
                // The three channel differences are added up: 10 + 10 + 10 = 30 still counts as
                // the same colour, 10 + 10 + 11 = 31 does not.
                different += Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 30 ? 1 : 0;
            }
        }

        // Every third pixel both ways is a ninth of the picture, and a hundredth of those may
        // differ: for 540x960, fewer than 576.
        Assert.True(different < shown.Width * shown.Height / 9 / 100, $"{different} sampled pixels differ after the window was shown again");

        // Not blank: the menu's art has many colours.
        var colours = new HashSet<SKColor>();
        // Two equally blank captures would pass the comparison above, so the second is also
        // checked by itself.
        for (var y = 0; y < again.Height; y += 7)
        {
            for (var x = 0; x < again.Width; x += 7)
            {
                colours.Add(again.GetPixel(x, y));
            }
        }

        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the window shown again looks blank");
    }

    /// <summary>What is wrong with a capture of the first splash, or null: the logo's gold above (red and blue in their places), green hills below.</summary>
    private static string? SplashFault(string capture)
    {
        using var image = SKBitmap.Decode(capture);
        if (image is null || image.Width < 100)
        {
            return "the capture is not a picture of the window";
        }

        // Multiplying before dividing keeps the whole-number percentages from becoming 0. In a
        // 540x960 picture the area is x 90 to 450 and y 115 to 211. With red and blue swapped the
        // gold would be 125 + 125 = 250 away from the target, far over the 60 allowed.
        if (CountNear(image, new SKRectI(image.Width / 6, image.Height * 12 / 100, image.Width * 5 / 6, image.Height * 22 / 100), new SKColor(0xD4, 0xCC, 0x57), 60) <= 50)
        {
            return "no logo gold in the logo's place";
        }

        return CountGreen(image, new SKRectI(0, image.Height * 45 / 100, image.Width, image.Height * 90 / 100)) > 1000 ? null : "no green landscape below the logo";
    }

    /// <summary>
    /// Looks at every second pixel both ways, right and bottom edges excluded, and adds up the
    /// channel differences; a sum equal to the tolerance no longer counts.
    /// </summary>
    private static int CountNear(SKBitmap image, SKRectI area, SKColor target, int tolerance)
    {
        var count = 0;
        for (var y = area.Top; y < area.Bottom; y += 2)
        {
            for (var x = area.Left; x < area.Right; x += 2)
            {
                var c = image.GetPixel(x, y);
                if (Math.Abs(c.Red - target.Red) + Math.Abs(c.Green - target.Green) + Math.Abs(c.Blue - target.Blue) < tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Green has to lead both red and blue by more than 20, so greys and the logo's gold, whose red
    /// is higher, are not counted: (100, 121, 100) is, (100, 120, 100) is not.
    /// </summary>
    private static int CountGreen(SKBitmap image, SKRectI area)
    {
        var count = 0;
        for (var y = area.Top; y < area.Bottom; y += 2)
        {
            for (var x = area.Left; x < area.Right; x += 2)
            {
                var c = image.GetPixel(x, y);
                if (c.Green > c.Red + 20 && c.Green > c.Blue + 20)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
