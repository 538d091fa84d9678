namespace Pelterra.Testing;

/// <summary>A fresh folder under the system's temporary folder, removed with all it holds.</summary>
public sealed class TempFolder : IDisposable
{
    private TempFolder(DirectoryInfo folder) => Info = folder;

    public DirectoryInfo Info { get; }

    public string Path => Info.FullName;

    /// <summary>A path inside the folder.</summary>
    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    public static TempFolder Create(string prefix = "pelterra-test-") => new(Directory.CreateTempSubdirectory(prefix));

    /// <summary>
    /// A fresh folder in the system's shared memory (/dev/shm) where it has room, else as
    /// <see cref="Create"/>: for runs that store and sync file after file, whose tests show what is
    /// written and renamed, not how long a busy disk takes to sync it.
    /// </summary>
    public static TempFolder InMemory(string prefix = "pelterra-test-")
    {
        const string SharedMemory = "/dev/shm";
        const long Room = 1L << 30;
        try
        {
            if (OperatingSystem.IsLinux() && Directory.Exists(SharedMemory) && new DriveInfo(SharedMemory).AvailableFreeSpace >= Room)
            {
                var folder = System.IO.Path.Combine(SharedMemory, prefix + System.IO.Path.GetRandomFileName());
                return new(Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute));
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Not writable here: the disk's temporary folder does as well.
        }

        return Create(prefix);
    }

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>Every file under the folder, relative to it, sorted: what a test expects to find, and nothing else.</summary>
    public IReadOnlyList<string> Files() =>
        [.. Directory.EnumerateFiles(Path, "*", SearchOption.AllDirectories).Select(f => System.IO.Path.GetRelativePath(Path, f)).Order(StringComparer.Ordinal)];

    public void Dispose()
    {
        if (TryDelete())
        {
            return;
        }

        // A test that failed half-way may have left a folder immutable or a tmpfs mounted inside.
        Shell.Run("chattr", "-R", "-i", Path);
        TryDelete();
    }

    private bool TryDelete()
    {
        try
        {
            Info.Refresh();
            if (Info.Exists)
            {
                Info.Delete(recursive: true);
            }

            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
