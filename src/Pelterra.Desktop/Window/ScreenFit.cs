using Raylib_cs;
using SkiaSharp;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The starting size is in screen units, which the window system scales on a high-DPI screen: at
/// 200 % the window is 1080×1920 pixels, taller than most screens, and a small laptop screen is
/// shorter than 960 even at 100 %. Such a window is shrunk, keeping its shape, to fit the monitor
/// it opened on, and centred there.
/// </summary>
internal static class ScreenFit
{
    /// <summary>Room left for panels, title bar and taskbar, which the monitor's size does not exclude.</summary>
    private const float ShareOfScreen = 0.94f;

    public static SKSizeI Fitted(SKSizeI window, SKSizeI monitor)
    {
        if (monitor.Width <= 0 || monitor.Height <= 0 || window.Width <= 0 || window.Height <= 0)
        {
            return window;
        }

        var scale = Math.Min(1f, Math.Min(monitor.Width * ShareOfScreen / window.Width, monitor.Height * ShareOfScreen / window.Height));
        return scale >= 1f ? window : new SKSizeI(Math.Max(1, (int)(window.Width * scale)), Math.Max(1, (int)(window.Height * scale)));
    }

    public static void Apply()
    {
        // macOS keeps a new window on the visible screen itself, and counts its sizes in points.
        if (OperatingSystem.IsMacOS())
        {
            return;
        }

        var monitorIndex = Raylib.GetCurrentMonitor();
        var monitor = new SKSizeI(Raylib.GetMonitorWidth(monitorIndex), Raylib.GetMonitorHeight(monitorIndex));
        var dpi = Raylib.GetWindowScaleDPI();
        var window = new SKSizeI((int)MathF.Round(Raylib.GetScreenWidth() * dpi.X), (int)MathF.Round(Raylib.GetScreenHeight() * dpi.Y));
        var fitted = Fitted(window, monitor);
        if (fitted == window)
        {
            return;
        }

        // Window sizes here are in the monitor's pixels, as the window system counts them.
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        var origin = Raylib.GetMonitorPosition(monitorIndex);
        Raylib.SetWindowPosition((int)origin.X + (monitor.Width - fitted.Width) / 2, (int)origin.Y + (monitor.Height - fitted.Height) / 2);
    }
}
