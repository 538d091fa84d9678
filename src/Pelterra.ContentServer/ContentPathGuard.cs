using Pelterra.Engine.Files;

namespace Pelterra.ContentServer;

/// <summary>
/// Decides which file, if any, a request path names. Only regular files (no pipes, devices or
/// sockets, which would block or never end) that really lie inside the
/// content root are served: no folders, no dot-files, nothing reached by climbing out with "..",
/// backslashes, drive names or symbolic links.
/// </summary>
internal sealed class ContentPathGuard
{
    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    private readonly string _prefix;
    private readonly bool _kernelLooks;

    /// <exception cref="DirectoryNotFoundException">The folder does not exist.</exception>
    public ContentPathGuard(string rootDirectory)
    {
        var real = RealPath.Resolve(rootDirectory);
        if (real is null || !Directory.Exists(real))
        {
            throw new DirectoryNotFoundException($"Content root folder '{Path.GetFullPath(rootDirectory)}' does not exist.");
        }

        Root = Path.TrimEndingDirectorySeparator(real);
        _prefix = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
        _kernelLooks = OpenedPathFacts.Works(Root);
    }

    /// <summary>The content root with all links resolved.</summary>
    public string Root { get; }

    /// <summary>
    /// The file that <paramref name="urlPath"/> (decoded, starting with "/") names, or null when
    /// there is nothing that may be served.
    /// </summary>
    public ServedFile? ResolveFile(string? urlPath)
    {
        if (string.IsNullOrEmpty(urlPath) || urlPath[0] != '/')
        {
            return null;
        }

        var segments = urlPath[1..].Split('/');
        if (!Array.TrueForAll(segments, IsServableName))
        {
            return null;
        }

        if (_kernelLooks && Look(_prefix + string.Join(Path.DirectorySeparatorChar, segments)) is (true, var found))
        {
            return found;
        }

        // Walked segment by segment where the kernel cannot be asked.
        var real = RealPath.Resolve(Root, segments);
        return real is not null && IsInsideRoot(real) && RegularFile.Exists(real) ? Describe(new FileInfo(real)) : null;
    }

    /// <summary>The file at <paramref name="realPath"/> as it is now, or null when it is gone or no longer a regular file.</summary>
    public ServedFile? Refresh(string realPath)
    {
        if (_kernelLooks && Look(realPath) is (true, var found))
        {
            return found;
        }

        return RegularFile.Exists(realPath) ? Describe(new FileInfo(realPath)) : null;
    }

    // (false, _) when the kernel could not name the real path and the walk must decide.
    private (bool Answered, ServedFile? File) Look(string path) =>
        OpenedPathFacts.Look(path, out var real, out var regular, out var length, out var modified) switch
        {
            OpenedPathFacts.Outcome.Found => (true, regular && IsInsideRoot(real) ? new ServedFile(real, length, modified) : null),
            OpenedPathFacts.Outcome.Missing => (true, null),
            _ => (false, null),
        };

    private static ServedFile Describe(FileInfo file) =>
        new(file.FullName, file.Length, (file.LastWriteTimeUtc - DateTime.UnixEpoch).Ticks * 100);

    // An empty segment is a folder URL or a doubled slash; a leading dot covers ".", ".." and hidden
    // files. Backslashes and colons would let a Windows path climb out or name a drive or stream.
    private static bool IsServableName(string segment) =>
        segment.Length > 0 && segment[0] != '.' && !segment.Any(c => c < ' ' || c == '\u007f' || c == '\\' || c == ':');

    private bool IsInsideRoot(string path) =>
        path.Length > _prefix.Length && path.StartsWith(_prefix, PathComparison);
}
