/*
 * Converts colours between hex strings, float triples and Skia's byte colours, and holds the
 * blending arithmetic that the picture effects use. Theme derives both its float and its Skia
 * colours from the same hex constants, so a colour is changed in one place.
 */
using System.Globalization;

namespace Pelterra.ArtGen.Core;

/// <summary>Colours as float triples (0..1, display space) and the theme palette.</summary>
public static class Rgb
{
    public static Vector3 Hex(string hex)
    {
        // Skips the first character and expects six digits after it: "#826C06" gives 130, 108 and
        // 6, each then divided by 255.
        var v = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Vector3((v >> 16 & 255) / 255f, (v >> 8 & 255) / 255f, (v & 255) / 255f);
    }

    public static SKColor Sk(string hex, byte alpha = 255) => SKColor.Parse(hex).WithAlpha(alpha);

    public static SKColor Sk(Vector3 c, float alpha = 1f) =>
        new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(alpha));

    /// <summary>
    /// Clamping follows rounding, so 1.2 becomes 306 and then 255 instead of wrapping.
    /// </summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static float Luma(Vector3 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;

    /// <summary>
    /// Amount 0 gives grey, 1 changes nothing, and more pushes channels away from grey, possibly
    /// outside 0..1.
    /// </summary>
    public static Vector3 Saturate(Vector3 c, float amount)
    {
        var l = Luma(c);
        return new Vector3(l) + (c - new Vector3(l)) * amount;
    }
}

/// <summary>The catalogue's theme colours.</summary>
public static class Theme
{
    public const string ButtonHex = "#826C06";
    public const string TitleHex = "#D4CC57";
    public const string BackHex = "#553D03";

    public static readonly Vector3 Button = Rgb.Hex(ButtonHex);
    public static readonly Vector3 Title = Rgb.Hex(TitleHex);
    public static readonly Vector3 Back = Rgb.Hex(BackHex);
    public static readonly SKColor ButtonSk = SKColor.Parse(ButtonHex);
    public static readonly SKColor TitleSk = SKColor.Parse(TitleHex);
    public static readonly SKColor BackSk = SKColor.Parse(BackHex);
}
