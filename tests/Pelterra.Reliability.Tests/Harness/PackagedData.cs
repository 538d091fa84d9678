using Pelterra.Desktop.Hosting;

namespace Pelterra.Reliability.Tests.Harness;

/// <summary>What can be wrong with one file of the packaged data folder.</summary>
public enum PackagedFault
{
    Missing,
    Empty,
    FolderInItsPlace,
    DanglingLink,
    /// <summary>Open succeeds, read fails (EIO): root reads past permission bits, so a read error is made this way.</summary>
    ReadError,
    /// <summary>A named pipe: opening it would block until someone writes.</summary>
    Pipe,
}

/// <summary>
/// A packaged data folder of the test's own: the program's data, linked in, except the files that
/// the app copies out of it (the skins and the furniture pack), which are real copies a test may
/// break and restore. Its path holds what a user's folder names may: "#", "?", "%41", blanks and
/// letters beyond ASCII, which a file URL must carry unchanged.
/// </summary>
internal sealed class PackagedData : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra C# a?b %41 ünï-");

    public PackagedData()
    {
        Original = DataFolders.Data(null);
        foreach (var entry in Directory.EnumerateFileSystemEntries(Original))
        {
            var name = Path.GetFileName(entry);
            var copy = Path.Combine(Folder, name);
            if (IsCopiedOut(name))
            {
                File.Copy(entry, copy);
            }
            else
            {
                File.CreateSymbolicLink(copy, entry);
            }
        }
    }

    public string Original { get; }

    public string Folder => _folder.Path;

    public byte[] Bytes(string name) => File.ReadAllBytes(Path.Combine(Original, name));

    public void Break(string name, PackagedFault fault)
    {
        var path = Path.Combine(Folder, name);
        File.Delete(path);
        switch (fault)
        {
            case PackagedFault.Missing:
                break;
            case PackagedFault.Empty:
                File.WriteAllBytes(path, []);
                break;
            case PackagedFault.FolderInItsPlace:
                Directory.CreateDirectory(path);
                break;
            case PackagedFault.DanglingLink:
                File.CreateSymbolicLink(path, Path.Combine(Folder, "no-such-" + name));
                break;
            case PackagedFault.ReadError:
                File.CreateSymbolicLink(path, "/proc/self/mem");
                break;
            case PackagedFault.Pipe:
                Shell.Require("mkfifo", path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(fault), fault, null);
        }
    }

    public void Restore(string name)
    {
        var path = Path.Combine(Folder, name);
        if (Directory.Exists(path) && !File.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
        {
            Directory.Delete(path);
        }
        else
        {
            File.Delete(path);
        }

        File.Copy(Path.Combine(Original, name), path);
    }

    /// <summary>The bytes a correct read of the broken file gives, or null when the read must fail.</summary>
    public static byte[]? Expected(PackagedFault fault) => fault == PackagedFault.Empty ? [] : null;

    private static bool IsCopiedOut(string name) => name.EndsWith(".png", StringComparison.Ordinal) || name.EndsWith(".mcpack", StringComparison.Ordinal);

    public void Dispose() => _folder.Dispose();
}
