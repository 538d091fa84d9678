using Pelterra.Engine.Files;

namespace Pelterra.Device.Storage;

/// <summary>
/// Whether a path holds a stored file the app may open or hand over: a regular file (no pipe,
/// device or folder) whose real place, links followed, lies inside private storage.
/// </summary>
public sealed class StoredFileCheck(string privateStorage)
{
    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    public string PrivateStorage { get; } = Path.TrimEndingDirectorySeparator(Path.GetFullPath(privateStorage));

    public bool Holds(string? path)
    {
        if (string.IsNullOrEmpty(path) || !RegularFile.Exists(path))
        {
            return false;
        }

        // Resolved at each test: the storage folder itself may be a link, and may be moved.
        var root = RealPath.Resolve(PrivateStorage);
        var real = RealPath.Resolve(path);
        return root is not null && real is not null
            && real.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, PathComparison);
    }
}
