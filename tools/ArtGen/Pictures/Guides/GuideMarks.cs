/*
 * Draws the overlay marks of a guide directly in canvas pixels, on top of whatever is already
 * there. The step number, hand and tick take a Sketch because they need its shadow helper, while
 * the dotted path needs only a canvas. Glyphs are designed in a 160-unit box, so the methods that
 * use them move and scale the canvas first and restore it afterwards. GuideScreens calls Tap and
 * Success with positions it works out from its own layout.
 */
namespace Pelterra.ArtGen.Pictures.Guides;

/// <summary>The guide's markings: step numbers in gold circles, the tapping hand, the success tick
/// and the dotted path from one step to the next.</summary>
public static class GuideMarks
{
    public static void StepNumber(Sketch s, float cx, float cy, char digit)
    {
        var c = s.Canvas;
        s.WithShadow(() =>
        {
            using var outline = Sketch.Fill(Theme.BackSk);
            // The dark disc is 8 pixels larger in radius than the gold one drawn over it, which
            // leaves an 8-pixel rim.
            c.DrawCircle(cx, cy, 76, outline);
            using var gold = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(cx, cy - 68), new SKPoint(cx, cy + 68),
                    [Rgb.Sk("#EEE890"), Theme.TitleSk, Theme.ButtonSk], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
            };
            c.DrawCircle(cx, cy, 68, gold);
        }, dy: 6, blur: 6, alpha: 130);
        using var ring = Sketch.Stroke(new SKColor(255, 255, 255, 90), 4);
        c.DrawCircle(cx, cy, 60, ring);
        const float cell = 13;
        // Half the digit grid's size is taken off the centre, so the digit sits in the middle of
        // the disc.
        float x0 = cx - BlockFont.Columns * cell / 2, y0 = cy - BlockFont.Rows * cell / 2;
        using var block = Sketch.Fill(Theme.BackSk);
        using var light = Sketch.Fill(new SKColor(0x7A, 0x5A, 0x10));
        for (var row = 0; row < BlockFont.Rows; row++)
        {
            for (var col = 0; col < BlockFont.Columns; col++)
            {
                if (BlockFont.Filled(digit, col, row))
                {
                    // The extra half pixel overlaps the neighbouring cells and hides antialiasing
                    // seams. Rows run downwards, so the next row covers the overlap and its
                    // highlight stays whole.
                    c.DrawRect(x0 + col * cell, y0 + row * cell, cell + 0.5f, cell + 0.5f, block);
                    c.DrawRect(x0 + col * cell, y0 + row * cell, cell + 0.5f, 3, light);
                }
            }
        }
    }

    /// <summary>A hand whose fingertip touches (x, y), with ripples where it taps.</summary>
    public static void Tap(Sketch s, float x, float y, float scale = 0.8f)
    {
        var c = s.Canvas;
        using var ripple = Sketch.Stroke(new SKColor(255, 255, 255, 150), 5);
        c.DrawCircle(x, y, 26, ripple);
        using var ripple2 = Sketch.Stroke(new SKColor(255, 255, 255, 80), 4);
        c.DrawCircle(x, y, 44, ripple2);
        s.WithShadow(() =>
        {
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(-18);
            c.Scale(scale);
            // Canvas transforms apply to the glyph last to first: point (80, 10), the fingertip,
            // moves to the origin, is scaled and rotated there, and then lands on (x, y). The
            // fingertip therefore stays put at any scale.
            c.Translate(-80, -10);
            Glyphs.Hand(c, new SKColor(0xFF, 0xF4, 0xE2), Theme.BackSk);
            c.Restore();
        }, dy: 5, blur: 5, alpha: 120);
    }

    public static void Success(Sketch s, float cx, float cy, float r)
    {
        var c = s.Canvas;
        s.WithShadow(() =>
        {
            using var white = Sketch.Fill(SKColors.White);
            c.DrawCircle(cx, cy, r + 6, white);
            using var green = Sketch.Fill(Rgb.Sk("#3FB24A"));
            c.DrawCircle(cx, cy, r, green);
        }, dy: 4, blur: 6, alpha: 120);
        c.Save();
        // The 160-unit check is fitted to a square of side 1.24 r centred on the disc. For r = 44
        // that is about 54.6 pixels, a scale of 0.341.
        c.Translate(cx - r * 0.62f, cy - r * 0.62f);
        c.Scale(r * 1.24f / 160f);
        Glyphs.Check(c);
        c.Restore();
    }

    /// <summary>Gold dots along a curve from one step to the next, ending in an arrowhead.</summary>
    public static void Path(SKCanvas c, SKPoint from, SKPoint control, SKPoint to)
    {
        using var dots = Sketch.Fill(Theme.TitleSk.WithAlpha(210));
        const int n = 14;
        // Both ends are included, giving 15 dots. They are even in t rather than in distance, so
        // they bunch where the curve moves slowly.
        for (var i = 0; i <= n; i++)
        {
            float t = i / (float)n, u = 1 - t;
            // Quadratic Bézier: at t = 0.5 the point is a quarter of each end plus half of the
            // control point.
            var p = new SKPoint(u * u * from.X + 2 * u * t * control.X + t * t * to.X, u * u * from.Y + 2 * u * t * control.Y + t * t * to.Y);
            c.DrawRoundRect(new SKRoundRect(new SKRect(p.X - 6, p.Y - 6, p.X + 6, p.Y + 6), 3, 3), dots);
        }
        // A quadratic curve arrives along the line from control to end, so this is the arrow's
        // direction. The two points must differ, because the vector is divided by its length.
        var dir = new SKPoint(to.X - control.X, to.Y - control.Y);
        var len = MathF.Sqrt(dir.X * dir.X + dir.Y * dir.Y);
        dir = new SKPoint(dir.X / len, dir.Y / len);
        var side = new SKPoint(-dir.Y, dir.X);
        var tip = new SKPoint(to.X + dir.X * 22, to.Y + dir.Y * 22);
        // The tip lies 22 pixels past the end point, and the base is 28 pixels wide, centred on
        // it.
        using var head = Glyphs.Poly((tip.X, tip.Y), (to.X + side.X * 14, to.Y + side.Y * 14), (to.X - side.X * 14, to.Y - side.Y * 14));
        c.DrawPath(head, dots);
    }
}
