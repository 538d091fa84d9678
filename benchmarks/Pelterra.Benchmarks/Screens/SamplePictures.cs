/*
 * Paints stand-alone test pictures with Skia and saves them as PNG files in a temp folder that
 * belongs to the running process. CreateDataFolder makes the folder, links the fonts and passes
 * one draw callback per picture to Write, which owns the surface and the encoding. The callbacks
 * paint fixed shapes or use a Random with a fixed seed, so repeated runs draw the same content.
 * Delete takes the returned path once the pictures are no longer needed.
 */
using Pelterra.Rendering;
using SkiaSharp;

namespace Pelterra.Benchmarks.Screens;

/// <summary>
/// Writes the pictures the sample screen uses into a data folder of its own, at the sizes the
/// real ones have (a full-screen background, wide previews, 64×64 skins, nine-slice frames), and
/// links the repository's fonts beside them.
/// </summary>
internal static class SamplePictures
{
    public static string CreateDataFolder(string repoRoot)
    {
        // The process id keeps two benchmark processes apart; a second call in the same process
        // reuses the folder.
        var folder = Path.Combine(Path.GetTempPath(), $"pelterra-bench-{Environment.ProcessId}");
        var pictures = Path.Combine(folder, "pictures");
        Directory.CreateDirectory(pictures);
        var fonts = Path.Combine(folder, "fonts");
        // Creating a link where one already exists throws, so a repeated call has to skip this
        // step.
        if (!Directory.Exists(fonts))
        {
            Directory.CreateSymbolicLink(fonts, Path.Combine(repoRoot, "data", "fonts"));
        }

        Write(pictures, "bg", 1080, 1920, DrawBackground);
        Write(pictures, "preview", 1280, 720, DrawPreview);
        Write(pictures, "frame", 96, 96, c => DrawFrame(c, 96));
        Write(pictures, "icon", 256, 256, DrawIcon);
        for (var i = 1; i <= 9; i++)
        {
            var seed = i;
            Write(pictures, $"skin{i}", 64, 64, c => DrawSkin(c, seed));
        }

        return folder;
    }

    /// <summary>
    /// Recursive deletion removes the fonts link itself and leaves the repository's folder behind
    /// it untouched.
    /// </summary>
    public static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private static void Write(string folder, string name, int width, int height, Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Whatever the callback leaves unpainted stays transparent, such as the corners outside
        // the rounded frame.
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        using var image = surface.Snapshot();
        PngShot.Write(image, Path.Combine(folder, name + ".png"));
    }

    private static void DrawBackground(SKCanvas canvas)
    {
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 1920), [new SKColor(0x55, 0x3D, 0x03), new SKColor(0x1A, 0x12, 0x01)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, 1080, 1920, paint);
        var random = new Random(7);
        using var dot = new SKPaint { Color = new SKColor(0xD4, 0xCC, 0x57, 40), IsAntialias = true };
        for (var i = 0; i < 400; i++)
        {
            // Radii run from 2 to 11, as the upper bound of Next is exclusive.
            canvas.DrawCircle(random.Next(1080), random.Next(1920), random.Next(2, 12), dot);
        }
    }

    private static void DrawPreview(SKCanvas canvas)
    {
        var random = new Random(3);
        using var paint = new SKPaint();
        for (var y = 0; y < 720; y += 40)
        {
            for (var x = 0; x < 1280; x += 40)
            {
                // Tiles of 40 give 32 columns and 18 rows; the nine rows above y = 360 are blue,
                // the rest green. Green stays within 80 to 199 and blue within 200 to 254, so
                // neither byte cast overflows.
                var green = (byte)(80 + random.Next(120));
                paint.Color = y < 360 ? new SKColor(90, 160, (byte)(200 + random.Next(55))) : new SKColor(60, green, 30);
                canvas.DrawRect(x, y, 40, 40, paint);
            }
        }
    }

    private static void DrawFrame(SKCanvas canvas, int size)
    {
        using var fill = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var edge = new SKPaint { Color = new SKColor(0x55, 0x3D, 0x03), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        // The inset of 3 is half the stroke width: at size 96 the stroke covers 0 to 6 on the left
        // and 90 to 96 on the right, so nothing is cut off.
        canvas.DrawRoundRect(3, 3, size - 6, size - 6, 24, 24, fill);
        canvas.DrawRoundRect(3, 3, size - 6, size - 6, 24, 24, edge);
    }

    private static void DrawIcon(SKCanvas canvas)
    {
        using var paint = new SKPaint { Color = new SKColor(0xD4, 0xCC, 0x57), IsAntialias = true };
        canvas.DrawCircle(128, 128, 120, paint);
        paint.Color = new SKColor(0x82, 0x6C, 0x06);
        canvas.DrawCircle(128, 128, 80, paint);
    }

    private static void DrawSkin(SKCanvas canvas, int seed)
    {
        // Seeds 1 to 9 give each skin its own repeatable pattern of 16 by 16 tiles.
        var random = new Random(seed);
        using var paint = new SKPaint();
        for (var y = 0; y < 64; y += 4)
        {
            for (var x = 0; x < 64; x += 4)
            {
                paint.Color = new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
                canvas.DrawRect(x, y, 4, 4, paint);
            }
        }
    }
}
