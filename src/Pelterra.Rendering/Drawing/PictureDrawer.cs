using Pelterra.Rendering.Assets;
using Pelterra.Rendering.Frame;
using SkiaSharp;

namespace Pelterra.Rendering.Drawing;

/// <summary>
/// Draws pictures into device rects: stretched, cropped from the left, or nine-sliced. The
/// resampling and the tint happen once, when the picture is prepared for its pixel rect; each
/// frame only copies the prepared pixels, with the opacity.
/// </summary>
internal sealed class PictureDrawer(PreparedPictureCache prepared) : IDisposable
{
    private static readonly SKSamplingOptions Copy = new(SKFilterMode.Nearest, SKMipmapMode.None);
    private readonly SKPaint _paint = new() { IsAntialias = false };

    /// <summary>
    /// The picture over <paramref name="device"/>; with <paramref name="fraction"/> below 1 only its
    /// left part, cropped rather than squeezed. <paramref name="pixelated"/> keeps pixel art blocky.
    /// Returns false if the picture could not be decoded to prepare it.
    /// </summary>
    public bool Stretched(SKCanvas canvas, PictureInfo picture, SKRect device, SKColor tint, float fraction = 1f, bool pixelated = false)
    {
        var snapped = ViewTransform.Snap(device);
        if (snapped.Width <= 0 || snapped.Height <= 0 || fraction <= 0 || tint.Alpha == 0)
        {
            return true;
        }

        var image = prepared.Get(picture, snapped.Size, pixelated ? PictureFit.Pixelated : PictureFit.Stretched, default, tint);
        return Draw(canvas, image, snapped, fraction, tint.Alpha);
    }

    /// <summary>
    /// Nine-slice: corners of <paramref name="border"/> picture pixels, scaled like everything else
    /// by <paramref name="scale"/> (reference units to pixels); edges and centre stretched.
    /// Returns false if the picture could not be decoded to prepare it.
    /// </summary>
    public bool Sliced(SKCanvas canvas, PictureInfo picture, SKRect device, float border, float scale, SKColor tint)
    {
        var snapped = ViewTransform.Snap(device);
        if (snapped.Width <= 0 || snapped.Height <= 0 || tint.Alpha == 0)
        {
            return true;
        }

        var sourceCorner = (int)MathF.Round(Math.Min(border, (Math.Min(picture.Width, picture.Height) - 1) / 2f));
        var targetCorner = (int)MathF.Round(sourceCorner * scale);
        if (sourceCorner <= 0 || targetCorner <= 0)
        {
            return Stretched(canvas, picture, device, tint);
        }

        var image = prepared.Get(picture, snapped.Size, PictureFit.Sliced, (sourceCorner, targetCorner), tint);
        return Draw(canvas, image, snapped, 1f, tint.Alpha);
    }

    /// <summary>The largest rect of the picture's aspect that fits inside <paramref name="device"/>, centred.</summary>
    public static SKRect FitInside(SKRect device, PictureInfo picture)
    {
        var scale = Math.Min(device.Width / picture.Width, device.Height / picture.Height);
        var width = picture.Width * scale;
        var height = picture.Height * scale;
        return SKRect.Create(device.MidX - (width / 2), device.MidY - (height / 2), width, height);
    }

    private bool Draw(SKCanvas canvas, SKImage? image, SKRectI snapped, float fraction, byte alpha)
    {
        if (image is null)
        {
            return false;
        }

        var width = fraction >= 1f ? image.Width : (int)MathF.Round(image.Width * fraction);
        if (width > 0)
        {
            _paint.Color = SKColors.White.WithAlpha(alpha);
            canvas.DrawImage(image, new SKRect(0, 0, width, image.Height), new SKRect(snapped.Left, snapped.Top, snapped.Left + width, snapped.Bottom), Copy, _paint);
        }

        return true;
    }

    public void Dispose() => _paint.Dispose();
}
