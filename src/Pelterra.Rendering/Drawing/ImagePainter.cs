/*
 * Paints one image per call, moving from cheap exits to real drawing: fully transparent images
 * stop early, sprite-less ones become a rect, and the rest go to the drawer using only the
 * picture's size and opacity. A failed lookup or failed draw ends in the missing-picture painter,
 * at the full device rect.
 */
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
using Pelterra.Rendering.Assets;
using SkiaSharp;

namespace Pelterra.Rendering.Drawing;

/// <summary>Draws an Image: a plain colour rect, or its sprite stretched, nine-sliced or filled from the left, tinted by its colour.</summary>
internal sealed class ImagePainter(PictureStore pictures, PictureDrawer drawer, MissingPicturePainter missing, ProblemLog problems) : IDisposable
{
    private readonly SKPaint _paint = new() { IsAntialias = false };

    public void Paint(DrawContext context, UiObject host, Image image, SKRect device)
    {
        if (image.Color.A <= 0)
        {
            return;
        }

        // Only the filled kind is cut short: FillAmount 0.25 on a 200-pixel-wide plain rect paints
        // 50 pixels from the left.
        var fraction = image.Kind == ImageKind.FilledHorizontal ? image.FillAmount : 1f;
        if (image.Sprite is null)
        {
            _paint.Color = Tints.Shaded(image.Color, context.Shade);
            context.Canvas.DrawRect(SKRect.Create(device.Left, device.Top, device.Width * fraction, device.Height), _paint);
            return;
        }

        // Describe answers from remembered info, so a trimmed picture is not decoded again just to
        // be measured.
        var (picture, problem) = pictures.Describe(image.Sprite);
        if (picture is null)
        {
            missing.Show(problems, problem, host, context.Canvas, device);
            return;
        }

        var tint = Tints.Shaded(image.Color, context.Shade);
        var target = image.PreserveAspect && image.Kind != ImageKind.Sliced ? PictureDrawer.FitInside(device, picture) : device;
        var canvas = context.Canvas;
        if (image.Mirrored)
        {
            // Flips about the target's centre: with MidX 150, x 100 lands on 200.
            canvas.Save();
            canvas.Scale(-1, 1, target.MidX, 0);
        }

        var drawn = image.Kind == ImageKind.Sliced
            ? drawer.Sliced(canvas, picture, target, image.SliceBorder, context.Transform.Scale, tint)
            : drawer.Stretched(canvas, picture, target, tint, fraction);
        if (image.Mirrored)
        {
            // Must precede the fallback below, which would otherwise be drawn mirrored.
            canvas.Restore();
        }

        if (!drawn)
        {
            missing.Show(problems, pictures.Get(picture.Name).Problem, host, context.Canvas, device);
        }
    }

    public void Dispose() => _paint.Dispose();
}
