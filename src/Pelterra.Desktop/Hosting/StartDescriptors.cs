using System.Runtime.InteropServices;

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
    private const int AtEmptyPath = 0x1000;
    private const uint StatxTypeAndInode = 0x0001 | 0x0100;
    private const int FileTypeMask = 0xF000;
    private const int FifoType = 0x1000;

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
            if (Identity(descriptor) is not { Fifo: true } pipe || new FileInfo($"/proc/self/fd/{descriptor}").LinkTarget?.StartsWith("pipe:", StringComparison.Ordinal) != true)
            {
                return false;
            }

            for (var other = 0; other <= HighestLooked; other++)
            {
                if (other != descriptor
                    && Fcntl(other, GetFlags) is var otherFlags && otherFlags >= 0 && (otherFlags & AccessMask) == ReadOnlyAccess
                    && Identity(other) == pipe)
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

    private static (bool Fifo, ulong Inode, uint DeviceMajor, uint DeviceMinor)? Identity(int descriptor)
    {
        // statx has the same layout on every architecture: mode at 28, inode at 32, device at 136 and 140.
        Span<byte> status = stackalloc byte[256];
        if (Statx(descriptor, "", AtEmptyPath, StatxTypeAndInode, ref MemoryMarshal.GetReference(status)) != 0)
        {
            return null;
        }

        return ((BitConverter.ToUInt16(status[28..30]) & FileTypeMask) == FifoType,
            BitConverter.ToUInt64(status[32..40]),
            BitConverter.ToUInt32(status[136..140]),
            BitConverter.ToUInt32(status[140..144]));
    }

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Fcntl(int descriptor, int command);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte status);
}
