/*
 * Stores one Vector4 per pixel, row by row, with colour in XYZ already multiplied by the coverage
 * in W. At exposes that raw value for writing, while Rgb, Apply and ToBitmap divide the coverage
 * out first, and treat pixels with almost none as empty to avoid dividing by zero.
 */
namespace Pelterra.ArtGen.Core;

/// <summary>A float picture (premultiplied colour and coverage) that renders and post effects work on
/// before it is turned into 8-bit pixels.</summary>
public sealed class FloatImage(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Vector4[] Pixels { get; } = new Vector4[width * height];

    public ref Vector4 At(int x, int y) => ref Pixels[y * Width + x];

    public Vector3 Rgb(int x, int y)
    {
        var p = Pixels[y * Width + x];
        return p.W > 1e-6f ? new Vector3(p.X, p.Y, p.Z) / p.W : Vector3.Zero;
    }

    /// <summary>
    /// Rows run in parallel, so the callback must not change shared state or read other pixels of
    /// this image. Coverage stays as it was.
    /// </summary>
    public void Apply(Func<Vector3, int, int, Vector3> change)
    {
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                ref var p = ref Pixels[y * Width + x];
                if (p.W <= 1e-6f)
                {
                    continue;
                }

                var c = change(new Vector3(p.X, p.Y, p.Z) / p.W, x, y);
                p = new Vector4(c * p.W, p.W);
            }
        });
    }

    public SKBitmap ToBitmap()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var bytes = new byte[Width * Height * 4];
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                var p = Pixels[y * Width + x];
                var i = (y * Width + x) * 4;
                var a = Math.Clamp(p.W, 0, 1);
                // Such an alpha would round to 0 anyway, so the bytes stay zero.
                if (a < 1f / 512f)
                {
                    continue;
                }

                var c = new Vector3(p.X, p.Y, p.Z) / p.W;
                // Core.Rgb is spelled out because plain Rgb means the method here. A stored red of
                // 0.25 at coverage 0.5 becomes 0.5, then byte 128.
                bytes[i] = Core.Rgb.ToByte(c.X);
                bytes[i + 1] = Core.Rgb.ToByte(c.Y);
                bytes[i + 2] = Core.Rgb.ToByte(c.Z);
                bytes[i + 3] = Core.Rgb.ToByte(a);
            }
        });
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        return bitmap;
    }
}
