namespace Pelterra.ArtGen.Voxel;

/// <summary>A small pixel-art texture (colour and coverage per texel), sampled nearest-neighbour.</summary>
public sealed class Texels
{
    public int Width { get; }
    public int Height { get; }
    private readonly Vector4[] _texels;

    public Texels(int width, int height)
    {
        Width = width;
        Height = height;
        _texels = new Vector4[width * height];
    }

    public static Texels Solid(Vector3 colour)
    {
        var t = new Texels(1, 1);
        t[0, 0] = new Vector4(colour, 1);
        return t;
    }

    public Vector4 this[int x, int y]
    {
        get => _texels[y * Width + x];
        set => _texels[y * Width + x] = value;
    }

    public void Set(int x, int y, Vector3 colour) => _texels[y * Width + x] = new Vector4(colour, 1);

    /// <summary>The texel under (u, v) in [0, 1]², v pointing down the picture.</summary>
    public Vector4 Sample(float u, float v)
    {
        var x = Math.Clamp((int)(u * Width), 0, Width - 1);
        var y = Math.Clamp((int)(v * Height), 0, Height - 1);
        return _texels[y * Width + x];
    }

    /// <summary>Cuts a rectangle out of a larger texture (a skin, for instance).</summary>
    public Texels Crop(int x0, int y0, int w, int h)
    {
        var t = new Texels(w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                t[x, y] = this[x0 + x, y0 + y];
            }
        }

        return t;
    }

    public static Texels FromBitmap(SkiaSharp.SKBitmap bitmap)
    {
        var t = new Texels(bitmap.Width, bitmap.Height);
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                t[x, y] = new Vector4(c.Red / 255f, c.Green / 255f, c.Blue / 255f, c.Alpha / 255f);
            }
        }

        return t;
    }

    /// <summary>Paints each texel by picking one of a few tones with a fixed hash, the flat
    /// two-to-three-tone look of block faces.</summary>
    public static Texels Tones(int size, int seed, params (Vector3 colour, float weight)[] tones)
    {
        var total = tones.Sum(t => t.weight);
        var tex = new Texels(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var r = Hash.Unit(x, y, 0, seed) * total;
                foreach (var (colour, weight) in tones)
                {
                    r -= weight;
                    if (r <= 0) { tex.Set(x, y, colour); break; }
                }
                if (r > 0)
                {
                    tex.Set(x, y, tones[^1].colour);
                }
            }
        }

        return tex;
    }
}
