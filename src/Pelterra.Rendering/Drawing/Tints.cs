using SkiaSharp;
using EngineColor = Pelterra.Engine.Objects.Color;

namespace Pelterra.Rendering.Drawing;

/// <summary>
/// Colour filters that multiply a picture by an object's colour, one per colour (a screen has a
/// handful), and the paint colours for plain rects and text.
/// </summary>
internal sealed class Tints : IDisposable
{
    private readonly Dictionary<uint, SKColorFilter> _filters = [];

    /// <summary>The colour with a pressed ancestor's darkening applied, as Skia's colour.</summary>
    public static SKColor Shaded(EngineColor color, float shade) =>
        new(Channel(color.R * shade), Channel(color.G * shade), Channel(color.B * shade), Channel(color.A));

    /// <summary>A filter multiplying by the colour's red, green and blue; null for white, which would change nothing.</summary>
    public SKColorFilter? Modulate(EngineColor color, float shade)
    {
        var rgb = Shaded(color, shade).WithAlpha(255);
        if (rgb == SKColors.White)
        {
            return null;
        }

        var key = (uint)rgb;
        if (!_filters.TryGetValue(key, out var filter))
        {
            filter = SKColorFilter.CreateBlendMode(rgb, SKBlendMode.Modulate);
            _filters[key] = filter;
        }

        return filter;
    }

    /// <summary>Sets up a paint to draw a picture tinted by the colour, its alpha as the opacity.</summary>
    public void ApplyToPicture(SKPaint paint, EngineColor color, float shade)
    {
        paint.Color = SKColors.White.WithAlpha(Channel(color.A));
        paint.ColorFilter = Modulate(color, shade);
    }

    private static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var filter in _filters.Values)
        {
            filter.Dispose();
        }

        _filters.Clear();
    }
}
