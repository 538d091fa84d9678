using System.Numerics;
using Pelterra.Rendering.Frame;

namespace Pelterra.Accessibility.Tree;

/// <summary>
/// Where the window's picture is on the screen: the window's position in screen units, the
/// letterbox it draws the reference canvas into (in framebuffer pixels) and the framebuffer
/// pixels per screen unit. An object's screen rect follows from it, as the window's own pointer
/// mapping does in reverse.
/// </summary>
public sealed record ScreenPlacement(Vector2 WindowOrigin, Vector2 WindowSize, Letterbox Box, Vector2 PixelsPerScreenUnit)
{
    public static ScreenPlacement Unplaced { get; } = new(Vector2.Zero, Vector2.Zero, new Letterbox(default, 0), Vector2.One);

    /// <summary>The rect in whole screen units: x, y, width, height.</summary>
    public (int X, int Y, int Width, int Height) ToScreen(ReferenceRect rect)
    {
        var perUnit = new Vector2(Math.Max(PixelsPerScreenUnit.X, 1e-3f), Math.Max(PixelsPerScreenUnit.Y, 1e-3f));
        var left = WindowOrigin.X + ((Box.Viewport.Left + (rect.Left * Box.Scale)) / perUnit.X);
        var top = WindowOrigin.Y + ((Box.Viewport.Top + (rect.Top * Box.Scale)) / perUnit.Y);
        var right = WindowOrigin.X + ((Box.Viewport.Left + ((rect.Left + rect.Width) * Box.Scale)) / perUnit.X);
        var bottom = WindowOrigin.Y + ((Box.Viewport.Top + ((rect.Top + rect.Height) * Box.Scale)) / perUnit.Y);
        var x = (int)MathF.Round(left);
        var y = (int)MathF.Round(top);
        return (x, y, (int)MathF.Round(right) - x, (int)MathF.Round(bottom) - y);
    }

    /// <summary>The window itself on the screen.</summary>
    public (int X, int Y, int Width, int Height) Window =>
        ((int)MathF.Round(WindowOrigin.X), (int)MathF.Round(WindowOrigin.Y), (int)MathF.Round(WindowSize.X), (int)MathF.Round(WindowSize.Y));
}
