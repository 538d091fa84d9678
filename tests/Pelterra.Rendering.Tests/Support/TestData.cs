using SkiaSharp;

namespace Pelterra.Rendering.Tests.Support;

/// <summary>
/// A data folder for the tests: the repository's shipped fonts and pictures drawn here with
/// known pixels, so each test knows exactly what colour lands where.
/// </summary>
public sealed class TestData : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-render-");

    public TestData()
    {
        var pictures = Path.Combine(Folder, "pictures");
        Directory.CreateDirectory(pictures);
        Directory.CreateSymbolicLink(Path.Combine(Folder, "fonts"), RepositoryRoot.Join("data", "fonts"));

        // Left half red, right half blue: a crop keeps only red, a squeeze would keep both.
        Write(pictures, "halves", 100, 50, canvas =>
        {
            canvas.DrawRect(0, 0, 50, 50, Fill(SKColors.Red));
            canvas.DrawRect(50, 0, 50, 50, Fill(SKColors.Blue));
        });

        // White with an 8-pixel black frame: the frame's width shows whether corners were kept.
        Write(pictures, "framed", 48, 48, canvas =>
        {
            canvas.Clear(SKColors.Black);
            canvas.DrawRect(8, 8, 32, 32, Fill(SKColors.White));
        });

        // 4×4 checkerboard of pure colours: blending shows as in-between colours.
        Write(pictures, "checker", 4, 4, canvas =>
        {
            for (var y = 0; y < 4; y++)
            {
                for (var x = 0; x < 4; x++)
                {
                    canvas.DrawRect(x, y, 1, 1, Fill((x + y) % 2 == 0 ? SKColors.Yellow : SKColors.Purple));
                }
            }
        });

        Write(pictures, "white", 16, 16, canvas => canvas.Clear(SKColors.White));
    }

    public string Folder => _folder.Path;

    public RenderAssets Assets() => new(Folder);

    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = false };

    private static void Write(string folder, string name, int width, int height, Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        using var image = surface.Snapshot();
        PngShot.Write(image, Path.Combine(folder, name + ".png"));
    }

    public void Dispose() => _folder.Dispose();
}
