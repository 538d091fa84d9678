using SkiaSharp;

namespace Pelterra.Rendering.Assets;

/// <summary>
/// Decodes a PNG straight into Skia's native premultiplied BGRA, so drawing it into a Bgra8888
/// frame is a plain blend with no per-draw channel swizzle.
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
        var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            bitmap.Dispose();
            return null;
        }

        bitmap.SetImmutable();
        var image = SKImage.FromBitmap(bitmap);
        bitmap.Dispose();
        return image;
    }
}
