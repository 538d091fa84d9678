using System.Numerics;
using Raylib_cs;
using SkiaSharp;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The raylib window: resizable, sharp on high-DPI screens (the frame is drawn at the
/// framebuffer's pixel size), VSync, titled "Pelterra", Escape left to the app as the back key.
/// </summary>
internal sealed class NativeWindow : IDisposable
{
    public const string Title = "Pelterra";

    private const int NotCreating = 0;
    private const int Creating = 1;
    private const int StoppedWhileCreating = 2;

    private static int _creation;
    private bool _open;
    private bool _fitted;

    private NativeWindow(bool open = true) => _open = open;

    /// <summary>Made and shown: <see cref="Create"/>, then <see cref="Show"/> unless a quit came meanwhile.</summary>
    public static NativeWindow Open(WindowOptions options, CancellationToken quit = default)
    {
        var window = Create(options, quit);
        if (!quit.IsCancellationRequested)
        {
            window.Show(options);
        }

        return window;
    }

    /// <summary>
    /// The window made, still hidden: nothing is shown until <see cref="Show"/>, so a run that
    /// ends before (a stop, a bad option found meanwhile) never shows a window.
    /// </summary>
    /// <param name="quit">Asked for before the window is made, nothing is made; while it is made, it is left hidden, to be closed.</param>
    public static NativeWindow Create(WindowOptions options, CancellationToken quit = default)
    {
        // Hidden until it has its size on this screen, so it never shows at a size it then leaves.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        // Before raylib's first call, so that the library is found as the program ships it.
        RaylibLibrary.Register();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Volatile.Write(ref _creation, Creating);
        if (quit.IsCancellationRequested)
        {
            // Stopped on the way here (a stop from now on finds the creation under way): nothing is made.
            Volatile.Write(ref _creation, NotCreating);
            return new NativeWindow(open: false);
        }

        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), Title);
        if (Interlocked.CompareExchange(ref _creation, NotCreating, Creating) == StoppedWhileCreating)
        {
#pragma warning disable RS0030 // The stop's thread is ending the process (see ClaimCreation); this thread must do nothing more.
            Thread.Sleep(Timeout.Infinite);
#pragma warning restore RS0030
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be created (is there a display? DISPLAY or WAYLAND_DISPLAY must be set).");
        }

        // Under way already where the start's warm-up began it; else begun now, on the thread
        // pool, which this thread need not set up before the window.
        WindowEvents.Prepare();

        return new NativeWindow();
    }

    /// <summary>
    /// Still hidden, given its size on this screen (once): <see cref="PixelSize"/> is then the
    /// size it shows at. On the window's thread.
    /// </summary>
    public void Fit()
    {
        if (!_open || _fitted)
        {
            return;
        }

        _fitted = true;
        DisplayLoss.Watch();
        ScreenFit.Apply();
    }

    /// <summary>Fitted and shown, before <see cref="Show"/> has set it up for the frames: for a frame ready before the app is.</summary>
    public void Reveal()
    {
        if (!_open)
        {
            return;
        }

        Fit();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>Fitted to its screen and shown, its events followed; on the window's thread.</summary>
    public void Show(WindowOptions options)
    {
        if (!_open)
        {
            return;
        }

        Reveal();

        // Escape is the app's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Math.Max(0, options.MaxFramesPerSecond));
        WindowEvents.Install();
    }

    /// <summary>
    /// For a stop that comes while the window is being created, which cannot be interrupted: true
    /// when the window's thread is inside the creation, and then it stays there, so the caller may
    /// end the process at once. False when no window is being created.
    /// </summary>
    public static bool ClaimCreation() => Interlocked.CompareExchange(ref _creation, StoppedWhileCreating, Creating) == Creating;

    public static bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The framebuffer's size in pixels (larger than the window's size on a high-DPI screen).</summary>
    public static SKSizeI PixelSize => new(Math.Max(0, Raylib.GetRenderWidth()), Math.Max(0, Raylib.GetRenderHeight()));

    /// <summary>
    /// Framebuffer pixels per screen unit, the unit of raylib's mouse position and drawing
    /// coordinates. Where the window system counts in pixels (Windows, X11), raylib scales both by
    /// the monitor's DPI scale, and keeps doing so after a resize although its screen size then
    /// reports pixels; on macOS screen units are points and the framebuffer holds the Retina pixels.
    /// </summary>
    public static Vector2 PixelsPerScreenUnit
    {
        get
        {
            if (!OperatingSystem.IsMacOS())
            {
                var dpi = Raylib.GetWindowScaleDPI();
                return dpi.X > 0 && dpi.Y > 0 ? dpi : Vector2.One;
            }

            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var pixels = PixelSize;
            return screen.X <= 0 || screen.Y <= 0 ? Vector2.One : new Vector2(pixels.Width / screen.X, pixels.Height / screen.Y);
        }
    }

    /// <summary>The whole framebuffer in screen units: where a picture covering the window is drawn.</summary>
    public static Vector2 SizeInScreenUnits
    {
        get
        {
            var pixels = PixelSize;
            return new Vector2(pixels.Width, pixels.Height) / PixelsPerScreenUnit;
        }
    }

    public void Dispose()
    {
        if (_open)
        {
            WindowEvents.Uninstall();
            Raylib.CloseWindow();
            _open = false;
        }
    }
}
