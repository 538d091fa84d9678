/*
 * Paints five interface pictures directly on 2D canvases, with no scene or camera. Each method
 * makes its own Sketch, lays shapes over one another from back to front and returns the finished
 * bitmap, so the order of the draw calls decides what shows. Depth comes from small offsets
 * between nearly equal shapes, and clips keep bands and shades inside the rounded outline. The
 * methods share no state and can run in any order.
 */
namespace Pelterra.ArtGen.Pictures;

/// <summary>The tintable frames of the interface: button, panel, border and the progress bar. Shapes
/// that the app tints are white and light greys only, so multiplying keeps the tint's colour.</summary>
public sealed class ShapePictures : IPictureFamily
{
    public IEnumerable<PictureJob> Jobs(string dataFolder)
    {
        yield return new PictureJob("pictures/button.png", Button);
        yield return new PictureJob("pictures/panel.png", Panel);
        yield return new PictureJob("pictures/border.png", Border);
        yield return new PictureJob("pictures/bar_back.png", BarBack);
        yield return new PictureJob("pictures/bar_fill.png", BarFill);
    }

    /// <summary>Radius 36; the bevel stays inside the 40-pixel slices so stretching keeps it crisp.</summary>
    private static SKBitmap Button()
    {
        var s = new Sketch(120, 120);
        var c = s.Canvas;
        using var outer = Sketch.RoundRect(0, 0, 120, 120, 36);
        // This darker grey covers the full height. The face drawn over it is 8 pixels shorter, so
        // the grey stays visible as a lip along the bottom.
        using (var edge = Sketch.Fill(new SKColor(0xC2, 0xC2, 0xC2)))
        {
            c.DrawPath(outer, edge);
        }

        using var face = Sketch.RoundRect(0, 0, 120, 112, 36);
        using (var body = Sketch.Fill(new SKColor(0xF0, 0xF0, 0xF0)))
        {
            c.DrawPath(face, body);
        }

        c.Save();
        c.ClipPath(face, antialias: true);
        // Fades from solid white to white with zero alpha, so the opacity changes and the hue does
        // not. Halfway down, at y = 20, the face's 0xF0 is lifted to about 0xF8.
        using (var band = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 40),
                [SKColors.White, new SKColor(0xFF, 0xFF, 0xFF, 0)], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(0, 0, 120, 40, band);
        }

        // The 3-pixel stroke is centred 1.5 pixels in, so it just touches the left, top and right
        // sides. Its bottom edge at y = 118 lies below the face, which ends at 112, so the clip
        // hides it and the rim lights only the top and sides.
        using (var rim = Sketch.Stroke(new SKColor(255, 255, 255, 200), 3))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(1.5f, 1.5f, 118.5f, 118f), 35, 35), rim);
        }

        c.Restore();
        return s.Finish();
    }

    /// <summary>
    /// Radius 40 on a 120-pixel square leaves a straight 40-pixel stretch in the middle of each
    /// side, so the curves stay within the outer thirds.
    /// </summary>
    private static SKBitmap Panel()
    {
        var s = new Sketch(120, 120);
        using var path = Sketch.RoundRect(0, 0, 120, 120, 40);
        using var paint = Sketch.Fill(SKColors.White);
        s.Canvas.DrawPath(path, paint);
        return s.Finish();
    }

    /// <summary>
    /// Even-odd filling turns the inner rectangle into a hole; with the default winding rule both
    /// shapes would fill and give a solid panel. The inner radius is the outer one less the
    /// 10-pixel inset (40 - 10 = 30), so both corners curve round the same centre and the band
    /// keeps its width.
    /// </summary>
    private static SKBitmap Border()
    {
        var s = new Sketch(120, 120);
        using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddRoundRect(new SKRoundRect(new SKRect(0, 0, 120, 120), 40, 40));
        ring.AddRoundRect(new SKRoundRect(new SKRect(10, 10, 110, 110), 30, 30));
        using var paint = Sketch.Fill(SKColors.White);
        s.Canvas.DrawPath(ring, paint);
        return s.Finish();
    }

    /// <summary>A recessed track: darker at the top where the groove's shadow falls, a light lip below.</summary>
    private static SKBitmap BarBack()
    {
        var s = new Sketch(800, 56);
        var c = s.Canvas;
        using var outer = Sketch.RoundRect(0, 0, 800, 56, 28);
        using (var lip = Sketch.Fill(new SKColor(0xB4, 0xB4, 0xB4)))
        {
            c.DrawPath(outer, lip);
        }

        // Two pixels shorter than the lip below it, which leaves a thin light line along the
        // bottom. The radius is half the height, so the ends are half circles.
        using var groove = Sketch.RoundRect(0, 0, 800, 54, 27);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 54),
                [new SKColor(0x3E, 0x3E, 0x3E), new SKColor(0x5A, 0x5A, 0x5A), new SKColor(0x68, 0x68, 0x68)],
                [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        })
        {
            c.DrawPath(groove, fill);
        }

        c.Save();
        c.ClipPath(groove, antialias: true);
        // The stroke's top edge is centred at y = 2 and 8 pixels wide, so it darkens the groove
        // down to y = 6. The bottom edge falls below the groove and is clipped away, which keeps
        // the shadow at the top.
        using (var shade = Sketch.Stroke(new SKColor(0, 0, 0, 70), 8))
        using (var inner = Sketch.RoundRect(-2, 2, 804, 62, 31))
        {
            c.DrawPath(inner, shade);
        }

        c.Restore();
        return s.Finish();
    }

    /// <summary>Gold fill in 40-pixel blocks. Every block looks the same, so the bar reads right
    /// wherever the fill amount cuts it.</summary>
    private static SKBitmap BarFill()
    {
        var s = new Sketch(800, 56);
        var c = s.Canvas;
        // Same size and radius as the outer shape of the track, so the two line up when laid over
        // each other.
        using var shape = Sketch.RoundRect(0, 0, 800, 56, 28);
        c.Save();
        c.ClipPath(shape, antialias: true);
        using (var gold = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 56),
                [new SKColor(0xE6, 0xDF, 0x78), Theme.TitleSk, Theme.ButtonSk], [0f, 0.35f, 1f], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(0, 0, 800, 56, gold);
        }

        using var seam = Sketch.Fill(new SKColor(0x55, 0x3D, 0x03, 60));
        using var light = Sketch.Fill(new SKColor(255, 255, 255, 40));
        using var gloss = Sketch.Fill(new SKColor(255, 255, 255, 70));
        // Twenty blocks of 40 pixels fill the 800. In the first, the light edge covers x 0 to 3,
        // the gloss 8 to 22 and the dark seam 37 to 40, where the next block's light edge begins.
        // Keep the width a multiple of 40, or the last block is cut short.
        for (var x = 0; x < 800; x += 40)
        {
            c.DrawRect(x + 37, 0, 3, 56, seam);
            c.DrawRect(x, 0, 3, 56, light);
            c.DrawRect(x + 8, 9, 14, 5, gloss);
        }
        // The top and bottom strips run the whole length and are drawn after the blocks, so they
        // tint the seams too and tie the blocks into one bar.
        using (var top = Sketch.Fill(new SKColor(255, 255, 255, 55)))
        {
            c.DrawRect(0, 4, 800, 8, top);
        }

        using (var bottom = Sketch.Fill(new SKColor(0x55, 0x3D, 0x03, 70)))
        {
            c.DrawRect(0, 48, 800, 8, bottom);
        }

        c.Restore();
        return s.Finish();
    }
}
