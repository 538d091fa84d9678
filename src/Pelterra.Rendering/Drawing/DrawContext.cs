using Pelterra.Rendering.Frame;
using SkiaSharp;

namespace Pelterra.Rendering.Drawing;

/// <summary>
/// What drawing one object needs: the canvas (identity matrix, device pixels), the current
/// reference-to-pixel transform, the darkening of pressed ancestors, and the visible area for culling.
/// </summary>
internal readonly record struct DrawContext(SKCanvas Canvas, ViewTransform Transform, float Shade, SKRect Viewport)
{
    public bool IsVisible(SKRect device) => device.IntersectsWith(Viewport);
}
