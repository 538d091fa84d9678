using System.Runtime.InteropServices;

namespace Pelterra.Engine.Files;

/// <summary>
/// What Linux's statx tells of a file: its type and mode, its identity (inode and device), its
/// length and its modification time. The structure has the same layout on every architecture;
/// it is read here, once, for every caller. Linux only: elsewhere the call does not exist.
/// </summary>
public readonly partial struct FileStatus
{
    public const int TypeMask = 0xF000;
    public const int RegularType = 0x8000;
    public const int FifoType = 0x1000;

    private const int AtCurrentFolder = -100;
    private const int AtEmptyPath = 0x1000;

    // Type, mode, modification time, inode and size: one call fills them all.
    private const uint Wanted = 0x0001 | 0x0002 | 0x0040 | 0x0100 | 0x0200;

    private FileStatus(ReadOnlySpan<byte> raw)
    {
        // Mode at byte 28, inode at 32, size at 40, modification time at 112 (seconds, then
        // nanoseconds), device at 136 and 140.
        Mode = BitConverter.ToUInt16(raw[28..30]);
        Inode = BitConverter.ToUInt64(raw[32..40]);
        Length = BitConverter.ToInt64(raw[40..48]);
        ModifiedNanoseconds = (BitConverter.ToInt64(raw[112..120]) * 1_000_000_000L) + BitConverter.ToUInt32(raw[120..124]);
        DeviceMajor = BitConverter.ToUInt32(raw[136..140]);
        DeviceMinor = BitConverter.ToUInt32(raw[140..144]);
    }

    /// <summary>The file's type and permission bits, as stat's st_mode.</summary>
    public int Mode { get; }

    public ulong Inode { get; }

    public long Length { get; }

    /// <summary>The last modification, in nanoseconds since 1970.</summary>
    public long ModifiedNanoseconds { get; }

    public uint DeviceMajor { get; }

    public uint DeviceMinor { get; }

    public int Type => Mode & TypeMask;

    /// <summary>Whether both name the same file: the same inode on the same device.</summary>
    public bool IsSameFileAs(FileStatus other) =>
        Inode == other.Inode && DeviceMajor == other.DeviceMajor && DeviceMinor == other.DeviceMinor;

    /// <summary>The status of <paramref name="path"/> (relative to the current folder, links followed); false when it cannot be had.</summary>
    public static bool TryOf(string path, out FileStatus status) => TryRead(AtCurrentFolder, path, 0, out status);

    /// <summary>The status of the file open as <paramref name="descriptor"/>; false when it cannot be had.</summary>
    public static bool TryOf(int descriptor, out FileStatus status) => TryRead(descriptor, string.Empty, AtEmptyPath, out status);

    private static bool TryRead(int folder, string path, int flags, out FileStatus status)
    {
        Span<byte> raw = stackalloc byte[256];
        if (Statx(folder, path, flags, Wanted, ref MemoryMarshal.GetReference(raw)) != 0)
        {
            status = default;
            return false;
        }

        status = new FileStatus(raw);
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte status);
}
