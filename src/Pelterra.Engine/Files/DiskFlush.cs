using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pelterra.Engine.Files;

/// <summary>
/// Forces a folder's entries to the disk, so that a file renamed into it is still there after a
/// power cut. .NET opens no handles on folders, so the folder is opened and synced through the system.
/// </summary>
public static partial class DiskFlush
{
    private const int ReadOnly = 0;

    /// <summary>Syncs <paramref name="folder"/>; a failure only means the rename may not be on the disk yet, so it is not raised.</summary>
    public static void Folder(string folder)
    {
        // Windows writes the rename to its journal itself and has no handle to sync a folder by.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var descriptor = Open(folder, ReadOnly);
        if (descriptor < 0)
        {
            return;
        }

        _ = Sync(descriptor);
        _ = Close(descriptor);
    }

    /// <summary>
    /// Asks the system to start writing a range of a file to the disk now, without waiting for it,
    /// so the copy into the file and the disk's work overlap and a later fsync has little left to do.
    /// </summary>
    public static void StartWriteback(SafeFileHandle file, long offset, long count)
    {
        if (OperatingSystem.IsLinux())
        {
            _ = SyncFileRange((int)file.DangerousGetHandle(), offset, count, SyncFileRangeWrite);
        }
    }

    private const uint SyncFileRangeWrite = 2;

    [LibraryImport("libc", EntryPoint = "sync_file_range", SetLastError = true)]
    private static partial int SyncFileRange(int descriptor, long offset, long count, uint flags);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Sync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
