using Raylib_cs;
using SkiaSharp;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The starting size is in screen units, which the window system scales on a high-DPI screen: at
/// 200 % the window is 1080×1920 pixels, taller than most screens, and a small laptop screen is
/// shorter than 960 even at 100 %. Such a window is shrunk, keeping its shape, to fit the part of
/// the monitor it opened on that panels and a taskbar leave free, with its title bar, and placed
/// there. It never gets smaller than the size at which its smallest text is still legible.
/// </summary>
internal static class ScreenFit
{
    /// <summary>Room for a desktop's panels and taskbar at the top and bottom edges, which the monitor's size does not exclude.</summary>
    public const int EdgePanels = 48;

    /// <summary>Room for the title bar the window system puts above the window's content.</summary>
    public const int TitleBar = 40;

    /// <summary>
    /// The smallest window, in screen units: a third of the reference width and a little more, at
    /// which the screens' smallest text (30 units) is drawn 11 pixels high.
    /// </summary>
    public static readonly SKSizeI MinimumSize = new(405, 720);

    public static SKSizeI Fitted(SKSizeI window, SKSizeI monitor)
    {
        var free = FreeArea(monitor);
        if (free.Width <= 0 || free.Height <= 0 || window.Width <= 0 || window.Height <= 0)
        {
            return window;
        }

        var scale = Math.Min(1f, Math.Min((float)free.Width / window.Width, (float)free.Height / window.Height));
        return scale >= 1f ? window : new SKSizeI(Math.Max(1, (int)(window.Width * scale)), Math.Max(1, (int)(window.Height * scale)));
    }

    /// <summary>Where the window's content goes on a monitor whose top left is <paramref name="origin"/>: centred in the free area, its title bar inside it.</summary>
    public static SKPointI Placed(SKSizeI window, SKPointI origin, SKSizeI monitor)
    {
        var free = FreeArea(monitor);
        var x = origin.X + Math.Max(0, (monitor.Width - window.Width) / 2);
        var y = origin.Y + EdgePanels + TitleBar + Math.Max(0, (free.Height - window.Height) / 2);
        return new SKPointI(x, y);
    }

    public static void Apply()
    {
        // macOS keeps a new window on the visible screen itself, and counts its sizes in points.
        if (OperatingSystem.IsMacOS())
        {
            Raylib.SetWindowMinSize(MinimumSize.Width, MinimumSize.Height);
            return;
        }

        var monitorIndex = Raylib.GetCurrentMonitor();
        var monitor = new SKSizeI(Raylib.GetMonitorWidth(monitorIndex), Raylib.GetMonitorHeight(monitorIndex));
        var dpi = Raylib.GetWindowScaleDPI();
        var window = new SKSizeI((int)MathF.Round(Raylib.GetScreenWidth() * dpi.X), (int)MathF.Round(Raylib.GetScreenHeight() * dpi.Y));
        var fitted = Fitted(window, monitor);

        // The least size in the monitor's pixels, but never more than fits this monitor.
        var least = new SKSizeI((int)(MinimumSize.Width * dpi.X), (int)(MinimumSize.Height * dpi.Y));
        Raylib.SetWindowMinSize(Math.Min(least.Width, fitted.Width), Math.Min(least.Height, fitted.Height));
        if (monitor.Width <= 0 || monitor.Height <= 0)
        {
            return;
        }

        // Window sizes here are in the monitor's pixels, as the window system counts them.
        if (fitted != window)
        {
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
        }

        var origin = Raylib.GetMonitorPosition(monitorIndex);
        var at = Placed(fitted, new SKPointI((int)origin.X, (int)origin.Y), monitor);
        Raylib.SetWindowPosition(at.X, at.Y);
    }

    private static SKSizeI FreeArea(SKSizeI monitor) => new(monitor.Width, monitor.Height - (2 * EdgePanels) - TitleBar);
}
