namespace Pelterra.Reliability.Tests.Harness;

/// <summary>
/// Makes a folder immutable (chattr +i): nothing in it can be created, renamed or removed, even by
/// root, which ignores plain permission bits. Undone when disposed.
/// </summary>
internal sealed class Immutable : IDisposable
{
    private readonly string _path;
    private bool _lifted;

    private Immutable(string path) => _path = path;

    public static Immutable Make(string path)
    {
        Shell.Require("chattr", "+i", path);
        return new Immutable(path);
    }

    public void Lift()
    {
        if (!_lifted)
        {
            _lifted = true;
            Shell.Require("chattr", "-i", _path);
        }
    }

    public void Dispose() => Lift();
}

/// <summary>
/// A tiny tmpfs mounted over a folder, so writes into it run out of space for real. It can be
/// grown in place (the files stay), and it is unmounted when disposed.
/// </summary>
internal sealed class SmallDisk : IDisposable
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
