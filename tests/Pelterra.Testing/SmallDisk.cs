namespace Pelterra.Testing;

/// <summary>
/// A tiny tmpfs mounted over a folder, so writes into it run out of space for real (mounting
/// needs root, which the test machines give). It can be grown in place (the files stay), and it
/// is unmounted when disposed.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly string _folder;

    private SmallDisk(string folder) => _folder = folder;

    public static SmallDisk Mount(string folder, int kilobytes)
    {
        Directory.CreateDirectory(folder);
        Shell.Require("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
        return new SmallDisk(folder);
    }

    /// <summary>Lifts the fault: the same files, more room.</summary>
    public void Grow(int kilobytes) => Shell.Require("mount", "-o", $"remount,size={kilobytes}k", _folder);

    public void Dispose() => Shell.Run("umount", "-l", _folder);
}
