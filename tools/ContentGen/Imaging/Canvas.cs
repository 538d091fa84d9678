/*
 * Stores pixels as four bytes each, in R, G, B, A order with no padding between rows, and supplies
 * the colour arithmetic used to paint them. The byte array is exposed directly, so its layout is a
 * contract with whatever reads it.
 */
namespace Pelterra.ContentGen.Imaging;

/// <summary>An RGBA picture in memory, row by row from the top.</summary>
internal sealed class Canvas(int width, int height)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Pixels { get; } = new byte[width * height * 4];

    public void Set(int x, int y, Rgba colour)
    {
        // With a width of 16, pixel (3, 2) starts at byte (2 * 16 + 3) * 4 = 140. Callers must
        // keep x below Width, since x = Width addresses the next row.
        var i = ((y * Width) + x) * 4;
        Pixels[i] = colour.R;
        Pixels[i + 1] = colour.G;
        Pixels[i + 2] = colour.B;
        Pixels[i + 3] = colour.A;
    }

    public Rgba Get(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return new Rgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}

internal readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static Rgba Lerp(Rgba a, Rgba b, double t)
    {
        // Callers may pass a weight outside 0 to 1 and rely on this clamp to get a pure end
        // colour.
        t = Math.Clamp(t, 0, 1);
        return new Rgba(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    public Rgba Shift(int amount) => new(Clamp(R + amount), Clamp(G + amount), Clamp(B + amount), A);

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    private static byte Mix(byte a, byte b, double t) => (byte)Math.Round(a + ((b - a) * t));

    private static byte Clamp(int value) => (byte)Math.Clamp(value, 0, 255);
}
