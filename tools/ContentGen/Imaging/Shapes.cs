/*
 * Each predicate tells whether a point belongs to an emblem, and the icon painter calls one per
 * pixel. Negative y is the upper half, as rows are counted from the top.
 */
namespace Pelterra.ContentGen.Imaging;

/// <summary>Emblem shapes for icons, in coordinates from -1 to 1.</summary>
internal static class Shapes
{
    public static bool Disc(double x, double y) => (x * x) + (y * y) < 0.36;

    public static bool Ring(double x, double y)
    {
        // This is the squared distance, so the ring spans radii of about 0.45 to 0.65.
        var r = (x * x) + (y * y);
        return r is > 0.2 and < 0.42;
    }

    public static bool Diamond(double x, double y) => Math.Abs(x) + Math.Abs(y) < 0.62;

    public static bool Eye(double x, double y) =>
        (x * x / 0.5) + (y * y / 0.12) < 1 && !((x * x) + (y * y) < 0.05);

    /// <summary>
    /// A square body below y = 0 and a roof above it whose half-width is 0.6 + y: 0.3 at y = -0.3,
    /// and nothing at the tip, y = -0.6.
    /// </summary>
    public static bool House(double x, double y) =>
        (Math.Abs(x) < 0.5 && y > 0 && y < 0.6) || (y <= 0 && y > -0.6 && Math.Abs(x) < 0.6 + (y * 1.0));

    public static bool Chair(double x, double y) =>
        (x > -0.5 && x < -0.3 && y > -0.7 && y < 0.7) || (y > 0.05 && y < 0.25 && x > -0.5 && x < 0.5)
        || (x > 0.3 && x < 0.5 && y > 0.05 && y < 0.7);

    public static bool Boot(double x, double y) =>
        (x > -0.35 && x < 0.1 && y > -0.7 && y < 0.5) || (x > -0.35 && x < 0.6 && y > 0.3 && y < 0.6);

    public static bool Island(double x, double y) =>
        (y > -0.1 && y < 0.1 + (0.5 * (1 - Math.Abs(x * 1.4))) && Math.Abs(x) < 0.7) || ((x * x) + ((y + 0.2) * (y + 0.2)) < 0.08 && y < -0.1);
}
