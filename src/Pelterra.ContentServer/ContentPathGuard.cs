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
    }

    /// <summary>The content root with all links resolved.</summary>
    public string Root { get; }

    /// <summary>
    /// The real path of the file that <paramref name="urlPath"/> (decoded, starting with "/") names,
    /// or null when there is nothing that may be served.
    /// </summary>
    public string? ResolveFile(string? urlPath)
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

        var real = RealPath.Resolve(Root, segments);
        if (real is null || !IsInsideRoot(real) || !RegularFile.Exists(real))
        {
            return null;
        }

        return real;
    }

    // An empty segment is a folder URL or a doubled slash; a leading dot covers ".", ".." and hidden
    // files. Backslashes and colons would let a Windows path climb out or name a drive or stream.
    private static bool IsServableName(string segment) =>
        segment.Length > 0 && segment[0] != '.' && !segment.Any(c => c < ' ' || c == '\u007f' || c == '\\' || c == ':');

    private bool IsInsideRoot(string path) =>
        path.Length > _prefix.Length && path.StartsWith(_prefix, PathComparison);
}
