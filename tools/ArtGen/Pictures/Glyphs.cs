/*
 * Draws icons straight onto the caller's canvas, in white of varying strength except for Hand,
 * which takes its colours as arguments. The methods keep no state and leave the transform alone,
 * so the caller places and scales the canvas first. Several icons make holes with the Clear blend
 * mode, which erases whatever the canvas already holds there. Those need a transparent canvas or a
 * layer of their own, or the backdrop is cut through as well. Within a method the order of drawing
 * matters wherever a cut is followed by more paint.
 */
namespace Pelterra.ArtGen.Pictures;

/// <summary>Bold, rounded glyph shapes drawn on a 160-unit square (scale the canvas for other sizes).</summary>
public static class Glyphs
{
    private static readonly SKColor White = SKColors.White;
    private static SKColor Dim(byte alpha) => new(255, 255, 255, alpha);

    public static void Cube(SKCanvas c)
    {
        // Three faces in three strengths of white read as a block in one colour.
        var top = Poly((80, 24), (136, 52), (80, 80), (24, 52));
        // The faces stop 8 units short of each other, for example x = 76 on the left and 84 on the
        // right, so the seams stay open after the corners are rounded.
        var left = Poly((24, 60), (76, 86), (76, 142), (24, 114));
        var right = Poly((84, 86), (136, 60), (136, 114), (84, 142));
        using var p1 = Sketch.Fill(White);
        using var p2 = Sketch.Fill(Dim(215));
        using var p3 = Sketch.Fill(Dim(170));
        using var round = SKPathEffect.CreateCorner(6);
        p1.PathEffect = round; p2.PathEffect = round; p3.PathEffect = round;
        c.DrawPath(top, p1);
        c.DrawPath(left, p2);
        c.DrawPath(right, p3);
    }

    public static void Character(SKCanvas c)
    {
        using var fill = Sketch.Fill(White);
        // With even-odd filling, the eyes and mouth lying inside the head become holes. The
        // default winding rule would fill them in, as all the contours run the same way.
        using var body = new SKPath { FillType = SKPathFillType.EvenOdd };
        body.AddRoundRect(new SKRoundRect(new SKRect(48, 14, 112, 78), 12, 12));
        body.AddRect(new SKRect(60, 38, 72, 50));
        body.AddRect(new SKRect(88, 38, 100, 50));
        body.AddRect(new SKRect(70, 60, 90, 66));
        c.DrawPath(body, fill);
        using var shirt = new SKPath();
        shirt.AddRoundRect(new SKRoundRect(new SKRect(26, 86, 134, 148), 18, 18));
        c.DrawPath(shirt, fill);
        using var collar = Sketch.Fill(SKColors.Transparent);
        // Clear ignores the paint's colour and erases by coverage, so this 8-unit bar splits the
        // shirt into two halves.
        collar.BlendMode = SKBlendMode.Clear;
        c.DrawRect(new SKRect(76, 86, 84, 148), collar);
    }

    public static void Chest(SKCanvas c)
    {
        using var fill = Sketch.Fill(White);
        using var lid = Sketch.RoundRect(22, 30, 116, 40, 14);
        using var box = Sketch.RoundRect(22, 76, 116, 62, 10);
        c.DrawPath(lid, fill);
        c.DrawPath(box, fill);
        using var cut = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        // The order builds the lock: a cut across the gap between lid and box, a smaller white
        // plate that leaves a 6-unit clear border, then a keyhole cut into the plate.
        c.DrawRoundRect(new SKRoundRect(new SKRect(66, 60, 94, 98), 6, 6), cut);
        using var lockPaint = Sketch.Fill(White);
        c.DrawRoundRect(new SKRoundRect(new SKRect(72, 66, 88, 92), 4, 4), lockPaint);
        c.DrawRect(new SKRect(77, 76, 83, 84), cut);
    }

    public static void Star(SKCanvas c)
    {
        // The centre is at 86 rather than 80 because a star reaches less far down than up. Before
        // rounding, the top is at 86 - 66 = 20 and the lower points are near 86 + 53 = 139, which
        // balances it in the square.
        using var star = Sketch.Star(80, 86, 66, 30, 10);
        using var fill = Sketch.Fill(White);
        c.DrawPath(star, fill);
    }

    public static void Share(SKCanvas c)
    {
        using var line = Sketch.Stroke(White, 14);
        // Both lines end inside the discs, which are drawn over them and hide the caps.
        c.DrawLine(48, 80, 112, 42, line);
        c.DrawLine(48, 80, 112, 118, line);
        using var fill = Sketch.Fill(White);
        c.DrawCircle(46, 80, 22, fill);
        c.DrawCircle(114, 40, 22, fill);
        c.DrawCircle(114, 120, 22, fill);
    }

    public static void Grid(SKCanvas c)
    {
        using var fill = Sketch.Fill(White);
        // Two 46-unit tiles with a 16-unit gap run from 26 to 134, leaving equal margins of 26.
        foreach (var (x, y) in new[] { (26, 26), (88, 26), (26, 88), (88, 88) })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(x, y, x + 46, y + 46), 12, 12), fill);
        }
    }

    public static void Shield(SKCanvas c)
    {
        using var shield = new SKPath();
        // The four curves mirror each other about x = 80; keep both halves in step when changing a
        // control point.
        shield.MoveTo(80, 16);
        shield.CubicTo(100, 28, 118, 32, 136, 32);
        shield.CubicTo(136, 88, 120, 124, 80, 146);
        shield.CubicTo(40, 124, 24, 88, 24, 32);
        shield.CubicTo(42, 32, 60, 28, 80, 16);
        shield.Close();
        using var fill = Sketch.Fill(White);
        c.DrawPath(shield, fill);
        using var tick = Sketch.Stroke(SKColors.Transparent, 14);
        tick.BlendMode = SKBlendMode.Clear;
        using var t = new SKPath();
        t.MoveTo(54, 80); t.LineTo(73, 99); t.LineTo(108, 62);
        c.DrawPath(t, tick);
    }

    public static void Exit(SKCanvas c)
    {
        using var frame = Sketch.Stroke(White, 14);
        using var door = new SKPath();
        // The frame's right side is left open between y = 44 and 116, so the arrow can pass
        // through without touching it.
        door.MoveTo(84, 44); door.LineTo(84, 26); door.LineTo(30, 26); door.LineTo(30, 134); door.LineTo(84, 134); door.LineTo(84, 116);
        c.DrawPath(door, frame);
        using var arrow = Sketch.Stroke(White, 16);
        c.DrawLine(58, 80, 128, 80, arrow);
        using var head = new SKPath();
        head.MoveTo(106, 56); head.LineTo(132, 80); head.LineTo(106, 104);
        c.DrawPath(head, arrow);
    }

    public static void Back(SKCanvas c)
    {
        using var arrow = Sketch.Stroke(White, 22);
        c.DrawLine(40, 80, 124, 80, arrow);
        using var head = new SKPath();
        // The head's tip lies 4 units beyond the shaft's end, so the shaft's round cap does not
        // stick out past the point.
        head.MoveTo(76, 38); head.LineTo(36, 80); head.LineTo(76, 122);
        c.DrawPath(head, arrow);
    }

    public static void Download(SKCanvas c)
    {
        using var arrow = Sketch.Stroke(White, 18);
        c.DrawLine(80, 20, 80, 96, arrow);
        using var head = new SKPath();
        head.MoveTo(48, 66); head.LineTo(80, 98); head.LineTo(112, 66);
        c.DrawPath(head, arrow);
        using var tray = new SKPath();
        tray.MoveTo(26, 104); tray.LineTo(26, 136); tray.LineTo(134, 136); tray.LineTo(134, 104);
        c.DrawPath(tray, arrow);
    }

    public static void Install(SKCanvas c)
    {
        Cube(c);
        using var cut = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        // The badge needs this order: a hole of radius 34 in the cube, then a disc of radius 27,
        // which leaves a clear ring of 7, and last the plus cut out of the disc.
        c.DrawCircle(118, 118, 34, cut);
        using var fill = Sketch.Fill(White);
        c.DrawCircle(118, 118, 27, fill);
        using var plus = Sketch.Stroke(SKColors.Transparent, 9);
        plus.BlendMode = SKBlendMode.Clear;
        c.DrawLine(118, 104, 118, 132, plus);
        c.DrawLine(104, 118, 132, 118, plus);
    }

    public static void Open(SKCanvas c)
    {
        using var frame = Sketch.Stroke(White, 14);
        using var box = new SKPath();
        // The outline starts at (70, 30) and ends at (130, 90), leaving the upper right corner
        // open for the arrow.
        box.MoveTo(70, 30); box.LineTo(42, 30);
        box.QuadTo(28, 30, 28, 44);
        box.LineTo(28, 118); box.QuadTo(28, 132, 42, 132);
        box.LineTo(116, 132); box.QuadTo(130, 132, 130, 118); box.LineTo(130, 90);
        c.DrawPath(box, frame);
        using var arrow = Sketch.Stroke(White, 16);
        c.DrawLine(70, 90, 128, 32, arrow);
        using var head = new SKPath();
        head.MoveTo(94, 30); head.LineTo(130, 30); head.LineTo(130, 66);
        c.DrawPath(head, arrow);
    }

    public static void Video(SKCanvas c)
    {
        using var fill = Sketch.Fill(White);
        c.DrawRoundRect(new SKRoundRect(new SKRect(18, 34, 142, 126), 22, 22), fill);
        using var cut = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(5) };
        using var play = Poly((66, 54), (108, 80), (66, 106));
        c.DrawPath(play, cut);
    }

    public static void Close(SKCanvas c)
    {
        using var stroke = Sketch.Stroke(White, 24);
        c.DrawLine(40, 40, 120, 120, stroke);
        c.DrawLine(120, 40, 40, 120, stroke);
    }

    public static void Bag(SKCanvas c)
    {
        using var handle = Sketch.Stroke(White, 12);
        using var arc = new SKPath();
        // The handle's ends run down to y = 62, below the bag's top at 52, so the bag covers them.
        // The two holes sit on the same x values, 56 and 104.
        arc.MoveTo(56, 62); arc.LineTo(56, 46);
        arc.CubicTo(56, 14, 104, 14, 104, 46); arc.LineTo(104, 62);
        c.DrawPath(arc, handle);
        using var fill = Sketch.Fill(White);
        using var bag = new SKPath();
        bag.MoveTo(34, 52); bag.LineTo(126, 52); bag.LineTo(136, 136); bag.LineTo(24, 136); bag.Close();
        using var round = SKPathEffect.CreateCorner(12);
        fill.PathEffect = round;
        c.DrawPath(bag, fill);
        using var cut = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        c.DrawCircle(56, 72, 6, cut);
        c.DrawCircle(104, 72, 6, cut);
    }

    public static void Question(SKCanvas c)
    {
        using var stroke = Sketch.Stroke(White, 22);
        using var q = new SKPath();
        q.MoveTo(46, 54);
        q.CubicTo(46, 20, 114, 16, 114, 52);
        q.CubicTo(114, 78, 80, 78, 80, 100);
        // The stroke's round cap reaches 104 + 11 = 115 and the dot begins at 134 - 13 = 121, so a
        // gap of 6 keeps them apart.
        q.LineTo(80, 104);
        c.DrawPath(q, stroke);
        using var fill = Sketch.Fill(White);
        c.DrawCircle(80, 134, 13, fill);
    }

    public static void Check(SKCanvas c)
    {
        using var stroke = Sketch.Stroke(White, 26);
        using var t = new SKPath();
        t.MoveTo(32, 84); t.LineTo(66, 118); t.LineTo(130, 46);
        c.DrawPath(t, stroke);
    }

    /// <summary>A pointing hand, finger up, its tip at (80, 10).</summary>
    public static void Hand(SKCanvas c, SKColor fillColour, SKColor edgeColour)
    {
        // Index finger, palm, two folded fingers and thumb, overlapping so that they join into one
        // shape.
        SKRect[] parts =
        [
            new(66, 10, 94, 96),
            new(44, 72, 132, 150),
            new(92, 56, 116, 100),
            new(110, 62, 134, 106),
            new(24, 82, 60, 106),
        ];
        var outline = new SKPath();
        foreach (var r in parts)
        {
            using var piece = new SKPath();
            piece.AddRoundRect(new SKRoundRect(r, 13, 13));
            // Op returns null when the union fails, in which case the outline goes on without this
            // piece. The fallback has to be a copy, because the old outline is disposed on the
            // next line.
            var merged = outline.Op(piece, SKPathOp.Union) ?? new SKPath(outline);
            outline.Dispose();
            outline = merged;
        }
        using (outline)
        {
            // The edge goes down first and the fill covers its inner half, leaving 5 of its 10
            // units visible outside the shape. With the parts merged, no edge shows where they
            // meet.
            using var edge = Sketch.Stroke(edgeColour, 10);
            c.DrawPath(outline, edge);
            using var fill = Sketch.Fill(fillColour);
            c.DrawPath(outline, fill);
        }
        using var crease = Sketch.Stroke(edgeColour.WithAlpha(110), 4);
        c.DrawLine(94, 72, 94, 92, crease);
        c.DrawLine(112, 78, 112, 96, crease);
    }

    /// <summary>
    /// Returns a closed polygon through the points in the order given; the caller owns the path and
    /// disposes it.
    /// </summary>
    public static SKPath Poly(params (float x, float y)[] points)
    {
        var path = new SKPath();
        path.AddPoly(points.Select(p => new SKPoint(p.x, p.y)).ToArray(), true);
        return path;
    }
}
