using System.Runtime.InteropServices;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// The Windows build is a window program, which Windows starts without a console. Started from a
/// terminal, it takes that terminal's console for its output (a headless run's log, a bad option's
/// message), unless its output already goes elsewhere (a pipe or a file).
/// </summary>
internal static partial class WindowsConsole
{
    private const int StandardOutput = -11;
    private const int ParentProcess = -1;

    public static void UseTerminal()
    {
        if (OperatingSystem.IsWindows() && GetStdHandle(StandardOutput) is 0 or -1)
        {
            _ = AttachConsole(ParentProcess);
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);
}
