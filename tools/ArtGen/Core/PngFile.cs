/*
 * Saves and loads pictures through Skia, using Convert to bring both directions to RGBA with
 * unpremultiplied alpha. Failures to decode, convert or encode surface as exceptions.
 */
namespace Pelterra.ArtGen.Core;

/// <summary>Writes pictures as RGBA PNG with the strongest compression, and reads them back.</summary>
public static class PngFile
{
    public static void Save(SKBitmap bitmap, string path)
    {
        // Stays null when the format already fits, so the using disposes only a converted copy and
        // never the caller's bitmap.
        using var rgba = bitmap.ColorType == SKColorType.Rgba8888 && bitmap.AlphaType == SKAlphaType.Unpremul
            ? null
            : Convert(bitmap);
        var source = rgba ?? bitmap;
        using var pixmap = source.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException($"cannot encode {path}");
        // The full path gives a bare file name a directory too.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, data.ToArray());
    }

    public static SKBitmap Load(string path) =>
        Convert(SKBitmap.Decode(path) ?? throw new InvalidDataException($"cannot decode {path}"));

    private static SKBitmap Convert(SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var copy = new SKBitmap(info);
        using var source = bitmap.PeekPixels();
        using var target = copy.PeekPixels();
        // ReadPixels changes channel order and alpha type while copying, and reports failure by
        // returning false.
        if (!source.ReadPixels(target))
        {
            throw new InvalidOperationException("cannot convert a picture to RGBA");
        }

        return copy;
    }
}
