/*
 * Builds the wordmark as a 900 by 300 picture from the filled cells of a block font. Blocks lists
 * the cells once, and Draw then paints them in passes from back to front: a merged brown outline
 * with its shadow, the slanted sides, and finally the lit faces. Every pass uses the same cell
 * positions and the same origin, so the layers stay aligned.
 */
namespace Pelterra.ArtGen.Pictures;

/// <summary>The wordmark: "PELTERRA" stacked from small gold blocks with a dark-brown outline, a
/// block-deep extrusion and a soft drop shadow, on a transparent background.</summary>
public sealed class LogoPicture : IPictureFamily
{
    private const string Word = "PELTERRA";
    private const float Cell = 17;
    private const float Depth = 7;

    public IEnumerable<PictureJob> Jobs(string dataFolder)
    {
        yield return new PictureJob("pictures/logo.png", Draw);
    }

    private static SKBitmap Draw()
    {
        var s = new Sketch(900, 300);
        var c = s.Canvas;
        // Kept as a list because three separate passes walk through it.
        var blocks = Blocks().ToList();
        // Each letter takes its columns plus one empty one, and the subtraction drops the gap
        // after the last letter.
        var width = (Word.Length * (BlockFont.Columns + 1) - 1) * Cell;
        var height = BlockFont.Rows * Cell;
        // The extrusion adds 7 pixels to the right and below, so half of that is taken off to
        // centre the whole shape. A further 4 pixels lift it above the middle.
        float x0 = (900 - width) / 2 - Depth / 2, y0 = (300 - height) / 2 - Depth / 2 - 4;

        using var outline = new SKPath();
        foreach (var (bx, by, _) in blocks)
        {
            // Each rectangle covers a block and its extrusion with 7 pixels to spare, 38 pixels in
            // all. Across the 17-pixel gap between letters, 14 from the left and 7 from the right
            // overlap, so facing blocks join into one outline.
            outline.AddRoundRect(new SKRoundRect(new SKRect(x0 + bx - 7, y0 + by - 7, x0 + bx + Cell + Depth + 7, y0 + by + Cell + Depth + 7), 6, 6));
        }

        // Merges the overlapping rectangles into one shape. Simplify can return null, and then a
        // copy is used, so there is always a separate path to dispose.
        using var simple = outline.Simplify() ?? new SKPath(outline);

        s.WithShadow(() =>
        {
            using var brown = Sketch.Fill(Theme.BackSk);
            c.DrawPath(simple, brown);
        }, dy: 10, blur: 9, alpha: 120);

        // Extrusion first, then the faces on top of it.
        using var side = Sketch.Fill(new SKColor(0x9E, 0x8C, 0x1E));
        using var sideDark = Sketch.Fill(new SKColor(0x82, 0x6C, 0x06));
        foreach (var (bx, by, _) in blocks)
        {
            float x = x0 + bx, y = y0 + by;
            using var right = Glyphs.Poly((x + Cell, y), (x + Cell + Depth, y + Depth), (x + Cell + Depth, y + Cell + Depth), (x + Cell, y + Cell));
            using var bottom = Glyphs.Poly((x, y + Cell), (x + Cell, y + Cell), (x + Cell + Depth, y + Cell + Depth), (x + Depth, y + Cell + Depth));
            c.DrawPath(right, side);
            c.DrawPath(bottom, sideDark);
        }
        using var face = Sketch.Fill(Theme.TitleSk);
        using var faceAlt = Sketch.Fill(new SKColor(0xCB, 0xC2, 0x4C));
        using var light = Sketch.Fill(new SKColor(0xF3, 0xEE, 0xA6));
        using var shade = Sketch.Fill(new SKColor(0xB5, 0xAB, 0x3C));
        foreach (var (bx, by, tone) in blocks)
        {
            float x = x0 + bx, y = y0 + by;
            // A face paints over any extrusion reaching into its cell from the blocks to its left
            // or above.
            c.DrawRect(x, y, Cell, Cell, tone ? faceAlt : face);
            c.DrawRect(x, y, Cell, 3, light);
            c.DrawRect(x, y, 3, Cell, light);
            // The shading starts 3 pixels in, so it leaves the highlights along the top and left
            // untouched.
            c.DrawRect(x + Cell - 2, y + 3, 2, Cell - 3, shade);
            c.DrawRect(x + 3, y + Cell - 2, Cell - 3, 2, shade);
        }
        return s.Finish();
    }

    /// <summary>Top-left corners of the filled blocks, and a fixed two-tone pattern across them.</summary>
    private static IEnumerable<(float x, float y, bool alt)> Blocks()
    {
        for (var i = 0; i < Word.Length; i++)
        {
            for (var row = 0; row < BlockFont.Rows; row++)
            {
                for (var col = 0; col < BlockFont.Columns; col++)
                {
                    if (BlockFont.Filled(Word[i], col, row))
                    {
                        // Positions are in pixels from the word's top-left corner. The tone
                        // depends on the letter's index as well as the cell, so repeated letters
                        // need not share a pattern.
                        yield return ((i * (BlockFont.Columns + 1) + col) * Cell, row * Cell, Hash.Unit(i, col, row, 77) < 0.3f);
                    }
                }
            }
        }
    }
}
