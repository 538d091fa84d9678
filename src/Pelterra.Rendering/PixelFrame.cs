using System.Runtime.InteropServices;
using SkiaSharp;

namespace Pelterra.Rendering;

/// <summary>
/// A Bgra8888 premultiplied pixel buffer with a Skia surface over it, for a window that uploads
/// the pixels to a texture. Skia draws fastest in this, its native order; the window swaps red
/// and blue when it draws the texture.
/// </summary>
public sealed class PixelFrame : IDisposable
{
    private IntPtr _pixels;
    private SKSurface? _surface;

    public PixelFrame(SKSizeI size) => Resize(size);

    public SKSizeI Size { get; private set; }

    public int RowBytes => Size.Width * 4;

    /// <summary>The first pixel; rows are <see cref="RowBytes"/> apart, top row first.</summary>
    public IntPtr Pixels => _pixels;

    public SKCanvas Canvas => (_surface ?? throw new ObjectDisposedException(nameof(PixelFrame))).Canvas;

    /// <summary>Reallocates for a new size (at least 1×1); the old pixels are gone.</summary>
    public void Resize(SKSizeI size)
    {
        size = new SKSizeI(Math.Max(1, size.Width), Math.Max(1, size.Height));
        if (size == Size && _surface is not null)
        {
            return;
        }

        Release();
        _pixels = Marshal.AllocHGlobal(checked((IntPtr)((long)size.Width * size.Height * 4)));
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        _surface = SKSurface.Create(info, _pixels, size.Width * 4)
            ?? throw new InvalidOperationException($"Skia could not make a {size.Width}×{size.Height} surface.");
        Size = size;
    }

    /// <summary>Draws the trees with the renderer, filling the whole frame.</summary>
    public void DrawWith(FrameRenderer renderer, IReadOnlyList<Pelterra.Engine.Objects.UiTree> bottomFirst)
    {
        renderer.Draw(Canvas, Size, bottomFirst);
        _surface!.Flush();
    }

    /// <summary>The current pixels as a PNG file.</summary>
    public void SavePng(string path)
    {
        using var image = _surface!.Snapshot();
        PngShot.Write(image, path);
    }

    private void Release()
    {
        _surface?.Dispose();
        _surface = null;
        if (_pixels != IntPtr.Zero)
        {
            Marshal.FreeHGlobal(_pixels);
            _pixels = IntPtr.Zero;
        }
    }

    public void Dispose() => Release();
}
