using Pelterra.Engine.Objects;
using SkiaSharp;

namespace Pelterra.Rendering.Frame;

/// <summary>
/// Maps the reference canvas (1080×1920, origin top-left, y down) to target pixels: a uniform
/// scale and an offset. Nested pressed buttons compose into another such transform.
/// </summary>
internal readonly record struct ViewTransform(float Scale, float OffsetX, float OffsetY)
{
    public static ViewTransform Of(Letterbox box) => new(box.Scale, box.Viewport.Left, box.Viewport.Top);

    public SKMatrix Matrix => SKMatrix.CreateScaleTranslation(Scale, Scale, OffsetX, OffsetY);

    /// <summary>An object's rect in reference-canvas units (its centre offset is y up from the middle).</summary>
    public static SKRect CanvasRectOf(UiObject obj)
    {
        var centre = obj.WorldCenter;
        var size = obj.Size;
        var left = (UiTree.ReferenceSize.X / 2) + centre.X - (size.X / 2);
        var top = (UiTree.ReferenceSize.Y / 2) - centre.Y - (size.Y / 2);
        return new SKRect(left, top, left + size.X, top + size.Y);
    }

    public SKRect ToDevice(SKRect canvasRect) =>
        new((canvasRect.Left * Scale) + OffsetX, (canvasRect.Top * Scale) + OffsetY, (canvasRect.Right * Scale) + OffsetX, (canvasRect.Bottom * Scale) + OffsetY);

    /// <summary>The same transform with the reference canvas first scaled by <paramref name="factor"/> about <paramref name="centre"/>.</summary>
    public ViewTransform ScaledAbout(SKPoint centre, float factor) =>
        new(Scale * factor, OffsetX + (centre.X * (1 - factor) * Scale), OffsetY + (centre.Y * (1 - factor) * Scale));

    /// <summary>A device rect with its edges on whole pixels: neighbours that share an edge keep sharing it.</summary>
    public static SKRectI Snap(SKRect device) =>
        new((int)MathF.Round(device.Left), (int)MathF.Round(device.Top), (int)MathF.Round(device.Right), (int)MathF.Round(device.Bottom));
}
