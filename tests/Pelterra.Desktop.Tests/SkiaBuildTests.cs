namespace Pelterra.Desktop.Tests;

/// <summary>The program draws with its own fonts, so either build of Skia it may load draws the same pixels.</summary>
public sealed class SkiaBuildTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-run-skia-");

    public void Dispose() => _folder.Dispose();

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
