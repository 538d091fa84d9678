using SkiaSharp;

namespace Pelterra.Rendering.Assets;

/// <summary>
/// Pictures scaled down once to the pixel size they are drawn at, with good filtering, so a frame
/// draws them 1:1 instead of resampling a large picture every time. Pictures drawn at their own
/// size or larger are used as they are. Least recently used copies go when the budget is spent.
/// </summary>
internal sealed class ScaledPictureCache(long budgetBytes = 256L * 1024 * 1024) : IDisposable
{
    private readonly Dictionary<(SKImage Source, int Width, int Height), Entry> _scaled = [];
    private long _bytes;
    private long _stamp;

    public int Count => _scaled.Count;

    /// <summary>The picture at exactly <paramref name="width"/>×<paramref name="height"/> pixels when that is smaller, else the picture itself.</summary>
    public SKImage AtSize(SKImage source, int width, int height)
    {
        if (width <= 0 || height <= 0 || (width >= source.Width && height >= source.Height))
        {
            return source;
        }

        width = Math.Min(width, source.Width);
        height = Math.Min(height, source.Height);
        var key = (source, width, height);
        if (_scaled.TryGetValue(key, out var entry))
        {
            entry.LastUsed = _stamp;
            return entry.Image;
        }

        var image = Scale(source, width, height);
        _scaled[key] = new Entry(image) { LastUsed = _stamp };
        _bytes += (long)width * height * 4;
        return image;
    }

    /// <summary>Called once per drawn frame: drops copies not used in this frame while over budget.</summary>
    public void EndFrame()
    {
        if (_bytes > budgetBytes)
        {
            foreach (var (key, entry) in _scaled.Where(e => e.Value.LastUsed < _stamp).OrderBy(e => e.Value.LastUsed).ToList())
            {
                _scaled.Remove(key);
                _bytes -= (long)key.Width * key.Height * 4;
                entry.Image.Dispose();
                if (_bytes <= budgetBytes)
                {
                    break;
                }
            }
        }

        _stamp++;
    }

    private static SKImage Scale(SKImage source, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);

        // Cubic for mild reductions; mipmaps when shrinking by more than half, where cubic would alias.
        var ratio = Math.Max((float)source.Width / width, (float)source.Height / height);
        var sampling = ratio <= 2f
            ? new SKSamplingOptions(SKCubicResampler.Mitchell)
            : new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
        surface.Canvas.DrawImage(source, new SKRect(0, 0, width, height), sampling, paint);
        return surface.Snapshot();
    }

    public void Dispose()
    {
        foreach (var entry in _scaled.Values)
        {
            entry.Image.Dispose();
        }

        _scaled.Clear();
        _bytes = 0;
    }

    private sealed class Entry(SKImage image)
    {
        public SKImage Image { get; } = image;

        public long LastUsed { get; set; }
    }
}
