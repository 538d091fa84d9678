using SkiaSharp;

namespace Pelterra.Rendering.Assets;

/// <summary>How a picture is fitted into its pixel rect when it is prepared.</summary>
internal enum PictureFit
{
    /// <summary>Stretched over the rect, filtered smoothly.</summary>
    Stretched,

    /// <summary>Stretched with hard pixels (small pixel-art textures).</summary>
    Pixelated,

    /// <summary>Nine-slice with corners of a given size in pixels.</summary>
    Sliced,
}

/// <summary>
/// Pictures prepared once for how they are drawn: resampled to exactly their pixel rect (with
/// good filtering), nine-sliced and tinted. A frame then only copies them 1:1, which is several
/// times cheaper than resampling through a colour filter every frame, and the full-size picture
/// is asked of the store only to prepare a copy, so it need not be kept once the screen is
/// prepared. The budget follows what the screens use: twice what the last frame drew (so going
/// back to the screen before costs nothing), at least one full frame's worth of pixels; least
/// recently used copies go beyond it. A frame at a new size drops every copy it did not use,
/// since those were made for the old size.
/// </summary>
internal sealed class PreparedPictureCache(PictureStore pictures) : IDisposable
{
    private readonly Dictionary<Key, Entry> _prepared = [];
    private long _bytes;
    private long _usedThisFrame;
    private long _stamp;
    private SKSizeI _frameSize;

    public int Count => _prepared.Count;

    /// <summary>The bytes held in prepared copies.</summary>
    public long Bytes => _bytes;

    /// <param name="picture">The picture, decoded from the store if no copy fits.</param>
    /// <param name="size">The pixel size to prepare it at.</param>
    /// <param name="fit">How it is fitted into that size.</param>
    /// <param name="corner">For <see cref="PictureFit.Sliced"/>: the corner inset in source pixels and in target pixels.</param>
    /// <param name="tint">Multiplies the picture's colours; white leaves them.</param>
    /// <returns>The prepared copy; null if the picture can no longer be decoded.</returns>
    public SKImage? Get(PictureInfo picture, SKSizeI size, PictureFit fit, (int Source, int Target) corner, SKColor tint)
    {
        var key = new Key(picture.Name, size.Width, size.Height, fit, corner.Source, corner.Target, (uint)tint.WithAlpha(255));
        if (_prepared.TryGetValue(key, out var entry))
        {
            if (entry.LastUsed != _stamp)
            {
                _usedThisFrame += BytesOf(key);
            }

            entry.LastUsed = _stamp;
            return entry.Image;
        }

        if (pictures.Get(picture.Name).Image is not { } source)
        {
            return null;
        }

        var image = Prepare(source, size, fit, corner, tint.WithAlpha(255));
        _prepared[key] = new Entry(image) { LastUsed = _stamp };
        _bytes += BytesOf(key);
        _usedThisFrame += BytesOf(key);
        return image;
    }

    /// <summary>Called once per drawn frame of <paramref name="frameSize"/>: drops copies this frame did not use while over budget.</summary>
    public void EndFrame(SKSizeI frameSize)
    {
        var resized = frameSize != _frameSize;
        _frameSize = frameSize;
        var budget = resized ? _usedThisFrame : Math.Max((long)frameSize.Width * frameSize.Height * 4, 2 * _usedThisFrame);
        if (_bytes > budget)
        {
            foreach (var (key, entry) in _prepared.Where(e => e.Value.LastUsed < _stamp).OrderBy(e => e.Value.LastUsed).ToList())
            {
                _prepared.Remove(key);
                _bytes -= BytesOf(key);
                entry.Image.Dispose();
                if (_bytes <= budget)
                {
                    break;
                }
            }
        }

        _usedThisFrame = 0;
        _stamp++;
    }

    private static long BytesOf(Key key) => (long)key.Width * key.Height * 4;

    private static SKImage Prepare(SKImage source, SKSizeI size, PictureFit fit, (int Source, int Target) corner, SKColor tint)
    {
        var opaque = source.AlphaType == SKAlphaType.Opaque && fit != PictureFit.Sliced;
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"Skia could not make a {size.Width}×{size.Height} surface.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var filter = tint == SKColors.White ? null : SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
        using var paint = new SKPaint { ColorFilter = filter, BlendMode = SKBlendMode.SrcOver };
        var target = new SKRect(0, 0, size.Width, size.Height);
        switch (fit)
        {
            case PictureFit.Pixelated:
                canvas.DrawImage(source, target, new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None), paint);
                break;
            case PictureFit.Sliced:
                DrawSliced(canvas, source, target, corner, paint);
                break;
            default:
                canvas.DrawImage(source, target, SmoothSampling(source, size), paint);
                break;
        }

        return surface.Snapshot();
    }

    /// <summary>Nine-slice: the picture first scaled so its corners have the target size, then sliced 1:1.</summary>
    private static void DrawSliced(SKCanvas canvas, SKImage source, SKRect target, (int Source, int Target) corner, SKPaint paint)
    {
        var factor = (float)corner.Target / corner.Source;
        var scaledSize = new SKSizeI(Math.Max(2 * corner.Target + 1, (int)MathF.Round(source.Width * factor)), Math.Max(2 * corner.Target + 1, (int)MathF.Round(source.Height * factor)));
        using var scaledSurface = SKSurface.Create(new SKImageInfo(scaledSize.Width, scaledSize.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        scaledSurface.Canvas.Clear(SKColors.Transparent);
        scaledSurface.Canvas.DrawImage(source, new SKRect(0, 0, scaledSize.Width, scaledSize.Height), SmoothSampling(source, scaledSize));
        using var scaled = scaledSurface.Snapshot();
        var centre = new SKRectI(corner.Target, corner.Target, scaledSize.Width - corner.Target, scaledSize.Height - corner.Target);
        canvas.DrawImageNinePatch(scaled, centre, target, SKFilterMode.Linear, paint);
    }

    /// <summary>
    /// Shrinking reads the nearest mipmap level (box-filtered halvings) bilinearly; enlarging is
    /// bilinear. Cubic filtering looks much the same here and costs ten times as much, which would
    /// show in start-up and in every resize.
    /// </summary>
    private static SKSamplingOptions SmoothSampling(SKImage source, SKSizeI size) =>
        size.Width < source.Width || size.Height < source.Height
            ? new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Nearest)
            : new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);

    public void Dispose()
    {
        foreach (var entry in _prepared.Values)
        {
            entry.Image.Dispose();
        }

        _prepared.Clear();
        _bytes = 0;
    }

    private readonly record struct Key(string Picture, int Width, int Height, PictureFit Fit, int SourceCorner, int TargetCorner, uint Tint);

    private sealed class Entry(SKImage image)
    {
        public SKImage Image { get; } = image;

        public long LastUsed { get; set; }
    }
}
