using SkiaSharp;

namespace Pelterra.Rendering.Drawing;

/// <summary>
/// The keyboard focus: a rounded outline just outside the control, title gold (#D4CC57) with a
/// dark edge outside it, so it reads on light and dark backgrounds alike.
/// </summary>
internal sealed class FocusRing : IDisposable
{
    private const float Gap = 6f;
    private const float GoldWidth = 6f;
    private const float EdgeWidth = 3f;
    private const float CornerRadius = 18f;

    private readonly SKPaint _gold = new() { Color = new SKColor(0xD4, 0xCC, 0x57), Style = SKPaintStyle.Stroke, IsAntialias = true };
    private readonly SKPaint _edge = new() { Color = new SKColor(0x1A, 0x12, 0x01), Style = SKPaintStyle.Stroke, IsAntialias = true };

    /// <param name="device">The control's rect in pixels.</param>
    /// <param name="scale">Reference units to pixels; the ring never gets thinner than a pixel per colour.</param>
    public void Paint(SKCanvas canvas, SKRect device, float scale)
    {
        var gold = Math.Max(1.5f, GoldWidth * scale);
        var edge = Math.Max(1f, EdgeWidth * scale);
        var goldRect = Inflated(device, (Gap * scale) + (gold / 2));
        var edgeRect = Inflated(device, (Gap * scale) + gold + (edge / 2));
        var radius = CornerRadius * scale;

        _edge.StrokeWidth = edge;
        _gold.StrokeWidth = gold;
        canvas.DrawRoundRect(edgeRect, radius + gold, radius + gold, _edge);
        canvas.DrawRoundRect(goldRect, radius, radius, _gold);
    }

    private static SKRect Inflated(SKRect rect, float by) => new(rect.Left - by, rect.Top - by, rect.Right + by, rect.Bottom + by);

    public void Dispose()
    {
        _gold.Dispose();
        _edge.Dispose();
    }
}
