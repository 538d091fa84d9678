/*
 * Composes the phone's screen for the three guide steps inside a given rectangle r, from the
 * bitmaps that GuideArt holds. Catalogue is step 1, Chooser step 2 and Imported step 3; Chooser
 * repaints Catalogue without the hand as its backdrop, or hands over to Gallery for a skin. Screen
 * content is drawn inside a PhoneFrame.Clip scope, and the tapping hand comes after that scope
 * ends so it may reach over the phone's edge. Tap positions are computed separately from the
 * layout they point at, so a change to one needs the same change to the other.
 */
using Pelterra.ArtGen.Skins;

namespace Pelterra.ArtGen.Pictures.Guides;

/// <summary>What the phone shows at each step: the catalogue's own screen with its button being
/// tapped, the chooser or gallery, and the host game once the import has worked.</summary>
public sealed class GuideScreens(GuideKind kind, GuideArt art)
{
    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.None);

    /// <summary>Step 1: the catalogue's detail screen; the finger taps Open (or Save for a skin).</summary>
    public void Catalogue(Sketch s, SKRect r, bool withHand = true)
    {
        var c = s.Canvas;
        // The block form matters: the clip ends at its closing brace, before the hand is drawn.
        using (PhoneFrame.Clip(c, r))
        {
            using (var bg = new SKPaint
            {
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                    [Rgb.Sk("#7A5A12"), Rgb.Sk("#4A3506")], SKShaderTileMode.Clamp),
            })
            {
                c.DrawRect(r, bg);
            }

            using (var bar = Sketch.Fill(Theme.ButtonSk))
            {
                c.DrawRect(r.Left, r.Top, r.Width, 50, bar);
            }

            DrawGlyph(c, Glyphs.Back, r.Left + 14, r.Top + 7, 36);
            DrawGlyph(c, Glyphs.Star, r.Right - 52, r.Top + 7, 36);

            var panel = new SKRect(r.Left + 24, r.Top + 68, r.Left + 24 + 250, r.Bottom - 22);
            using (var back = Sketch.Fill(new SKColor(0x55, 0x3D, 0x03, 160)))
            {
                c.DrawRoundRect(new SKRoundRect(panel, 22, 22), back);
            }

            using (var border = Sketch.Stroke(Theme.BackSk, 5))
            {
                c.DrawRoundRect(new SKRoundRect(panel, 22, 22), border);
            }

            // The item is drawn square, at least 12 pixels inside the panel on every side. With a
            // screen 340 high the panel is 250 by 250 and the picture 226.
            var size = MathF.Min(panel.Width, panel.Height) - 24;
            c.DrawImage(SKImage.FromBitmap(art.Item), new SKRect(panel.MidX - size / 2, panel.MidY - size / 2, panel.MidX + size / 2, panel.MidY + size / 2), Smooth);

            // The panel's right edge is r.Left + 274, so the buttons start at r.Left + 302. The
            // tap position below repeats that 302.
            float bx = panel.Right + 28, bw = r.Right - 24 - bx;
            // A skin has two buttons and the other kinds three. The highlighted one is the one the
            // hand taps.
            if (kind == GuideKind.Skin)
            {
                Button(c, new SKRect(bx, r.Top + 92, bx + bw, r.Top + 182), Glyphs.Download, highlighted: true);
                Button(c, new SKRect(bx, r.Top + 204, bx + bw, r.Top + 284), Glyphs.Question, highlighted: false);
            }
            else
            {
                Button(c, new SKRect(bx, r.Top + 78, bx + bw, r.Top + 150), Glyphs.Download, highlighted: false);
                Button(c, new SKRect(bx, r.Top + 166, bx + bw, r.Top + 246), Glyphs.Open, highlighted: true);
                // This bottom edge follows the screen while the top is fixed at 262, so the screen
                // must be well over 282 pixels high for the button to have room.
                Button(c, new SKRect(bx, r.Top + 262, bx + bw, r.Bottom - 20), Glyphs.Install, highlighted: false);
            }
        }
        if (!withHand)
        {
            return;
        }

        // The x value is the middle of the button column: on a screen 700 wide the column runs
        // from 302 to 676, so the tap is at 489. The y values sit 2 to 3 pixels below the middle
        // of the highlighted button, 137 for a skin and 206 otherwise.
        var tapAt = kind == GuideKind.Skin ? new SKPoint(r.Right - 24 - (r.Right - 24 - (r.Left + 302)) / 2, r.Top + 140) : new SKPoint(r.Right - 24 - (r.Right - 24 - (r.Left + 302)) / 2, r.Top + 208);
        GuideMarks.Tap(s, tapAt.X, tapAt.Y);
    }

    /// <summary>
    /// Highlighting changes the edge colour only; size and glyph placement stay the same.
    /// </summary>
    private static void Button(SKCanvas c, SKRect rect, Action<SKCanvas> glyph, bool highlighted)
    {
        using (var edge = Sketch.Fill(highlighted ? Theme.TitleSk : Theme.BackSk))
        {
            c.DrawRoundRect(new SKRoundRect(rect, 22, 22), edge);
        }

        // The inset is 5 pixels, but 8 at the bottom, so the edge looks thicker below and the
        // button appears raised.
        var inner = new SKRect(rect.Left + 5, rect.Top + 5, rect.Right - 5, rect.Bottom - 8);
        using (var fill = Sketch.Fill(Theme.ButtonSk))
        {
            c.DrawRoundRect(new SKRoundRect(inner, 18, 18), fill);
        }

        using (var shine = Sketch.Fill(new SKColor(255, 255, 255, 18)))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(inner.Left + 6, inner.Top + 4, inner.Right - 6, inner.MidY - 6), 12, 12), shine);
        }

        // The glyph is a square 16 pixels lower than the inner face. A button 80 high has a face
        // of 67 and a glyph of 51.
        var g = inner.Height - 16;
        DrawGlyph(c, glyph, inner.MidX - g / 2, inner.MidY - g / 2, g);
    }

    private static void DrawGlyph(SKCanvas c, Action<SKCanvas> glyph, float x, float y, float size)
    {
        // The separate layer lets a glyph clear its cut-outs without erasing the button behind it.
        // The single Restore merges the layer and also undoes the move and scale.
        c.SaveLayer();
        c.Translate(x, y);
        // Glyphs are designed in a 160-unit box, so a size of 36 means a scale of 0.225.
        c.Scale(size / 160f);
        glyph(c);
        c.Restore();
    }

    /// <summary>Step 2: the share sheet with the host game among other apps, or the gallery for a skin.</summary>
    public void Chooser(Sketch s, SKRect r)
    {
        if (kind == GuideKind.Skin) { Gallery(s, r); return; }
        var c = s.Canvas;
        // Catalogue opens and closes its own clip, which is why a new one is needed for the sheet.
        Catalogue(s, r, withHand: false);
        using (PhoneFrame.Clip(c, r))
        {
            using (var dim = Sketch.Fill(new SKColor(0, 0, 0, 130)))
            {
                c.DrawRect(r, dim);
            }

            // The sheet runs 30 pixels past the screen's bottom, more than its corner radius of
            // 28, so the clip cuts off the lower rounding and it seems to rise from the edge.
            var sheet = new SKRect(r.Left + 30, r.Top + 150, r.Right - 30, r.Bottom + 30);
            using (var white = Sketch.Fill(Rgb.Sk("#F6F3EC")))
            {
                c.DrawRoundRect(new SKRoundRect(sheet, 28, 28), white);
            }

            using (var handle = Sketch.Fill(Rgb.Sk("#C8C2B4")))
            {
                c.DrawRoundRect(new SKRoundRect(new SKRect(sheet.MidX - 34, sheet.Top + 12, sheet.MidX + 34, sheet.Top + 20), 4, 4), handle);
            }

            // Four tiles leave five equal gaps. On a screen 700 wide the sheet is 640, so each gap
            // is (640 - 416) / 5 = 44.8.
            float tile = 104, gap = (sheet.Width - 4 * tile) / 5;
            var ty = sheet.Top + 48;
            string[] colours = ["#6FBF4A", "#F2B43A", "#4A8AE0", "#E0604A"];
            for (var i = 0; i < 4; i++)
            {
                var t = new SKRect(sheet.Left + gap + i * (tile + gap), ty, sheet.Left + gap + i * (tile + gap) + tile, ty + tile);
                using var fill = Sketch.Fill(Rgb.Sk(i == 0 ? "#8FD0F7" : colours[i]));
                c.DrawRoundRect(new SKRoundRect(t, 26, 26), fill);
                // The first tile is the host game: it shows the grass block and gets the gold
                // ring, and the hand below points at it.
                if (i == 0)
                {
                    c.DrawImage(SKImage.FromBitmap(art.GrassBlock), new SKRect(t.Left + 8, t.Top + 8, t.Right - 8, t.Bottom - 8), Smooth);
                    using var ring = Sketch.Stroke(Theme.TitleSk, 6);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(t.Left - 8, t.Top - 8, t.Right + 8, t.Bottom + 8), 32, 32), ring);
                }
                else
                {
                    Action<SKCanvas> g = i switch { 1 => Folder, 2 => Cloud, _ => Bubble };
                    DrawGlyph(c, g, t.Left + 18, t.Top + 18, tile - 36);
                }
            }
        }
        // Repeats the sheet's gap calculation, where 60 is the two 30-pixel margins. The tap falls
        // on the first tile's centre line, 10 pixels below its middle: 198 is the tile's top and
        // 52 half its size.
        var gapX = (r.Width - 60 - 4 * 104) / 5;
        GuideMarks.Tap(s, r.Left + 30 + gapX + 52, r.Top + 198 + 52 + 10);
    }

    private void Gallery(Sketch s, SKRect r)
    {
        var c = s.Canvas;
        using (PhoneFrame.Clip(c, r))
        {
            using (var bg = Sketch.Fill(Rgb.Sk("#26262C")))
            {
                c.DrawRect(r, bg);
            }

            using (var bar = Sketch.Fill(Rgb.Sk("#3A3A42")))
            {
                c.DrawRect(r.Left, r.Top, r.Width, 50, bar);
            }

            DrawGlyph(c, Glyphs.Back, r.Left + 14, r.Top + 7, 36);
            DrawGlyph(c, Glyphs.Grid, r.Right - 52, r.Top + 7, 36);
            const int cols = 5, rows = 2;
            // Five cells need six gaps, counting both edges. A width of 700 gives cells of (700 -
            // 60) / 5 = 128.
            float gap = 10, cell = (r.Width - gap * (cols + 1)) / cols;
            // The 50-pixel bar comes off first, so a height of 340 leaves two rows of 130.
            var h = (r.Height - 50 - gap * (rows + 1)) / rows;
            // One tint per cell: the list must hold at least cols × rows entries.
            string[] tints = ["#8FD0F7", "#F8DDB0", "#2A3A6A", "#B8E08A", "#F2B4C8", "#C8B4F2", "#F7C58A", "#9AD8D0", "#E8E4A0", "#A8C8F0"];
            var shown = 0;
            for (var row = 0; row < rows; row++)
            {
                for (var col = 0; col < cols; col++, shown++)
                {
                    var t = new SKRect(r.Left + gap + col * (cell + gap), r.Top + 50 + gap + row * (h + gap), r.Left + gap + col * (cell + gap) + cell, r.Top + 50 + gap + row * (h + gap) + h);
                    using var fill = Sketch.Fill(Rgb.Sk(tints[shown]));
                    c.DrawRoundRect(new SKRoundRect(t, 10, 10), fill);
                    // Ten cells share nine previews, so the last cell shows character 0 again. The
                    // art must have been built for a skin guide, with at least nine designs.
                    var preview = art.Preview(shown % 9);
                    // The preview is drawn twice as high as wide, and nearest-neighbour sampling
                    // keeps its pixels crisp.
                    float ph = t.Height - 12, pw = ph / 2;
                    c.DrawImage(SKImage.FromBitmap(preview), new SKRect(t.MidX - pw / 2, t.Top + 6, t.MidX + pw / 2, t.Bottom - 6), new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None));
                    // The third cell of the top row is the chosen one. Its tick reaches 2 pixels
                    // past the cell, within the 10-pixel gap, so the next cell does not paint over
                    // it.
                    if (shown == 2)
                    {
                        using var ring = Sketch.Stroke(Theme.TitleSk, 6);
                        c.DrawRoundRect(new SKRoundRect(t, 10, 10), ring);
                        GuideMarks.Success(s, t.Right - 18, t.Top + 18, 14);
                    }
                }
            }
        }
        // Repeats the cell width from above. The tap aims at the third cell's centre, 10 pixels
        // below its middle, since (height - 80) / 4 is half a row.
        var cellW = (r.Width - 10 * 6) / 5;
        GuideMarks.Tap(s, r.Left + 10 + 2 * (cellW + 10) + cellW / 2, r.Top + 50 + 10 + (r.Height - 50 - 30) / 4 + 10);
    }

    /// <summary>Step 3: the host game's world with the import confirmed.</summary>
    public void Imported(Sketch s, SKRect r)
    {
        var c = s.Canvas;
        using (PhoneFrame.Clip(c, r))
        {
            // The picture is stretched to fill r, so the world must be rendered in the same
            // proportions to avoid distortion.
            c.DrawImage(SKImage.FromBitmap(art.World), r, Smooth);
            var banner = new SKRect(r.MidX - 150, r.Top + 18, r.MidX + 150, r.Top + 100);
            using (var dark = Sketch.Fill(new SKColor(0x20, 0x18, 0x08, 200)))
            {
                c.DrawRoundRect(new SKRoundRect(banner, 22, 22), dark);
            }

            using (var edge = Sketch.Stroke(Theme.TitleSk, 4))
            {
                c.DrawRoundRect(new SKRoundRect(banner, 22, 22), edge);
            }

            // The banner reads from left to right: the item, an arrow, then the grass block
            // standing for the host game. The pictures end 64 pixels either side of the middle,
            // which leaves the arrow room.
            c.DrawImage(SKImage.FromBitmap(art.Item), new SKRect(banner.Left + 16, banner.Top + 6, banner.Left + 86, banner.Top + 76), Smooth);
            using (var arrow = Sketch.Stroke(Theme.TitleSk, 8))
            {
                c.DrawLine(banner.MidX - 28, banner.MidY, banner.MidX + 24, banner.MidY, arrow);
                using var head = new SKPath();
                head.MoveTo(banner.MidX + 6, banner.MidY - 16); head.LineTo(banner.MidX + 26, banner.MidY); head.LineTo(banner.MidX + 6, banner.MidY + 16);
                c.DrawPath(head, arrow);
            }
            c.DrawImage(SKImage.FromBitmap(art.GrassBlock), new SKRect(banner.Right - 86, banner.Top + 8, banner.Right - 20, banner.Top + 74), Smooth);
        }
        // With its white rim the tick has a radius of 50, so it stays 20 pixels inside the
        // screen's corner.
        GuideMarks.Success(s, r.Right - 70, r.Bottom - 70, 44);
    }

    /// <summary>
    /// Folder, Cloud and Bubble use the same 160-unit box as the shared glyphs, so DrawGlyph can
    /// scale them. Their overlapping opaque white shapes merge into one silhouette.
    /// </summary>
    private static void Folder(SKCanvas c)
    {
        using var fill = Sketch.Fill(SKColors.White);
        c.DrawRoundRect(new SKRoundRect(new SKRect(16, 34, 80, 62), 10, 10), fill);
        c.DrawRoundRect(new SKRoundRect(new SKRect(16, 50, 144, 132), 14, 14), fill);
    }

    private static void Cloud(SKCanvas c)
    {
        using var fill = Sketch.Fill(SKColors.White);
        c.DrawCircle(62, 84, 32, fill);
        c.DrawCircle(98, 72, 38, fill);
        c.DrawRoundRect(new SKRoundRect(new SKRect(24, 84, 140, 124), 20, 20), fill);
    }

    private static void Bubble(SKCanvas c)
    {
        using var fill = Sketch.Fill(SKColors.White);
        c.DrawRoundRect(new SKRoundRect(new SKRect(18, 26, 142, 110), 28, 28), fill);
        using var tail = Glyphs.Poly((44, 100), (40, 140), (80, 106));
        c.DrawPath(tail, fill);
    }
}
