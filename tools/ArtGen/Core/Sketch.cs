namespace Pelterra.ArtGen.Core;

/// <summary>A blank transparent RGBA picture with a canvas on it, and small drawing helpers shared by
/// the flat (non-rendered) pictures.</summary>
public sealed class Sketch : IDisposable
{
    public SKBitmap Bitmap { get; }
    public SKCanvas Canvas { get; }

    public Sketch(int width, int height)
    {
        Bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(Bitmap);
        Canvas.Clear(SKColors.Transparent);
    }

    /// <summary>Hands the finished picture over; the sketch must not be used afterwards.</summary>
    public SKBitmap Finish()
    {
        Canvas.Flush();
        Canvas.Dispose();
        return Bitmap;
    }

    public void Dispose() => Canvas.Dispose();

    public static SKPaint Fill(SKColor colour) => new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor colour, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        Color = colour,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Draws what the action draws with a soft dark shadow below it.</summary>
    public void WithShadow(Action draw, float dy = 4, float blur = 4, byte alpha = 110)
    {
        using var paint = new SKPaint
        {
            ImageFilter = SKImageFilter.CreateDropShadow(0, dy, blur, blur, new SKColor(0, 0, 0, alpha)),
        };
        Canvas.SaveLayer(paint);
        draw();
        Canvas.Restore();
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRoundRect(new SKRect(x, y, x + w, y + h), r, r));
        return path;
    }

    /// <summary>A five-pointed star with slightly rounded points.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, float rounding)
    {
        var pts = new SKPoint[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        var path = new SKPath();
        path.AddPoly(pts, true);
        if (rounding <= 0)
        {
            return path;
        }

        using var effect = SKPathEffect.CreateCorner(rounding);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        paint.GetFillPath(path, rounded);
        path.Dispose();
        return rounded;
    }
}
