/*
 * Turns a TextLayoutKey into a TextLayout whose blob is positioned relative to the box's top-left
 * corner. Build shapes the text once, at unit size, then breaks it into lines, repeating only the
 * breaking at smaller sizes while Fits says no. Compose takes the final lines and size, places
 * each line's pieces and gathers the ink bounds that decide on clipping. No state is kept between
 * calls here; shaped runs and typefaces are reused through the RunShaper.
 */
using Pelterra.Engine.Components;
using Pelterra.Rendering.Assets;
using SkiaSharp;

namespace Pelterra.Rendering.Text;

/// <summary>
/// Lays a text out in its box: shape, wrap, shrink if asked (5% steps, never below half size),
/// order each line for its direction, align, and build one text blob of all lines.
/// </summary>
internal sealed class TextLayoutBuilder(RunShaper shaper, ParagraphShaper paragraphs)
{
    private const float ShrinkStep = 0.05f;
    private const int ShrinkSteps = 10;

    /// <summary>Slack for float rounding when comparing a line with its box.</summary>
    private const float Tolerance = 0.01f;

    public TextLayout Build(TextLayoutKey key)
    {
        if (string.IsNullOrWhiteSpace(key.Text) || key.FontSize <= 0 || key.Width <= 0 || key.Height <= 0)
        {
            return TextLayout.Empty;
        }

        var shaped = paragraphs.Shape(key.Text, key.Bold);
        var metrics = LineMetrics.For(shaped);
        var size = key.FontSize;
        var lines = LineBreaker.Break(shaped, size, key.Width, key.Wrap);
        if (key.Overflow == TextOverflow.Shrink)
        {
            // Fits is tested before each step, so the loop stops at the first size that fits.
            // After the tenth step the result is taken as it is, even if it still overflows.
            for (var step = 1; step <= ShrinkSteps && !Fits(lines, size, metrics, key); step++)
            {
                // Steps are taken from the requested size, not the previous one, so they are even:
                // 40 goes to 38, 36 and so on down to 20. Lines are broken again because more
                // words may fit on each at a smaller size.
                size = key.FontSize * (1 - (ShrinkStep * step));
                lines = LineBreaker.Break(shaped, size, key.Width, key.Wrap);
            }
        }

        return Compose(lines, size, metrics, key);
    }

    /// <summary>
    /// Measures line heights and advances, not ink. Three Latin lines at size 20 need 3 * 1.362 *
    /// 20 = 81.72 of height. The width test also catches a single word wider than the box, which
    /// breaking cannot help.
    /// </summary>
    private static bool Fits(List<LineSpan> lines, float size, LineMetrics metrics, TextLayoutKey key) =>
        lines.Count * metrics.Advance * size <= key.Height + Tolerance
        && lines.All(line => LineBreaker.WidthOf(line, size) <= key.Width + Tolerance);

    private TextLayout Compose(List<LineSpan> lines, float size, LineMetrics metrics, TextLayoutKey key)
    {
        var blockHeight = lines.Count * metrics.Advance * size;
        // A block taller than its box gets a negative top unless aligned to the start: 120 in a
        // box of 100 starts at -10 when centred and -20 at the end.
        var top = key.VerticalAlignment switch
        {
            TextAlignment.Start => 0f,
            TextAlignment.End => key.Height - blockHeight,
            _ => (key.Height - blockHeight) / 2,
        };

        // One font per face at this size, shared by all lines and disposed in the finally block
        // even if building throws.
        var fonts = new Dictionary<FontFace, SKFont>();
        try
        {
            using var builder = new SKTextBlobBuilder();
            var ink = SKRect.Empty;
            for (var i = 0; i < lines.Count; i++)
            {
                // For the second Latin line at size 20 this is top + (1.362 + 1.069) * 20 = top +
                // 48.62.
                var baseline = top + (((i * metrics.Advance) + metrics.Ascent) * size);
                var placed = LineOrdering.Place(lines[i], size);
                var left = AlignedLeft(key.Alignment, lines[i].Paragraph.RightToLeft || key.ScreenRightToLeft, key.Width, placed.Width);
                foreach (var (piece, x) in placed.Pieces)
                {
                    var font = FontFor(fonts, piece.Face, size);
                    var positions = new SKPoint[piece.Run.Glyphs.Length];
                    for (var g = 0; g < positions.Length; g++)
                    {
                        positions[g] = new SKPoint(left + x + (piece.Run.Positions[g].X * size), baseline + (piece.Run.Positions[g].Y * size));
                    }

                    builder.AddPositionedRun(piece.Run.Glyphs, font, positions);
                    ink = Union(ink, InkOf(font, piece.Run.Glyphs, positions));
                }
            }

            var blob = builder.Build();
            // Ink can leave the box even when Fits passed, since glyphs may reach beyond their
            // advance or the line metrics.
            var inside = ink.IsEmpty || (ink.Left >= 0 && ink.Top >= 0 && ink.Right <= key.Width && ink.Bottom <= key.Height);
            return new TextLayout(blob, size, lines.Count, needsClip: !inside) { InkBounds = ink };
        }
        finally
        {
            foreach (var font in fonts.Values)
            {
                font.Dispose();
            }
        }
    }

    /// <summary>Start is the left edge for left-to-right paragraphs and the right edge for right-to-left ones and on right-to-left screens.</summary>
    private static float AlignedLeft(TextAlignment alignment, bool rightToLeft, float boxWidth, float lineWidth)
    {
        // Right-to-left swaps the two sides: Start gives the right edge and End the left. Center
        // ignores this value.
        var atEnd = (alignment == TextAlignment.End) != rightToLeft;
        return alignment switch
        {
            TextAlignment.Center => (boxWidth - lineWidth) / 2,
            _ when atEnd => boxWidth - lineWidth,
            _ => 0f,
        };
    }

    private SKFont FontFor(Dictionary<FontFace, SKFont> fonts, FontFace face, float size)
    {
        if (!fonts.TryGetValue(face, out var font))
        {
            // Subpixel, hinting and linear metrics match the font RunShaper shapes with, so the
            // scaled positions suit the drawn glyphs.
            font = new SKFont(shaper.Typeface(face), size)
            {
                Subpixel = true,
                Hinting = SKFontHinting.None,
                LinearMetrics = true,
                Edging = SKFontEdging.Antialias,
            };
            fonts[face] = font;
        }

        return font;
    }

    private static SKRect InkOf(SKFont font, ushort[] glyphs, SKPoint[] positions)
    {
        var bounds = new SKRect[glyphs.Length];
        // The bounds are relative to each glyph's own origin, so they are moved to its position
        // before being joined. Glyphs without ink, such as spaces, are skipped.
        font.GetGlyphWidths(glyphs, null, bounds);
        var ink = SKRect.Empty;
        for (var g = 0; g < glyphs.Length; g++)
        {
            if (!bounds[g].IsEmpty)
            {
                var glyph = bounds[g];
                glyph.Offset(positions[g]);
                ink = Union(ink, glyph);
            }
        }

        return ink;
    }

    /// <summary>
    /// An empty rectangle means no ink yet. Joining it directly would pull in the point (0, 0),
    /// turning ink from 30 to 50 into 0 to 50.
    /// </summary>
    private static SKRect Union(SKRect a, SKRect b) => a.IsEmpty ? b : b.IsEmpty ? a : SKRect.Union(a, b);
}
