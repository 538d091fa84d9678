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
