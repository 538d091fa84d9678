using System.Runtime.InteropServices;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// Ends the process at once when the window's run is over: the window is closed, the app's tasks
/// have ended and its files are written. Returning from Main instead lets the C library run the
/// teardown of every native library loaded (the GL driver's and LLVM's among them), which keeps
/// the process alive 15 to 20 ms longer only to free memory the system takes back anyway.
/// </summary>
internal static partial class ProcessEnd
{
    /// <summary>Whether <see cref="Now"/> ends the process itself; elsewhere it returns, and Main ends it.</summary>
    public static bool EndsAtOnce => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    public static int Now(int exitCode)
    {
        Console.Out.Flush();
        Console.Error.Flush();
        if (EndsAtOnce)
        {
            // What native code left in the C library's output buffers goes out first.
            _ = FlushAllStreams(IntPtr.Zero);
            ExitNow(exitCode);
        }

        return exitCode;
    }

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int FlushAllStreams(IntPtr stream);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int status);
}
