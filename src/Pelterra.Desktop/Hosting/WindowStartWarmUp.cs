using Pelterra.Desktop.Window;
using Pelterra.Rendering;
using Raylib_cs;
using SkiaSharp;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// While the window's thread reads the command line and checks the display, a thread of its own
/// loads what opening the window needs next: the drawing and window libraries' assemblies, the
/// native window library, the system's GL library, Skia's native library, and the thread pool.
/// Whichever thread comes first loads each of them, once, so nothing ever waits for this one; a
/// headless run loses nothing by it but a little work on the side. Loaded here, Skia no longer
/// holds the system's library loader while the window's creation loads the GL driver.
/// </summary>
internal static class WindowStartWarmUp
{
    public static void Begin() => new Thread(Load) { IsBackground = true, Name = "window warm-up" }.UnsafeStart();

    private static void Load()
    {
        try
        {
            ThreadPool.UnsafeQueueUserWorkItem(static _ => { }, state: null);
            GC.KeepAlive(typeof(SKSizeI));
            GC.KeepAlive(typeof(RenderAssets));
            GC.KeepAlive(typeof(Raylib));
            if (RaylibLibrary.Preload())
            {
                SystemGl.Preload();
            }

            SkiaNativeLibrary.Preload();
        }
        catch (Exception error) when (error is DllNotFoundException or BadImageFormatException or FileNotFoundException)
        {
            // The window's thread meets the same problem in its turn and reports it there.
        }
    }
}
