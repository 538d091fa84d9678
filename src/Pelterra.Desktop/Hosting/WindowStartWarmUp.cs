using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pelterra.Desktop.Window;
using Pelterra.Rendering;
using Raylib_cs;
using SkiaSharp;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// While the window's thread checks the display, a thread of its own loads what opening the window
/// and drawing its first frame need next: the native window library with its first call, the GL
/// library, the thread pool with the window library's event functions as its first task, then the
/// drawing and text-shaping libraries. Whichever thread comes first loads each of them, once, so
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
        // The window library first, and its first call bound: the window's thread calls it as soon
        // as a display has answered, a few milliseconds from now. Loading a library holds the
        // system's library loader, which the window's thread needs next for its own calls.
        var windowLibrary = Attempt(RaylibLibrary.Preload) && Attempt(() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning));
        if (windowLibrary)
        {
            _ = Attempt(SystemGl.Preload);

            // Sets up the thread pool (about 3 ms) with the window library's event functions as its first task.
            WindowEvents.Prepare();
        }
        else
        {
            // The thread pool, which the app's start on the side needs soon.
            _ = Task.Run(static () => { });
        }

        LoadDrawing();
    }

    /// <summary>
    /// A method of its own: the types a method names are loaded before its first line runs, and
    /// the drawing assemblies would hold up the window library's load above.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LoadDrawing()
    {
        _ = Attempt(SkiaNativeLibrary.Preload);

        // The text shaper's library, which drawing the first frame loads while the window is created.
        _ = Attempt(() => NativeLibrary.TryLoad(TextShapingLibrary, typeof(HarfBuzzSharp.Blob).Assembly, searchPath: null, out _));

        GC.KeepAlive(typeof(SKSizeI));
        GC.KeepAlive(typeof(RenderAssets));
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
