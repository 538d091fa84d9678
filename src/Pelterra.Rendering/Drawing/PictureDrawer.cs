using Pelterra.Rendering.Assets;
using Pelterra.Rendering.Frame;
using SkiaSharp;

namespace Pelterra.Rendering.Drawing;

/// <summary>Draws pictures into device rects: stretched, cropped from the left, or nine-sliced.</summary>
internal sealed class PictureDrawer(ScaledPictureCache scaled)
{
    private static readonly SKSamplingOptions Nearest = new(SKFilterMode.Nearest, SKMipmapMode.None);
    private static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear, SKMipmapMode.None);

    /// <summary>
    /// The picture over <paramref name="device"/>; with <paramref name="fraction"/> below 1 only its
    /// left part, cropped rather than squeezed. <paramref name="pixelated"/> keeps pixel art blocky.
    /// </summary>
    public void Stretched(SKCanvas canvas, SKImage picture, SKRect device, SKPaint paint, float fraction = 1f, bool pixelated = false)
    {
        var snapped = ViewTransform.Snap(device);
        if (snapped.Width <= 0 || snapped.Height <= 0 || fraction <= 0)
        {
            return;
        }

        var image = pixelated ? picture : scaled.AtSize(picture, snapped.Width, snapped.Height);
        var source = new SKRect(0, 0, image.Width * fraction, image.Height);
        var target = new SKRect(snapped.Left, snapped.Top, snapped.Left + (snapped.Width * fraction), snapped.Bottom);
        var oneToOne = image.Width == snapped.Width && image.Height == snapped.Height;
        canvas.DrawImage(image, source, target, pixelated || oneToOne ? Nearest : Linear, paint);
    }

    /// <summary>
    /// Nine-slice: corners of <paramref name="border"/> picture pixels, scaled like everything else
    /// by <paramref name="scale"/> (reference units to pixels); edges and centre stretched.
    /// </summary>
    public void Sliced(SKCanvas canvas, SKImage picture, SKRect device, float border, float scale, SKPaint paint)
    {
        var snapped = ViewTransform.Snap(device);
        var inset = (int)MathF.Round(Math.Min(border, (Math.Min(picture.Width, picture.Height) - 1) / 2f));
        if (snapped.Width <= 0 || snapped.Height <= 0 || scale <= 0)
        {
            return;
        }

        if (inset <= 0)
        {
            Stretched(canvas, picture, device, paint);
            return;
        }

        // Shrinking: slice a copy pre-scaled by the target scale, so corners are drawn 1:1.
        var image = scale < 1 ? scaled.AtSize(picture, Math.Max(1, (int)MathF.Round(picture.Width * scale)), Math.Max(1, (int)MathF.Round(picture.Height * scale))) : picture;
        var factor = (float)image.Width / picture.Width;
        var cornerInset = Math.Max(1, (int)MathF.Round(inset * factor));
        var centre = new SKRectI(cornerInset, cornerInset, image.Width - cornerInset, image.Height - cornerInset);
        if (centre.Width <= 0 || centre.Height <= 0)
        {
            Stretched(canvas, picture, device, paint);
            return;
        }

        var remaining = scale / factor;
        canvas.Save();
        canvas.Translate(snapped.Left, snapped.Top);
        canvas.Scale(remaining);
        canvas.DrawImageNinePatch(image, centre, new SKRect(0, 0, snapped.Width / remaining, snapped.Height / remaining), SKFilterMode.Linear, paint);
        canvas.Restore();
    }

    /// <summary>The largest rect of the picture's aspect that fits inside <paramref name="device"/>, centred.</summary>
    public static SKRect FitInside(SKRect device, SKImage picture)
    {
        var scale = Math.Min(device.Width / picture.Width, device.Height / picture.Height);
        var width = picture.Width * scale;
        var height = picture.Height * scale;
        return SKRect.Create(device.MidX - (width / 2), device.MidY - (height / 2), width, height);
    }
}
