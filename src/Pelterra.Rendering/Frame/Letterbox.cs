using System.Numerics;
using Pelterra.Engine.Objects;
using SkiaSharp;

namespace Pelterra.Rendering.Frame;

/// <summary>
/// Where the 1080×1920 reference space lands in a target of any pixel size: as large as fits,
/// centred, keeping 9:16; what is left over is bars.
/// </summary>
public readonly record struct Letterbox(SKRect Viewport, float Scale)
{
    public static Letterbox For(SKSizeI pixelSize)
    {
        var width = Math.Max(pixelSize.Width, 0);
        var height = Math.Max(pixelSize.Height, 0);
        var scale = Math.Min(width / UiTree.ReferenceSize.X, height / UiTree.ReferenceSize.Y);
        var viewWidth = UiTree.ReferenceSize.X * scale;
        var viewHeight = UiTree.ReferenceSize.Y * scale;

        // A whole-pixel origin keeps pictures and text on the pixel grid.
        var left = MathF.Floor((width - viewWidth) / 2);
        var top = MathF.Floor((height - viewHeight) / 2);
        return new Letterbox(new SKRect(left, top, left + viewWidth, top + viewHeight), scale);
    }

    /// <summary>A pixel of the target in the reference space (origin at the centre, y up).</summary>
    public Vector2 ToReference(Vector2 pixel)
    {
        if (Scale <= 0)
        {
            return new Vector2(float.NaN);
        }

        var x = ((pixel.X - Viewport.Left) / Scale) - (UiTree.ReferenceSize.X / 2);
        var y = (UiTree.ReferenceSize.Y / 2) - ((pixel.Y - Viewport.Top) / Scale);
        return new Vector2(x, y);
    }

    /// <summary>A point of the reference space in target pixels.</summary>
    public Vector2 ToPixel(Vector2 reference) =>
        new(Viewport.Left + ((reference.X + (UiTree.ReferenceSize.X / 2)) * Scale), Viewport.Top + (((UiTree.ReferenceSize.Y / 2) - reference.Y) * Scale));
}
