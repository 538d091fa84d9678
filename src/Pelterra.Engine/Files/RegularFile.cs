using System.Runtime.InteropServices;

namespace Pelterra.Engine.Files;

/// <summary>
/// Whether a path names a regular file, after following links, found without opening it: opening
/// a named pipe blocks until someone writes to it, and a device or socket is no file to read or
/// replace. .NET reports such entries as plain files, so the type is asked of the system.
/// </summary>
public static partial class RegularFile
{
    private const int FileTypeMask = FileStatus.TypeMask;
    private const int RegularType = FileStatus.RegularType;

    public static bool Exists(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return false;
        }

        if (OperatingSystem.IsWindows())
        {
            // Windows has no pipes or devices among folder entries; a link counts by its target.
            return (File.GetAttributes(path) & FileAttributes.Device) == 0;
        }

        try
        {
            return ModeOf(path) is { } mode && (mode & FileTypeMask) == RegularType;
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without the call (an old one): only what .NET can tell, not a folder.
            return true;
        }
    }

    /// <summary>
    /// What <paramref name="path"/> names when it is there but is no regular file to read or
    /// replace ("a named pipe", "a folder", "a device", "a socket", "a file the system makes up
    /// (/proc, /sys)"); null for a regular file or nothing at all. Found without opening it.
    /// </summary>
    public static string? OtherKind(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (Directory.Exists(path))
        {
            return "a folder";
        }

        if (OperatingSystem.IsWindows() || !File.Exists(path))
        {
            return OperatingSystem.IsWindows() && File.Exists(path) && !Exists(path) ? "a device" : null;
        }

        int? mode;
        try
        {
            mode = ModeOf(path);
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }

        return (mode & FileTypeMask) switch
        {
            null or RegularType => IsMadeUpBySystem(path) ? "a file the system makes up (/proc, /sys)" : null,
            0x1000 => "a named pipe",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>The kernel's own files (/proc, /sys) look regular but have no size and may never end.</summary>
    private static bool IsMadeUpBySystem(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        var real = RealPathOf(path) ?? Path.GetFullPath(path);
        return real.StartsWith("/proc/", StringComparison.Ordinal) || real.StartsWith("/sys/", StringComparison.Ordinal);
    }

    private static string? RealPathOf(string path)
    {
        var resolved = RealPath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            Free(resolved);
        }
    }

    private static int? ModeOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return FileStatus.TryOf(path, out var status) ? status.Mode : null;
        }

        if (OperatingSystem.IsMacOS())
        {
            // The 64-bit-inode stat of macOS: a 32-bit device number, then the 16-bit mode.
            Span<byte> status = stackalloc byte[256];
            var result = RuntimeInformation.ProcessArchitecture == Architecture.Arm64
                ? MacStat(path, ref MemoryMarshal.GetReference(status))
                : MacStat64(path, ref MemoryMarshal.GetReference(status));
            return result == 0 ? BitConverter.ToUInt16(status[4..6]) : null;
        }

        // Elsewhere only what .NET itself can tell: not a folder.
        return RegularType;
    }

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr RealPath(string path, IntPtr resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(IntPtr memory);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MacStat(string path, ref byte status);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MacStat64(string path, ref byte status);
}
