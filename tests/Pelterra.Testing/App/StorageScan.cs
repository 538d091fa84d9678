namespace Pelterra.Testing.App;

/// <summary>Looks for what a failed or interrupted write could leave behind.</summary>
public static class StorageScan
{
    /// <summary>Entries of <paramref name="folder"/> that are not plain catalogue names: temporaries, partial files, subfolders.</summary>
    public static IReadOnlyList<string> Strays(string folder, IReadOnlyCollection<string> allowed)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }

        return [.. Directory.EnumerateFileSystemEntries(folder)
            .Select(Path.GetFileName)
            .Where(name => !allowed.Contains(name!) || IsTemporaryName(name!))
            .Select(name => name!)];
    }

    /// <summary>Pictures in the album must be the skins' own names, or those names with a copy number.</summary>
    public static IReadOnlyList<string> AlbumStrays(string album) =>
        !Directory.Exists(album) ? [] : [.. Directory.EnumerateFileSystemEntries(album).Select(p => Path.GetFileName(p)!).Where(n => SkinOf(n) is null)];

    /// <summary>"sssha7.png" or "sssha7 (3).png" → "sssha7.png"; anything else → null.</summary>
    public static string? SkinOf(string galleryName)
    {
        if (IsTemporaryName(galleryName) || !galleryName.EndsWith(".png", StringComparison.Ordinal))
        {
            return null;
        }

        var stem = galleryName[..^4];
        var copy = stem.IndexOf(" (", StringComparison.Ordinal);
        if (copy >= 0)
        {
            if (!stem.EndsWith(')') || !int.TryParse(stem[(copy + 2)..^1], out _))
            {
                return null;
            }

            stem = stem[..copy];
        }

        return stem.StartsWith("sssha", StringComparison.Ordinal) ? stem + ".png" : null;
    }

    public static bool IsTemporaryName(string name) =>
        name.StartsWith('.') || name.EndsWith(".tmp", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".part", StringComparison.OrdinalIgnoreCase);
}
