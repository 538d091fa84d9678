using System.Runtime.InteropServices;
using Pelterra.Desktop.Hosting;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The X display going away under the window (the server ended, the connection was cut, the window
/// killed or destroyed by another client) ends the program with one line of its own and exit code
/// 1, in place of the X library's report ("X connection to :0 broken", "X Error of failed
/// request: BadDrawable ...") and its exit.
/// </summary>
internal static unsafe class DisplayLoss
{
    public const int ExitCode = 1;

    // Xlib's protocol error codes for a window or drawable that is no more.
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    /// <summary>After the window is made: from then on a lost display ends the program this way. Only where the window runs on X.</summary>
    public static void Watch()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return;
        }

        if (!NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setConnectionHandler)
            || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setErrorHandler))
        {
            return;
        }

        _ = ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)setConnectionHandler)(&OnConnectionLost);
        _ = ((delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)setErrorHandler)(&OnError);
    }

    /// <summary>Xlib ends the process when this returns, so it never does.</summary>
    [UnmanagedCallersOnly]
    private static int OnConnectionLost(nint display)
    {
        End("the display connection was lost (the display ended, or the window was closed from outside)");
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint error)
    {
        // XErrorEvent on 64-bit systems: type, display, resource id, serial, then the codes at 32 and 33.
        // The window is the only window or drawable the program has on the display.
        var code = *(byte*)(error + 32);
        var request = *(byte*)(error + 33);
        End(code is BadWindow or BadDrawable
            ? "the window was destroyed from outside"
            : $"the display refused a request of the window (X error {code} on request {request})");
        return 0;
    }

    private static void End(string why)
    {
        Console.Error.WriteLine($"pelterra: {why}");
        _ = ProcessEnd.Now(ExitCode);
        Environment.Exit(ExitCode);
    }
}
