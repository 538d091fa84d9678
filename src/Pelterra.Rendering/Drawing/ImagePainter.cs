using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
using Pelterra.Rendering.Assets;
using SkiaSharp;

namespace Pelterra.Rendering.Drawing;

/// <summary>Draws an Image: a plain colour rect, or its sprite stretched, nine-sliced or filled from one edge, tinted by its colour.</summary>
internal sealed class ImagePainter(PictureStore pictures, PictureDrawer drawer, MissingPicturePainter missing, ProblemLog problems) : IDisposable
{
    private readonly SKPaint _paint = new() { IsAntialias = false };

    public void Paint(DrawContext context, UiObject host, Image image, SKRect device)
    {
        if (image.Color.A <= 0)
        {
            return;
        }

        var filled = image.Kind == ImageKind.FilledHorizontal;
        var fraction = filled ? image.FillAmount : 1f;
        if (image.Sprite is null)
        {
            _paint.Color = Tints.Shaded(image.Color, context.Shade);
            var left = filled && image.FillsFromRight ? device.Right - (device.Width * fraction) : device.Left;
            context.Canvas.DrawRect(SKRect.Create(left, device.Top, device.Width * fraction, device.Height), _paint);
            return;
        }

        var (picture, problem) = pictures.Describe(image.Sprite);
        if (picture is null)
        {
            missing.Show(problems, problem, host, context.Canvas, device);
            return;
        }

        var tint = Tints.Shaded(image.Color, context.Shade);
        var target = image.PreserveAspect && image.Kind != ImageKind.Sliced ? PictureDrawer.FitInside(device, picture) : device;
        var canvas = context.Canvas;

        // A fill from the right is the picture's fill from the left, mirrored: a progress bar
        // reads as a whole in the screen's direction.
        var flipped = image.Mirrored ^ (filled && image.FillsFromRight);
        if (flipped)
        {
            canvas.Save();
            canvas.Scale(-1, 1, target.MidX, 0);
        }

        var drawn = image.Kind == ImageKind.Sliced
            ? drawer.Sliced(canvas, picture, target, image.SliceBorder, context.Transform.Scale, tint)
            : drawer.Stretched(canvas, picture, target, tint, fraction);
        if (flipped)
        {
            canvas.Restore();
        }

        if (!drawn)
        {
            missing.Show(problems, pictures.Get(picture.Name).Problem, host, context.Canvas, device);
        }
    }

    public void Dispose() => _paint.Dispose();
}
