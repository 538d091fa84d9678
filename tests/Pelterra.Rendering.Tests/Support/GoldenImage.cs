using SkiaSharp;

namespace Pelterra.Rendering.Tests.Support;

/// <summary>
/// Compares a render with its reference in golden/: each channel may differ a little (font
/// rasterisation varies slightly between machines) and only a small share of pixels may differ at
/// all. On a mismatch, or when there is no reference yet, the render is written beside it as
/// NAME.actual.png and the test fails naming that file.
/// </summary>
public static class GoldenImage
{
    public const int ChannelTolerance = 8;
    public const double AllowedDifferingShare = 0.002;

    public static string Folder => RepositoryRoot.Join("tests", "Pelterra.Rendering.Tests", "golden");

    public static void AssertMatches(string name, SKBitmap actual)
    {
        var referencePath = Path.Combine(Folder, name + ".png");
        var actualPath = Path.Combine(Folder, name + ".actual.png");
        if (!File.Exists(referencePath))
        {
            Save(actual, actualPath);
            Assert.Fail($"No reference image {referencePath}; the render was written to {actualPath}: look at it and rename it if it is right.");
        }

        using var reference = SKBitmap.Decode(referencePath);
        var problem = Compare(reference, actual);
        if (problem is null)
        {
            File.Delete(actualPath);
            return;
        }

        Save(actual, actualPath);
        Assert.Fail($"{name} differs from {referencePath}: {problem}. The render was written to {actualPath}.");
    }

    private static string? Compare(SKBitmap reference, SKBitmap actual)
    {
        if (reference.Width != actual.Width || reference.Height != actual.Height)
        {
            return $"size {actual.Width}x{actual.Height}, expected {reference.Width}x{reference.Height}";
        }

        var differing = 0;
        for (var y = 0; y < actual.Height; y++)
        {
            for (var x = 0; x < actual.Width; x++)
            {
                if (!Pixels.Near(actual.GetPixel(x, y), reference.GetPixel(x, y), ChannelTolerance))
                {
                    differing++;
                }
            }
        }

        var share = (double)differing / (actual.Width * actual.Height);
        return share <= AllowedDifferingShare ? null : $"{differing} pixels ({share:P2}) differ by more than {ChannelTolerance} in a channel";
    }

    private static void Save(SKBitmap bitmap, string path)
    {
        using var image = SKImage.FromBitmap(bitmap);
        PngShot.Write(image, path);
    }
}
