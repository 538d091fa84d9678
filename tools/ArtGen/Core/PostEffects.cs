/*
 * Changes a FloatImage in place. Bloom needs neighbouring pixels, so it works on a quarter-size
 * copy that it blurs and adds back, while RollOff, Grade and Vignette go pixel by pixel through
 * Apply. Bloom and Grade can push colours above 1, and RollOff brings them back below it, so it
 * has to come after them if highlights are not to clip in ToBitmap.
 */
namespace Pelterra.ArtGen.Core;

/// <summary>Finishing touches on a rendered picture: bloom around bright things, a soft highlight
/// roll-off, colour grading and a vignette.</summary>
public static class PostEffects
{
    /// <summary>Adds a blurred copy of everything brighter than the threshold.</summary>
    public static void Bloom(FloatImage image, float threshold, float strength, int radius)
    {
        const int scale = 4;
        // Rounds up so edge pixels are covered: a width of 10 gives 3 blocks, the last averaging
        // two columns.
        int w = (image.Width + scale - 1) / scale, h = (image.Height + scale - 1) / scale;
        var small = new Vector3[w * h];
        Parallel.For(0, h, y =>
        {
            for (var x = 0; x < w; x++)
            {
                var sum = Vector3.Zero;
                var n = 0;
                for (var yy = y * scale; yy < Math.Min(image.Height, y * scale + scale); yy++)
                {
                    for (var xx = x * scale; xx < Math.Min(image.Width, x * scale + scale); xx++)
                    {
                        var c = image.Rgb(xx, yy) * image.At(xx, yy).W;
                        var l = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
                        if (l > threshold)
                        {
                            // Keeps only the excess, without changing the hue: with threshold 0.8,
                            // (1, 0.5, 0) adds (0.2, 0.1, 0).
                            sum += c * ((l - threshold) / l);
                        }

                        // Dark pixels count as well, so a lone bright pixel in a full block adds a
                        // sixteenth of its excess.
                        n++;
                    }
                }

                small[y * w + x] = sum / Math.Max(1, n);
            }
        });
        var r = Math.Max(1, radius / scale);
        // Three box blurs in a row come close to a Gaussian, and spread light up to three times r.
        for (var pass = 0; pass < 3; pass++)
        {
            small = BlurAxis(small, w, h, r, horizontal: true);
            small = BlurAxis(small, w, h, r, horizontal: false);
        }
        Parallel.For(0, image.Height, y =>
        {
            for (var x = 0; x < image.Width; x++)
            {
                // The half-pixel shifts line up the centres of both grids; without them the glow
                // would sit off to one side.
                var add = SampleBilinear(small, w, h, (x + 0.5f) / scale - 0.5f, (y + 0.5f) / scale - 0.5f) * strength;
                ref var p = ref image.At(x, y);
                p += new Vector4(add, 0);
                // Coverage grows by the strongest glow channel but stops at 1: an empty pixel
                // given (0.3, 0.1, 0) gets coverage 0.3.
                if (p.W < 1)
                {
                    // Glow spills onto transparent surroundings as well.
                    var extra = MathF.Min(1 - p.W, MathF.Max(add.X, MathF.Max(add.Y, add.Z)));
                    p.W += extra;
                }
            }
        });
    }

    /// <summary>
    /// Keeps a running sum, so the cost per pixel does not grow with r. The result needs its own
    /// array, since the window still reads unblurred values behind the current pixel.
    /// </summary>
    private static Vector3[] BlurAxis(Vector3[] src, int w, int h, int r, bool horizontal)
    {
        var dst = new Vector3[src.Length];
        int lines = horizontal ? h : w, len = horizontal ? w : h;
        Parallel.For(0, lines, line =>
        {
            var acc = Vector3.Zero;
            // Positions past either end repeat the edge pixel, so the divisor is the same
            // everywhere.
            int Index(int i) => horizontal ? line * w + Math.Clamp(i, 0, len - 1) : Math.Clamp(i, 0, len - 1) * w + line;
            for (var i = -r; i <= r; i++)
            {
                acc += src[Index(i)];
            }

            for (var i = 0; i < len; i++)
            {
                dst[Index(i)] = acc / (2 * r + 1);
                acc += src[Index(i + r + 1)] - src[Index(i - r)];
            }
        });
        return dst;
    }

    private static Vector3 SampleBilinear(Vector3[] src, int w, int h, float x, float y)
    {
        int x0 = Math.Clamp((int)MathF.Floor(x), 0, w - 1), y0 = Math.Clamp((int)MathF.Floor(y), 0, h - 1);
        int x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
        // Clamping holds the edge value for positions outside the grid, such as -0.375 for the
        // first pixel.
        float fx = Math.Clamp(x - x0, 0, 1), fy = Math.Clamp(y - y0, 0, 1);
        var a = Vector3.Lerp(src[y0 * w + x0], src[y0 * w + x1], fx);
        var b = Vector3.Lerp(src[y1 * w + x0], src[y1 * w + x1], fx);
        return Vector3.Lerp(a, b, fy);
    }

    /// <summary>Highlights above the knee roll off smoothly instead of clipping flat.</summary>
    public static void RollOff(FloatImage image, float knee = 0.82f) =>
        image.Apply((c, _, _) => new Vector3(Roll(c.X, knee), Roll(c.Y, knee), Roll(c.Z, knee)));

    private static float Roll(float v, float knee)
    {
        if (v <= knee)
        {
            return MathF.Max(0, v);
        }

        var room = 1 - knee;
        // The curve leaves the knee with slope 1, so no step shows, and approaches 1: with knee
        // 0.82, an input of 1 gives about 0.934.
        return knee + room * (1 - MathF.Exp(-(v - knee) / room));
    }

    /// <summary>Saturation, contrast around mid grey, a multiplied tint and a lift toward a colour.</summary>
    public static void Grade(FloatImage image, float saturation = 1, float contrast = 1, Vector3? tint = null, Vector3? liftColour = null, float lift = 0)
    {
        var t = tint ?? Vector3.One;
        var lc = liftColour ?? Vector3.Zero;
        image.Apply((c, _, _) =>
        {
            c = Rgb.Saturate(c, saturation);
            // A contrast of 1.2 moves 0.75 to 0.8 and leaves 0.5 alone; nothing is clamped here.
            c = (c - new Vector3(0.5f)) * contrast + new Vector3(0.5f);
            c *= t;
            return Rgb.Lerp(c, lc, lift);
        });
    }

    /// <summary>Darkens toward the corners (or a chosen colour) for focus.</summary>
    public static void Vignette(FloatImage image, float strength, Vector3? colour = null, float roundness = 1f)
    {
        var target = colour ?? Vector3.Zero;
        float cx = image.Width / 2f, cy = image.Height / 2f;
        image.Apply((c, x, y) =>
        {
            float dx = (x - cx) / cx, dy = (y - cy) / cy * roundness;
            var d = MathF.Min(1, (dx * dx + dy * dy) / 2f);
            // At roundness 1, d is 1 in the corners and 0.5 at the middle of each side, so
            // strength 0.5 blends 0.8 and 0.2 of the way. Lerp has no limit, so strength up to
            // 0.625 keeps the corners within the target.
            return Rgb.Lerp(c, target, strength * d * d * 1.6f);
        });
    }
}
