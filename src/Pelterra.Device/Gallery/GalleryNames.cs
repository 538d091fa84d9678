namespace Pelterra.Device.Gallery;

/// <summary>Which album and file names the gallery accepts, and the names it tries when one is taken.</summary>
internal static class GalleryNames
{
    /// <summary>A plain name: no folder part, nothing that could climb out of the album.</summary>
    public static bool IsPlain(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name.IndexOfAny(['/', '\\', '\0']) < 0
        && !name.Contains("..", StringComparison.Ordinal)
        && name != ".";

    /// <summary>"sssha7.png", then "sssha7 (2).png", "sssha7 (3).png" …, as photo galleries name copies.</summary>
    public static IEnumerable<string> Candidates(string fileName)
    {
        yield return fileName;
        var extension = Path.GetExtension(fileName);
        var stem = fileName[..^extension.Length];
        for (var copy = 2; ; copy++)
        {
            yield return $"{stem} ({copy}){extension}";
        }
    }
}
