/*
 * Hands the canvas's own byte array to Skia without copying it first, and returns the finished PNG
 * bytes.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Pelterra.ContentGen.Imaging;

/// <summary>Encodes a canvas as an 8-bit RGBA PNG with the strongest compression.</summary>
internal static class PngEncoder
{
    private static readonly SKPngEncoderOptions Options = new(SKPngEncoderFilterFlags.AllFilters, 9);

    public static byte[] Encode(Canvas canvas)
    {
        // This must match the canvas layout: R, G, B, A bytes, colour not multiplied by alpha, and
        // rows of exactly width * 4 bytes.
        var info = new SKImageInfo(canvas.Width, canvas.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Skia reads through a raw address, so the array must not move until encoding ends; the
        // pixmap is disposed before the finally block unpins it.
        var pinned = GCHandle.Alloc(canvas.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pinned.AddrOfPinnedObject(), info.RowBytes);
            using var png = pixmap.Encode(Options) ?? throw new InvalidOperationException($"Skia cannot encode a {canvas.Width}×{canvas.Height} picture.");
            return png.ToArray();
        }
        finally
        {
            pinned.Free();
        }
    }
}
