using Pelterra.Engine.Files;
using Pelterra.Engine.Objects;
using SkiaSharp;

namespace Pelterra.Rendering;

/// <summary>Renders trees to a PNG file of any size, for scenario shots and tests.</summary>
public static class PngShot
{
    public static void Render(FrameRenderer renderer, IReadOnlyList<UiTree> bottomFirst, int width, int height, string path)
    {
        using var image = RenderImage(renderer, bottomFirst, width, height);
        Write(image, path);
    }

    /// <summary>The frame as an image in memory (Bgra8888, premultiplied).</summary>
    public static SKImage RenderImage(FrameRenderer renderer, IReadOnlyList<UiTree> bottomFirst, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"Skia could not make a {width}×{height} surface.");
        renderer.Draw(surface.Canvas, new SKSizeI(width, height), bottomFirst);
        return surface.Snapshot();
    }

    /// <summary>Writes an image as PNG; the folder is created if needed. A path that names no regular file is refused, never opened.</summary>
    public static void Write(SKImage image, string path)
    {
        if (RegularFile.OtherKind(path) is { } kind)
        {
            // A pipe would hold the program until read; a device or the system's files take no picture.
            throw new IOException($"{path} is {kind}, not a regular file");
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var data = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException($"The frame could not be encoded as PNG for {path}.");
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
