using System.Runtime.InteropServices;
using Pelterra.Desktop.Window;
using Pelterra.Rendering;
using Raylib_cs;
using SkiaSharp;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// While the window's thread reads the command line and checks the display, a thread of its own
/// loads what opening the window and drawing its first frame need next: the thread pool and its
/// tasks, the native window, GL, drawing and text-shaping libraries, then the window library's
/// event functions and its first call. Whichever thread comes first loads each of them, once, so
/// nothing waits for this one but for the system's library loader, which loads one library at a
/// time; a headless run loses nothing by it but a little work on the side. Loaded here, none of
/// them is loaded while the window's creation loads the GL driver.
/// </summary>
internal static class WindowStartWarmUp
{
    private const string TextShapingLibrary = "libHarfBuzzSharp";

    public static void Begin() => new Thread(Load) { IsBackground = true, Name = "window warm-up" }.UnsafeStart();

    private static void Load()
    {
        // The thread pool and its tasks first: setting them up takes about 3 ms, and the window's
        // thread starts its tasks a few milliseconds from now.
        _ = Task.Run(static () => { });

        // The native libraries next, while the window's thread reads the command line: loading one
        // holds the system's library loader, which the window's thread needs next for its own calls.
        var windowLibrary = Attempt(RaylibLibrary.Preload);
        if (windowLibrary)
        {
            _ = Attempt(SystemGl.Preload);
        }

        _ = Attempt(SkiaNativeLibrary.Preload);

        // The text shaper's library, which drawing the first frame loads while the window is created.
        _ = Attempt(() => NativeLibrary.TryLoad(TextShapingLibrary, typeof(HarfBuzzSharp.Blob).Assembly, searchPath: null, out _));

        GC.KeepAlive(typeof(SKSizeI));
        GC.KeepAlive(typeof(RenderAssets));
        if (windowLibrary)
        {
            WindowEvents.Prepare();

            // Binds the window library's first call ahead, with the level the window sets too.
            _ = Attempt(() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning));
        }
    }

    private static bool Attempt(Action load) => Attempt(() =>
    {
        load();
        return true;
    });

    private static bool Attempt(Func<bool> load)
    {
        try
        {
            return load();
        }
        catch (Exception error) when (error is DllNotFoundException or BadImageFormatException or FileNotFoundException or EntryPointNotFoundException)
        {
            // The window's thread meets the same problem in its turn and reports it there.
            return false;
        }
    }
}
