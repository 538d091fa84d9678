namespace Pelterra.ArtGen.Pictures;

/// <summary>The grass block of the loading panel and the app icon built around it.</summary>
public sealed class BlockIconPictures : IPictureFamily
{
    /// <summary>The sizes desktops ask for (the hicolor theme's and the window's); the window takes those up to 256.</summary>
    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Below this the clouds and the badge would be a pixel smudge: the small icons show the block alone.</summary>
    private const int DetailedFrom = 48;

    public IEnumerable<PictureJob> Jobs(string dataFolder)
    {
        yield return new PictureJob("pictures/loading_cube.png", LoadingCube);
        foreach (var size in IconSizes)
        {
            yield return new PictureJob($"icons/pelterra-{size}.png", () => AppIcon(size));
        }
    }

    private static SKBitmap GrassBlock(int size, float halfHeight)
    {
        var world = new VoxelWorld(1, 1, 1);
        world[0, 0, 0] = Block.Grass;
        return IsoBlock.Render(world, new Vector3(0.5f, 0.5f, 0.5f), halfHeight, size);
    }

    private static SKBitmap LoadingCube()
    {
        using var cube = GrassBlock(256, 1.02f);
        var s = new Sketch(256, 256);
        DrawShadow(s.Canvas, 128, 236, 84, 14);
        s.Canvas.DrawBitmap(cube, 0, -6);
        return s.Finish();
    }

    private static void DrawShadow(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), 1,
                [new SKColor(0, 0, 0, 90), new SKColor(0, 0, 0, 0)], SKShaderTileMode.Clamp),
        };
        c.Save();
        c.Translate(cx, cy);
        c.Scale(rx, ry);
        c.DrawCircle(0, 0, 1, paint);
        c.Restore();
    }

    /// <summary>
    /// The icon is designed on a 256 grid and drawn at each size, not scaled from one picture, so
    /// every size is sharp; the block is rendered at the size it is shown.
    /// </summary>
    private static SKBitmap AppIcon(int size)
    {
        var s = new Sketch(size, size);
        var c = s.Canvas;
        var scale = size / 256f;
        var detailed = size >= DetailedFrom;
        c.Scale(scale);
        using var tile = Sketch.RoundRect(4, 4, 248, 248, 56);
        c.Save();
        c.ClipPath(tile, antialias: true);
        using (var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256),
                [Rgb.Sk("#8FD0F7"), Rgb.Sk("#4E94DC")], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(0, 0, 256, 256, sky);
        }

        if (detailed)
        {
            using var cloud = Sketch.Fill(new SKColor(255, 255, 255, 200));
            c.DrawRect(28, 44, 56, 14, cloud);
            c.DrawRect(40, 34, 28, 10, cloud);
            c.DrawRect(176, 62, 50, 12, cloud);
        }
        DrawShadow(c, 128, 214, 84, 16);
        // Small icons give the block more of the tile; it is all they show.
        float blockSize = detailed ? 224 : 248;
        using (var cube = GrassBlock((int)MathF.Ceiling(blockSize * scale), 1.02f))
        {
            var at = new SKRect(128 - blockSize / 2, 126 - blockSize / 2, 128 + blockSize / 2, 126 + blockSize / 2);
            using var smooth = new SKPaint { IsAntialias = true };
            c.DrawBitmap(cube, at, smooth);
        }
        c.Restore();
        using (var rim = Sketch.Stroke(Theme.BackSk, detailed ? 8 : 14))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(8, 8, 248, 248), 52, 52), rim);
        }

        if (detailed)
        {
            DrawBadge(c);
        }

        return s.Finish();
    }

    /// <summary>A gold tile in the corner with the block letter P.</summary>
    private static void DrawBadge(SKCanvas c)
    {
        var s = new SKRect(164, 164, 236, 236);
        using var shadowPaint = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 3, 3, 3, new SKColor(0, 0, 0, 110)) };
        c.SaveLayer(shadowPaint);
        using (var brown = Sketch.Fill(Theme.BackSk))
        {
            c.DrawRoundRect(new SKRoundRect(s, 16, 16), brown);
        }

        var inner = new SKRect(s.Left + 5, s.Top + 5, s.Right - 5, s.Bottom - 5);
        using (var gold = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom),
                [Rgb.Sk("#E8E07A"), Theme.TitleSk, Theme.ButtonSk], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(new SKRoundRect(inner, 12, 12), gold);
        }

        c.Restore();
        const float cell = 7;
        float x0 = s.MidX - 2.5f * cell, y0 = s.MidY - 3.5f * cell;
        using var letter = Sketch.Fill(Theme.BackSk);
        for (var row = 0; row < BlockFont.Rows; row++)
        {
            for (var col = 0; col < BlockFont.Columns; col++)
            {
                if (BlockFont.Filled('P', col, row))
                {
                    c.DrawRect(x0 + col * cell, y0 + row * cell, cell + 0.5f, cell + 0.5f, letter);
                }
            }
        }
    }
}
