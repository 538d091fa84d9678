/*
 * Paints two rating stars from one shared outline, so they keep the same place and size when one
 * replaces the other. Each method draws the body inside WithShadow and returns the finished
 * bitmap; the filled star then gets its highlights outside that call.
 */
namespace Pelterra.ArtGen.Pictures;

/// <summary>The rating stars, empty and filled.</summary>
public sealed class StarPictures : IPictureFamily
{
    public IEnumerable<PictureJob> Jobs(string dataFolder)
    {
        yield return new PictureJob("pictures/star_empty.png", Empty);
        yield return new PictureJob("pictures/star_filled.png", Filled);
    }

    /// <summary>
    /// Makes a new path on each call, and the caller disposes it.
    /// </summary>
    private static SKPath Shape() => Sketch.Star(80, 86, 68, 31, 10);

    private static SKBitmap Empty()
    {
        var s = new Sketch(160, 160);
        using var star = Shape();
        s.WithShadow(() =>
        {
            using var fill = Sketch.Fill(new SKColor(0xFF, 0xFB, 0xE0, 70));
            s.Canvas.DrawPath(star, fill);
            // Drawn after the faint fill, so the full 9-pixel width of the edge shows.
            using var edge = Sketch.Stroke(new SKColor(0xFF, 0xFB, 0xE0, 235), 9);
            s.Canvas.DrawPath(star, edge);
        }, dy: 3, blur: 3, alpha: 90);
        return s.Finish();
    }

    private static SKBitmap Filled()
    {
        var s = new Sketch(160, 160);
        var c = s.Canvas;
        using var star = Shape();
        s.WithShadow(() =>
        {
            // Drawn before the fill, which then covers the inner half of the stroke and leaves
            // about 5 pixels showing outside the outline.
            using var edge = Sketch.Stroke(Theme.ButtonSk, 10);
            c.DrawPath(star, edge);
            using var fill = Sketch.Fill(Theme.TitleSk);
            c.DrawPath(star, fill);
        }, dy: 4, blur: 4, alpha: 120);
        // Light from the top left: the upper-left half of each point is brighter, like a faceted gem.
        c.Save();
        c.ClipPath(star, antialias: true);
        using var facet = Sketch.Fill(new SKColor(0xFF, 0xF6, 0xB0, 120));
        using var half = new SKPath();
        // The lower edge slants from (0, 150) to (160, 20) and passes x = 80 at y = 85, almost
        // through the star's centre at (80, 86).
        half.MoveTo(0, 0); half.LineTo(160, 0); half.LineTo(160, 20); half.LineTo(0, 150); half.Close();
        c.DrawPath(half, facet);
        using var shine = Sketch.Fill(new SKColor(255, 255, 255, 190));
        c.DrawRoundRect(new SKRoundRect(new SKRect(56, 62, 74, 72), 5, 5), shine);
        c.DrawRoundRect(new SKRoundRect(new SKRect(76, 44, 86, 54), 4, 4), shine);
        c.Restore();
        using var inner = Sketch.Stroke(new SKColor(0x82, 0x6C, 0x06, 120), 3);
        // Shares the centre (80, 86) with the main outline, so the two must move together.
        using var innerStar = Sketch.Star(80, 86, 56, 26, 8);
        c.DrawPath(innerStar, inner);
        return s.Finish();
    }
}
