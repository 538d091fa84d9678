using Pelterra.ArtGen.Pictures;

namespace Pelterra.ArtGen.Skins;

/// <summary>The front view of each character, rendered from its skin file: every front face of the
/// base layer, then the outer layer over it, enlarged pixel for pixel, standing on a soft shadow.</summary>
public sealed class SkinPreviews : IPictureFamily
{
    private const int Width = 320, Height = 640, Scale = 18;

    /// <summary>Source rectangle on the skin and where it goes in the 16×32 front view.</summary>
    private static readonly (int sx, int sy, int w, int h, int dx, int dy)[] BaseLayer =
    [
        (8, 8, 8, 8, 4, 0),      // head
        (20, 20, 8, 12, 4, 8),   // body
        (44, 20, 4, 12, 0, 8),   // right arm, on the viewer's left
        (36, 52, 4, 12, 12, 8),  // left arm
        (4, 20, 4, 12, 4, 20),   // right leg
        (20, 52, 4, 12, 8, 20),  // left leg
    ];

    private static readonly (int sx, int sy, int w, int h, int dx, int dy)[] OuterLayer =
    [
        (40, 8, 8, 8, 4, 0),     // hat
        (20, 36, 8, 12, 4, 8),   // jacket
        (44, 36, 4, 12, 0, 8),   // right sleeve
        (52, 52, 4, 12, 12, 8),  // left sleeve
        (4, 36, 4, 12, 4, 20),   // right trouser leg
        (4, 52, 4, 12, 8, 20),   // left trouser leg
    ];

    public IEnumerable<PictureJob> Jobs(string dataFolder) =>
        Enumerable.Range(1, SkinTextures.Designs.Length).Select(n =>
            new PictureJob($"pictures/skin{n}_preview.png", () => Render(Path.Combine(dataFolder, $"sssha{n}.png"))));

    public static SKBitmap Render(string skinPath)
    {
        using var skin = PngFile.Load(skinPath);
        return Render(skin);
    }

    public static SKBitmap Render(SKBitmap skin)
    {
        using var front = new SKBitmap(new SKImageInfo(16, 32, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        front.Erase(SKColors.Transparent);
        foreach (var layer in new[] { BaseLayer, OuterLayer })
        {
            foreach (var (sx, sy, w, h, dx, dy) in layer)
            {
                for (var y = 0; y < h; y++)
                {
                    for (var x = 0; x < w; x++)
                    {
                        var c = skin.GetPixel(sx + x, sy + y);
                        if (c.Alpha >= 128)
                        {
                            front.SetPixel(dx + x, dy + y, c.WithAlpha(255));
                        }
                    }
                }
            }
        }

        var s = new Sketch(Width, Height);
        var canvas = s.Canvas;
        int left = (Width - 16 * Scale) / 2, top = 14;
        float feet = top + 32 * Scale;
        using (var shadow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), 1,
                [new SKColor(0, 0, 0, 120), new SKColor(0, 0, 0, 60), new SKColor(0, 0, 0, 0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        })
        {
            canvas.Save();
            canvas.Translate(Width / 2f, feet);
            canvas.Scale(130, 24);
            canvas.DrawCircle(0, 0, 1, shadow);
            canvas.Restore();
        }
        using var image = SKImage.FromBitmap(front);
        using var pixels = new SKPaint { IsAntialias = false };
        canvas.DrawImage(image, new SKRect(0, 0, 16, 32), new SKRect(left, top, left + 16 * Scale, top + 32 * Scale),
            new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None), pixels);
        return s.Finish();
    }
}
