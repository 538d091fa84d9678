using SkiaSharp;
using EngineColor = Pelterra.Engine.Objects.Color;

namespace Pelterra.Rendering.Drawing;

/// <summary>An object's colour as Skia's, with the darkening of pressed ancestors applied to red, green and blue.</summary>
internal static class Tints
{
    public static SKColor Shaded(EngineColor color, float shade) =>
        new(Channel(color.R * shade), Channel(color.G * shade), Channel(color.B * shade), Channel(color.A));

    private static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
