/*
 * Turns a seed and a style into pixels, either as a raw canvas or as PNG bytes. Noise picks the
 * base colour of a texture and a separate random stream adds grain, so equal arguments give equal
 * pictures. Icons start from a painted texture and draw border and emblem over it; gradients use
 * no noise, just blended stops and grain.
 */
namespace Pelterra.ContentGen.Imaging;

/// <summary>Paints seamless noise textures, icons and gradients from a seed.</summary>
internal static class TextureSynth
{
    public static byte[] Texture(int width, int height, int seed, TextureStyle style) =>
        PngEncoder.Encode(Paint(width, height, seed, style));

    public static Canvas Paint(int width, int height, int seed, TextureStyle style)
    {
        var noise = new ValueNoise(seed);
        // The noise lattice is filled from a Random with the plain seed, so the grain uses an
        // altered one to avoid replaying the same sequence.
        var grain = new Random(seed ^ 0x5F3759DF);
        var canvas = new Canvas(width, height);
        var period = (int)Math.Round(style.Scale);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = x * style.Scale / width / style.Stretch;
                var v = y * style.Scale / height;
                // With Scale 8 and Stretch 1, u runs from 0 up to 8 across the picture and the
                // lattice repeats after 8 cells, so the right edge meets the left.
                var n = noise.Fractal(u, v, style.Octaves, Math.Max(1, (int)Math.Round(period / style.Stretch)));
                // Noise of 0.25 or less gives pure Dark and 0.75 or more pure Light, as Lerp
                // clamps the weight.
                var colour = Rgba.Lerp(style.Dark, style.Light, (n - 0.25) * 2);
                if (style.Vein is { } vein)
                {
                    // Closeness is 1 at n = 0.5 and reaches 0 about 0.071 away on either side; at
                    // n = 0.53 it is 0.58. Beyond that it is negative, which Lerp clamps to no
                    // vein.
                    var closeness = 1 - (Math.Abs(n - 0.5) * 14);
                    colour = Rgba.Lerp(colour, vein, closeness);
                }

                // The upper bound of Next is exclusive, hence the + 1. One draw shifts all three
                // channels, so grain changes brightness, not alpha.
                colour = colour.Shift(grain.Next(-style.Grain, style.Grain + 1));
                if (style.CutOut > 0 && n < style.CutOut)
                {
                    colour = colour.WithAlpha(0);
                }

                canvas.Set(x, y, colour);
            }
        }

        return canvas;
    }

    /// <summary>A square pack icon: a textured background with a bright emblem in a border.</summary>
    public static byte[] Icon(int size, int seed, TextureStyle background, Rgba emblem, Func<double, double, bool> shape)
    {
        var canvas = Paint(size, size, seed, background);
        var border = background.Dark.Shift(-30);
        var grain = new Random(seed + 1);
        var edge = Math.Max(2, size / 32);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                if (x < edge || y < edge || x >= size - edge || y >= size - edge)
                {
                    canvas.Set(x, y, border);
                    continue;
                }

                // Shape coordinates run from -1 to 1 across the icon.
                var sx = ((2.0 * x) + 1 - size) / size;
                // Adding 1 samples pixel centres, which keeps emblems symmetric: for size 64, the
                // first row gives -63/64 and the last 63/64.
                var sy = ((2.0 * y) + 1 - size) / size;
                if (shape(sx, sy))
                {
                    canvas.Set(x, y, Rgba.Lerp(canvas.Get(x, y), emblem, 0.8).Shift(grain.Next(-10, 11)));
                }
            }
        }

        return PngEncoder.Encode(canvas);
    }

    /// <summary>A vertical gradient strip through the given colours, with a little grain.</summary>
    public static byte[] Gradient(int width, int height, int seed, params Rgba[] stops)
    {
        var canvas = new Canvas(width, height);
        var grain = new Random(seed);
        for (var y = 0; y < height; y++)
        {
            var t = (double)y / Math.Max(1, height - 1) * (stops.Length - 1);
            // The cap keeps the last row, where t equals stops.Length - 1, on the final pair with
            // weight 1. With 3 stops and height 5, row 3 has t = 1.5 and blends stops 1 and 2
            // equally. At least two stops are needed.
            var index = Math.Min((int)t, stops.Length - 2);
            var colour = Rgba.Lerp(stops[index], stops[index + 1], t - index);
            for (var x = 0; x < width; x++)
            {
                canvas.Set(x, y, colour.Shift(grain.Next(-4, 5)));
            }
        }

        return PngEncoder.Encode(canvas);
    }
}
