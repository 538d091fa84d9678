using System.Runtime.InteropServices;
using SkiaSharp;

namespace Pelterra.Rendering.Assets;

/// <summary>
/// Decodes a PNG straight into Skia's native premultiplied BGRA, so drawing it into a Bgra8888
/// frame is a plain blend with no per-draw channel swizzle. A picture without a single
/// transparent pixel is marked opaque: Skia then copies it instead of blending, about three
/// times faster for a full-screen background.
/// </summary>
internal static class PictureDecoder
{
    public static SKImage? Decode(string path)
    {
        using var codec = SKCodec.Create(path);
        if (codec is null)
        {
            return null;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            return null;
        }

        var alphaType = IsOpaque(bitmap) ? SKAlphaType.Opaque : SKAlphaType.Premul;
        using var pixels = new SKPixmap(info.WithAlphaType(alphaType), bitmap.GetPixels(), bitmap.RowBytes);
        return SKImage.FromPixelCopy(pixels);
    }

    private static bool IsOpaque(SKBitmap bitmap)
    {
        var bytes = bitmap.GetPixelSpan();
        var words = MemoryMarshal.Cast<byte, uint>(bytes);
        foreach (var pixel in words)
        {
            if (pixel < 0xFF000000u)
            {
                return false;
            }
        }

        return true;
    }
}
