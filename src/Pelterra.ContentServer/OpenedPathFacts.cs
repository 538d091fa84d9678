using System.Runtime.InteropServices;
using System.Text;

namespace Pelterra.ContentServer;

/// <summary>
/// On Linux, finds where a path really leads and what lies there in four system calls: the kernel
/// follows the links while opening the path (O_PATH: nothing is opened for reading, so a named
/// pipe does not block), reports the type, length and modification time of what it opened, and
/// names its real path in /proc. A walk that reads each link itself costs a call per segment.
/// </summary>
internal static partial class OpenedPathFacts
{
    private const int OpenPathOnly = 0x200000;
    private const int OpenCloseOnExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxTypeSizeAndModified = 0x0001 | 0x0040 | 0x0200;
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int PathBufferSize = 4096;

    /// <summary>The outcome of one look: what is there, nothing, or that this system cannot tell this way.</summary>
    internal enum Outcome
    {
        Found,
        Missing,
        Unavailable,
    }

    /// <summary>Whether this way works here: Linux with /proc mounted.</summary>
    public static bool Works(string folder) => OperatingSystem.IsLinux() && Look(folder, out _, out _, out _, out _) == Outcome.Found;

    /// <summary>Opens <paramref name="path"/> (following links) and reports its real path, whether it is a regular file, its length and modification time.</summary>
    public static Outcome Look(string path, out string realPath, out bool regular, out long length, out long modifiedNanoseconds)
    {
        realPath = "";
        regular = false;
        length = 0;
        modifiedNanoseconds = 0;
        var fd = Open(path, OpenPathOnly | OpenCloseOnExec);
        if (fd < 0)
        {
            return Outcome.Missing;
        }

        try
        {
            // statx has the same layout on every architecture: mode at 28, size at 40, modification time at 112.
            Span<byte> status = stackalloc byte[256];
            if (Statx(fd, "", AtEmptyPath, StatxTypeSizeAndModified, ref MemoryMarshal.GetReference(status)) != 0)
            {
                return Outcome.Missing;
            }

            regular = (BitConverter.ToUInt16(status[28..30]) & FileTypeMask) == RegularType;
            length = BitConverter.ToInt64(status[40..48]);
            modifiedNanoseconds = (BitConverter.ToInt64(status[112..120]) * 1_000_000_000L) + BitConverter.ToUInt32(status[120..124]);

            Span<byte> target = stackalloc byte[PathBufferSize];
            var written = ReadLink($"/proc/self/fd/{fd}", ref MemoryMarshal.GetReference(target), PathBufferSize);
            if (written <= 0 || written >= PathBufferSize)
            {
                return Outcome.Unavailable;
            }

            realPath = Encoding.UTF8.GetString(target[..(int)written]);
            return Outcome.Found;
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte status);

    [LibraryImport("libc", EntryPoint = "readlink", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial nint ReadLink(string path, ref byte buffer, nint size);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
