using Pelterra.Engine.Files;

namespace Pelterra.ContentServer;

/// <summary>
/// Decides which file, if any, a request path names. Only regular files (no pipes, devices or
/// sockets, which would block or never end) that really lie inside the
/// content root are served: no folders, no dot-files, nothing reached by climbing out with "..",
/// backslashes, drive names or symbolic links.
/// </summary>
internal sealed class ContentPathGuard : IDisposable
{
    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    private readonly string _prefix;
    private readonly KernelFileLookup? _kernel;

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
        _kernel = Path.DirectorySeparatorChar == '/' ? KernelFileLookup.TryCreate(_prefix) : null;
    }

    /// <summary>The content root with all links resolved.</summary>
    public string Root { get; }

    /// <summary>
    /// The file that <paramref name="urlPath"/> (decoded, starting with "/") names, opened where
    /// the system allows, or null when there is nothing that may be served.
    /// </summary>
    public OpenedContentFile? Open(string? urlPath)
    {
        if (string.IsNullOrEmpty(urlPath) || urlPath[0] != '/' || !AllServable(urlPath.AsSpan(1)))
        {
            return null;
        }

        if (_kernel is not null)
        {
            return _kernel.Open(urlPath[1..]);
        }

        // Walked segment by segment where the kernel cannot be asked.
        var real = RealPath.Resolve(Root, urlPath[1..].Split('/'));
        return real is not null && IsInsideRoot(real) && RegularFile.Exists(real) ? new OpenedContentFile(Describe(new FileInfo(real)), null) : null;
    }

    /// <summary>The file at <paramref name="path"/> as it is now, or null when it is gone or no longer a regular file.</summary>
    public ServedFile? Refresh(string path)
    {
        if (_kernel is not null)
        {
            return KernelFileLookup.Facts(path);
        }

        return RegularFile.Exists(path) ? Describe(new FileInfo(path)) : null;
    }

    public void Dispose() => _kernel?.Dispose();

    private static bool AllServable(ReadOnlySpan<char> relative)
    {
        foreach (var segment in relative.Split('/'))
        {
            if (!IsServableName(relative[segment]))
            {
                return false;
            }
        }

        return true;
    }

    private static ServedFile Describe(FileInfo file) =>
        new(file.FullName, file.Length, (file.LastWriteTimeUtc - DateTime.UnixEpoch).Ticks * 100);

    // An empty segment is a folder URL or a doubled slash; a leading dot covers ".", ".." and hidden
    // files. Backslashes and colons would let a Windows path climb out or name a drive or stream.
    private static bool IsServableName(ReadOnlySpan<char> segment)
    {
        if (segment.IsEmpty || segment[0] == '.')
        {
            return false;
        }

        foreach (var c in segment)
        {
            if (c < ' ' || c == '\u007f' || c == '\\' || c == ':')
            {
                return false;
            }
        }

        return true;
    }

    private bool IsInsideRoot(string path) =>
        path.Length > _prefix.Length && path.StartsWith(_prefix, PathComparison);
}
