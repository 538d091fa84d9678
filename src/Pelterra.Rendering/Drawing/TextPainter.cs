/*
 * Draws a text from a layout made in reference units and lets the canvas matrix scale it to
 * pixels, so neither target size nor pressed shrinking is passed to the layout key.
 */
using Pelterra.Rendering.Text;
using SkiaSharp;
using UiText = Pelterra.Engine.Components.Text;

namespace Pelterra.Rendering.Drawing;

/// <summary>Draws a Text's cached layout in its rect, clipped to the rect when its ink would reach outside.</summary>
internal sealed class TextPainter(TextLayoutCache layouts) : IDisposable
{
    private readonly SKPaint _paint = new() { IsAntialias = true };

    public void Paint(DrawContext context, UiText text, SKRect canvasRect)
    {
        if (text.Color.A <= 0 || text.Value.Length == 0)
        {
            return;
        }

        var layout = layouts.Get(TextLayoutKey.Of(text, canvasRect.Width, canvasRect.Height));
        if (layout.Blob is null)
        {
            return;
        }

        _paint.Color = Tints.Shaded(text.Color, context.Shade);
        var canvas = context.Canvas;
        canvas.Save();
        // Replaces the canvas matrix: the translation applies first, then the view. With scale
        // 0.5, offset 10 and Left 100, local x 0 lands on pixel 60.
        canvas.SetMatrix(context.Transform.Matrix.PreConcat(SKMatrix.CreateTranslation(canvasRect.Left, canvasRect.Top)));
        if (layout.NeedsClip)
        {
            // Local units, so this must follow SetMatrix.
            canvas.ClipRect(new SKRect(0, 0, canvasRect.Width, canvasRect.Height));
        }

        canvas.DrawText(layout.Blob, 0, 0, _paint);
        canvas.Restore();
    }

    public void Dispose() => _paint.Dispose();
}
