namespace Pelterra.Desktop.Tests;

/// <summary>Shots of the real program run headless: the picture the window would show, the same whichever build of Skia draws it.</summary>
public sealed class HeadlessShotTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-run-shot-");

    public void Dispose() => _folder.Dispose();

    private (int Code, string Out, string Error) Run(string script, params string[] extra) => HeadlessScript.Run(_folder, script, extra);

    [Fact]
    public void A_shot_writes_the_picture_the_window_would_show()
    {
        var shot = Path.Combine(_folder.Path, "home.png");
        var (code, _, error) = Run($"wait 16\nclick RateDialog/RateLater\nshot {shot}");
        Assert.True(code == 0, error);
        using var image = SkiaSharp.SKBitmap.Decode(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
    }

    [Fact]
    public void Both_builds_of_Skia_draw_the_same_screen()
    {
        // The build that uses fontconfig starts faster; the self-contained one is the fallback.
        // The program draws only with its own fonts, so the pixels must not depend on the choice.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "native", "fontconfig", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "libSkiaSharp.so")));
        var pixels = new List<byte[]>();
        foreach (var build in new[] { "default", "self-contained" })
        {
            var shot = Path.Combine(_folder.Path, $"{build}.png");
            var (code, _, error) = ProgramRun.Run(
                ["--headless", "--script", "-", "--lang", "ar", .. ProgramRun.Isolated(_folder.Info)],
                $"wait 16\nclick RateDialog/RateLater\nclick s2/Mods\nad close\nwait 0.5\nshot {shot}",
                new Dictionary<string, string> { [Pelterra.Rendering.SkiaNativeLibrary.OverrideVariable] = build });
            Assert.True(code == 0, error);
            using var image = SkiaSharp.SKBitmap.Decode(shot);
            pixels.Add(image.Bytes);
        }

        Assert.Equal(pixels[0], pixels[1]);
    }
}
