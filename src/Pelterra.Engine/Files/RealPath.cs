namespace Pelterra.Engine.Files;

/// <summary>
/// Finds the path a file finally lives at, following every symbolic link on the way (as realpath(3)
/// does), so that a link inside the content folder cannot hand out a file from outside it.
/// </summary>
public static class RealPath
{
    // The bound the kernel puts on link chains; a longer chain is taken for a loop.
    private const int MaxLinks = 40;

    private static readonly char[] Separators = [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar];

    /// <summary>Resolves an absolute or relative path; null when a link loops or cannot be read.</summary>
    public static string? Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        var start = Path.GetPathRoot(full)!;
        return Resolve(start, full[start.Length..].Split(Separators));
    }

    /// <summary>
    /// Walks <paramref name="segments"/> from <paramref name="realStart"/>, which must itself be free of
    /// links. Segments that do not exist are kept as they are; the caller tests what it needs to exist.
    /// </summary>
    public static string? Resolve(string realStart, IReadOnlyList<string> segments)
    {
        var pending = new Stack<string>();
        Push(pending, segments);
        var current = realStart;
        var links = 0;
        while (pending.TryPop(out var segment))
        {
            if (segment is "" or ".")
            {
                continue;
            }

            if (segment == "..")
            {
                // current holds no links, so its parent is the real parent.
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }

            var next = Path.Join(current, segment);
            string? target;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }

            if (target is null)
            {
                current = next;
                continue;
            }

            if (++links > MaxLinks)
            {
                return null;
            }

            // The target's own segments are walked next, so links and ".." inside it resolve correctly.
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target)!;
                target = target[current.Length..];
            }

            Push(pending, target.Split(Separators));
        }

        return current;
    }

    private static void Push(Stack<string> pending, IReadOnlyList<string> segments)
    {
        for (var i = segments.Count - 1; i >= 0; i--)
        {
            pending.Push(segments[i]);
        }
    }
}
