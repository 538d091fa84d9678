using System.Runtime.InteropServices;
using Pelterra.Engine.Files;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// Whether standard output (1) or error (2) was closed when the program started: the runtime's
/// first opened files then took its number. On Linux that shows as a descriptor open only for
/// reading, or as an end of a pipe whose reading end the program itself holds; elsewhere it is
/// not told. Asked of the system directly, a few calls a descriptor: this runs before the window
/// opens, where reading /proc's text files cost several milliseconds.
/// </summary>
internal static partial class StartDescriptors
{
    private const int GetFlags = 3;
    private const int AccessMask = 3;
    private const int ReadOnlyAccess = 0;

    // The runtime opens a handful of files before the program's first line; far fewer than this.
    private const int HighestLooked = 255;

    public static bool ClosedAtStart(int descriptor)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            var flags = Fcntl(descriptor, GetFlags);
            if (flags < 0 || (flags & AccessMask) == ReadOnlyAccess)
            {
                return true;
            }

            // A named pipe is someone else's; only the program's own anonymous pipe can have taken the number.
            if (!FileStatus.TryOf(descriptor, out var pipe) || pipe.Type != FileStatus.FifoType || new FileInfo($"/proc/self/fd/{descriptor}").LinkTarget?.StartsWith("pipe:", StringComparison.Ordinal) != true)
            {
                return false;
            }

            for (var other = 0; other <= HighestLooked; other++)
            {
                if (other != descriptor
                    && Fcntl(other, GetFlags) is var otherFlags && otherFlags >= 0 && (otherFlags & AccessMask) == ReadOnlyAccess
                    && FileStatus.TryOf(other, out var status) && status.IsSameFileAs(pipe))
                {
                    return true;
                }
            }

            return false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Fcntl(int descriptor, int command);
}
