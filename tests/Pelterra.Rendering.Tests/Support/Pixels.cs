/*
 * Compares colours and finds where something was drawn, by reading a bitmap pixel by pixel.
 * InkBounds and InkRowBands both treat as ink whatever Near finds too far from the background
 * colour.
 */
using SkiaSharp;

namespace Pelterra.Rendering.Tests.Support;

/// <summary>Questions about rendered pixels.</summary>
public static class Pixels
{
    /// <summary>
    /// Each channel is judged by itself and the limit is included: with 6, a red of 122 passes for
    /// 128 and 121 does not. Alpha is not compared.
    /// </summary>
    public static bool Near(SKColor actual, SKColor expected, int tolerance = 6) =>
        Math.Abs(actual.Red - expected.Red) <= tolerance
        && Math.Abs(actual.Green - expected.Green) <= tolerance
        && Math.Abs(actual.Blue - expected.Blue) <= tolerance;

    /// <summary>The bounds of every pixel inside <paramref name="area"/> that is not the background colour; empty when there is none.</summary>
    public static SKRectI InkBounds(SKBitmap bitmap, SKRectI area, SKColor background, int tolerance = 24)
    {
        // The starting values lose to the first ink pixel found, and left keeps its own only when
        // there is none, which the return line tests.
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (var y = Math.Max(0, area.Top); y < Math.Min(bitmap.Height, area.Bottom); y++)
        {
            for (var x = Math.Max(0, area.Left); x < Math.Min(bitmap.Width, area.Right); x++)
            {
                if (!Near(bitmap.GetPixel(x, y), background, tolerance))
                {
                    left = Math.Min(left, x);
                    top = Math.Min(top, y);
                    // Right and bottom lie one past the last ink pixel, as in other SKRectI
                    // values: a single pixel at (5, 7) gives 5, 7, 6, 8.
                    right = Math.Max(right, x + 1);
                    bottom = Math.Max(bottom, y + 1);
                }
            }
        }

        return left == int.MaxValue ? SKRectI.Empty : new SKRectI(left, top, right, bottom);
    }

    /// <summary>How many separate bands of rows hold ink: the number of text lines.</summary>
    public static int InkRowBands(SKBitmap bitmap, SKRectI area, SKColor background)
    {
        var bands = 0;
        var inBand = false;
        // The area is not cut to the bitmap here, so callers must pass one that lies inside it.
        for (var y = area.Top; y < area.Bottom; y++)
        {
            var hasInk = false;
            for (var x = area.Left; x < area.Right && !hasInk; x++)
            {
                hasInk = !Near(bitmap.GetPixel(x, y), background, 24);
            }

            // A band counts at its first inked row, so rows of ink, ink, blank, ink make two.
            if (hasInk && !inBand)
            {
                bands++;
            }

            inBand = hasInk;
        }

        return bands;
    }
}
