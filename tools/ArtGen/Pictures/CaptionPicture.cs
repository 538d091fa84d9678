/*
 * Draws an 800×120 strip laid out symmetrically about x = 400. Draw paints back to front: the
 * shadowed strip, then chevrons, dots, the hand and its motion lines. Only the hand is drawn under
 * a changed transform, which is restored before the lines that follow.
 */
namespace Pelterra.ArtGen.Pictures;

/// <summary>The strip that scrolls with the skin guide: drag up or down, shown with chevrons and a hand.</summary>
public sealed class CaptionPicture : IPictureFamily
{
    public IEnumerable<PictureJob> Jobs(string dataFolder)
    {
        yield return new PictureJob("pictures/caption_skin.png", Draw);
    }

    private static SKBitmap Draw()
    {
        var s = new Sketch(800, 120);
        var c = s.Canvas;
        // Fill and edge share one shadow layer, so the shadow follows their joint outline.
        s.WithShadow(() =>
        {
            using var strip = Sketch.RoundRect(6, 6, 788, 104, 34);
            using var fill = Sketch.Fill(Theme.BackSk.WithAlpha(235));
            c.DrawPath(strip, fill);
            using var edge = Sketch.Stroke(Theme.ButtonSk, 5);
            c.DrawPath(strip, edge);
        }, dy: 4, blur: 4, alpha: 100);

        foreach (var x in new[] { 130f, 670f })
        {
            DrawChevrons(c, x);
        }

        using var dots = Sketch.Fill(Theme.TitleSk.WithAlpha(120));
        foreach (var x in new[] { 230f, 270f, 310f, 490f, 530f, 570f })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(x - 7, 53, x + 7, 67), 3, 3), dots);
        }

        c.Save();
        // Hand is 160 units wide with its fingertip at x = 80. At half scale that lands on 360 +
        // 40 = 400, the strip's centre.
        c.Translate(400 - 0.5f * 80, 10);
        c.Scale(0.5f);
        Glyphs.Hand(c, new SKColor(0xFF, 0xFB, 0xE6), Theme.BackSk);
        c.Restore();
        using var motion = Sketch.Stroke(Theme.TitleSk, 6);
        c.DrawLine(350, 30, 350, 90, motion);
        c.DrawLine(450, 30, 450, 90, motion);
        return s.Finish();
    }

    private static void DrawChevrons(SKCanvas c, float x)
    {
        using var stroke = Sketch.Stroke(Theme.TitleSk, 10);
        using var up = new SKPath();
        // The two chevrons mirror each other about y = 60, the strip's middle.
        up.MoveTo(x - 24, 48); up.LineTo(x, 26); up.LineTo(x + 24, 48);
        using var down = new SKPath();
        down.MoveTo(x - 24, 72); down.LineTo(x, 94); down.LineTo(x + 24, 72);
        c.DrawPath(up, stroke);
        c.DrawPath(down, stroke);
    }
}
