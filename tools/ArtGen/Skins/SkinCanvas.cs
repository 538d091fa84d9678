namespace Pelterra.ArtGen.Skins;

/// <summary>A colour with its lighter and darker neighbours, dithered across a face by a fixed hash:
/// the pixel-art way of shading cloth, metal or skin.</summary>
public sealed record Material(Vector3 Base, float Variation = 0.06f, int Seed = 1)
{
    public static Material Of(string hex, float variation = 0.06f, int seed = 1) => new(Rgb.Hex(hex), variation, seed);

    public Vector3 At(int x, int y)
    {
        var r = Hash.Unit(x, y, 0, Seed);
        var k = r < 0.2f ? 1 - Variation : r > 0.8f ? 1 + Variation : 1;
        return Base * k;
    }
}

/// <summary>A 64×64 skin being painted. Faces are addressed per body part in face coordinates
/// (x across, y down, as the face is seen from outside). Every face gets light from above: tops
/// brighter, bottoms darker, sides darkening toward their lower edge.</summary>
public sealed class SkinCanvas
{
    private readonly Vector4[] _px = new Vector4[64 * 64];

    public void Set(int x, int y, Vector3 colour) => _px[y * 64 + x] = new Vector4(Clamp(colour), 1);

    public void Clear(int x, int y) => _px[y * 64 + x] = Vector4.Zero;

    private static Vector3 Clamp(Vector3 c) => Vector3.Clamp(c, Vector3.Zero, Vector3.One);

    private static float FaceLight(Face face, int y, int h) => face switch
    {
        Face.Top => 1.08f,
        Face.Bottom => 0.72f,
        Face.Back => 0.9f - 0.1f * y / Math.Max(1, h - 1),
        Face.Front => 1f - 0.1f * y / Math.Max(1, h - 1),
        _ => 0.94f - 0.1f * y / Math.Max(1, h - 1),
    };

    /// <summary>Paints one pixel of a face; light and position on the face shade it.</summary>
    public void Dot(PartUv part, Face face, int x, int y, Vector3 colour, bool shaded = true)
    {
        var (fx, fy, fw, fh) = part.FaceRect(face);
        if (x < 0 || y < 0 || x >= fw || y >= fh)
        {
            return;
        }

        Set(fx + x, fy + y, shaded ? colour * FaceLight(face, y, fh) : colour);
    }

    public void Erase(PartUv part, Face face, int x, int y)
    {
        var (fx, fy, fw, fh) = part.FaceRect(face);
        if (x < 0 || y < 0 || x >= fw || y >= fh)
        {
            return;
        }

        Clear(fx + x, fy + y);
    }

    public void Rect(PartUv part, Face face, int x, int y, int w, int h, Material m)
    {
        var (fx, fy, _, _) = part.FaceRect(face);
        for (var yy = y; yy < y + h; yy++)
        {
            for (var xx = x; xx < x + w; xx++)
            {
                Dot(part, face, xx, yy, m.At(fx + xx, fy + yy));
            }
        }
    }

    public void Rect(PartUv part, Face face, int x, int y, int w, int h, string hex) =>
        Rect(part, face, x, y, w, h, Material.Of(hex, 0));

    public void Fill(PartUv part, Face face, Material m)
    {
        var (_, _, w, h) = part.FaceRect(face);
        Rect(part, face, 0, 0, w, h, m);
    }

    public void FillAll(PartUv part, Material m)
    {
        foreach (var f in SkinLayout.AllFaces)
        {
            Fill(part, f, m);
        }
    }

    /// <summary>Rows y0..y1 all the way round the four sides; the top or bottom face too when the band reaches it.</summary>
    public void Band(PartUv part, int y0, int y1, Material m)
    {
        foreach (var f in SkinLayout.Sides)
        {
            var (_, _, w, _) = part.FaceRect(f);
            Rect(part, f, 0, y0, w, y1 - y0 + 1, m);
        }
        if (y0 == 0)
        {
            Fill(part, Face.Top, m);
        }

        if (y1 == part.Height - 1)
        {
            Fill(part, Face.Bottom, m);
        }
    }

    /// <summary>A one-pixel edge of a darker tone around a face (rims of armour, hems).</summary>
    public void Outline(PartUv part, Face face, Vector3 colour)
    {
        var (_, _, w, h) = part.FaceRect(face);
        for (var x = 0; x < w; x++) { Dot(part, face, x, 0, colour); Dot(part, face, x, h - 1, colour); }
        for (var y = 0; y < h; y++) { Dot(part, face, 0, y, colour); Dot(part, face, w - 1, y, colour); }
    }

    public void EraseAll(PartUv part)
    {
        foreach (var f in SkinLayout.AllFaces)
        {
            var (_, _, w, h) = part.FaceRect(f);
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    Erase(part, f, x, y);
                }
            }
        }
    }

    public SKBitmap ToBitmap()
    {
        var bitmap = new SKBitmap(new SKImageInfo(64, 64, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var p = _px[y * 64 + x];
                bitmap.SetPixel(x, y, p.W <= 0 ? SKColors.Transparent : Rgb.Sk(new Vector3(p.X, p.Y, p.Z)));
            }
        }

        return bitmap;
    }
}
