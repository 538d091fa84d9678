using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
using Pelterra.Rendering.Assets;
using SkiaSharp;

namespace Pelterra.Rendering.Drawing;

/// <summary>
/// Draws a RawImage: its texture stretched over the rect and tinted. Small textures (skins are
/// 64×64) are pixel art and keep their hard pixels; larger ones are filtered smoothly.
/// </summary>
internal sealed class RawImagePainter(PictureStore pictures, PictureDrawer drawer, MissingPicturePainter missing, ProblemLog problems) : IDisposable
{
    /// <summary>Textures up to this many pixels on each side are drawn with nearest-neighbour sampling.</summary>
    public const int PixelArtMaxSize = 128;

    private readonly SKPaint _paint = new() { IsAntialias = false };

    public void Paint(DrawContext context, UiObject host, RawImage raw, SKRect device)
    {
        if (raw.Color.A <= 0)
        {
            return;
        }

        if (raw.Texture is null)
        {
            _paint.Color = Tints.Shaded(raw.Color, context.Shade);
            context.Canvas.DrawRect(device, _paint);
            return;
        }

        var (picture, problem) = pictures.Describe(raw.Texture);
        var pixelArt = picture is not null && picture.Width <= PixelArtMaxSize && picture.Height <= PixelArtMaxSize;
        if (picture is null || !drawer.Stretched(context.Canvas, picture, device, Tints.Shaded(raw.Color, context.Shade), pixelated: pixelArt))
        {
            missing.Show(problems, problem ?? pictures.Get(raw.Texture).Problem, host, context.Canvas, device);
        }
    }

    public void Dispose() => _paint.Dispose();
}
