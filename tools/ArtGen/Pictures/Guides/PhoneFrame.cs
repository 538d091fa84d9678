namespace Pelterra.ArtGen.Pictures.Guides;

/// <summary>A phone held sideways: a dark rounded body with a thin bezel around its screen.</summary>
public static class PhoneFrame
{
    public const float Bezel = 18;

    /// <summary>Draws the body and returns the screen's rectangle.</summary>
    public static SKRect Draw(Sketch s, SKRect body)
    {
        var c = s.Canvas;
        s.WithShadow(() =>
        {
            using var shell = Sketch.Fill(new SKColor(0x22, 0x22, 0x28));
            c.DrawRoundRect(new SKRoundRect(body, 42, 42), shell);
        }, dy: 10, blur: 12, alpha: 140);
        using var rim = Sketch.Stroke(new SKColor(0x4A, 0x4A, 0x52), 4);
        c.DrawRoundRect(new SKRoundRect(new SKRect(body.Left + 2, body.Top + 2, body.Right - 2, body.Bottom - 2), 40, 40), rim);
        using var lens = Sketch.Fill(new SKColor(0x10, 0x10, 0x14));
        c.DrawCircle(body.Left + Bezel / 2 + 1, body.MidY, 4, lens);
        return new SKRect(body.Left + Bezel + 6, body.Top + Bezel, body.Right - Bezel, body.Bottom - Bezel);
    }

    /// <summary>Clips drawing to the screen's rounded corners until the returned scope ends.</summary>
    public static IDisposable Clip(SKCanvas c, SKRect screen)
    {
        c.Save();
        using var path = new SKPath();
        path.AddRoundRect(new SKRoundRect(screen, 24, 24));
        c.ClipPath(path, antialias: true);
        return new Restore(c);
    }

    private sealed class Restore(SKCanvas c) : IDisposable
    {
        public void Dispose() => c.Restore();
    }
}
