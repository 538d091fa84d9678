namespace Pelterra.Desktop.Hosting;

/// <summary>
/// The pictures the start scene names, read straight from its layout text, so they can be decoded
/// while the app is still being put together. A guess that misses only costs a later decode.
/// </summary>
public static class FirstScenePictures
{
    public static IReadOnlyList<string> Of(string dataFolder)
    {
        var scenes = Path.Combine(dataFolder, "scenes");
        var first = Directory.Exists(scenes) ? Directory.EnumerateFiles(scenes, "00-*.json").FirstOrDefault() : null;
        if (first is null)
        {
            return [];
        }

        try
        {
            return PicturesNamedIn(File.ReadAllText(first));
        }
        catch (IOException)
        {
            return [];
        }
    }

    /// <summary>
    /// The values of the "sprite" and "texture" properties in a layout's text, each once, read by
    /// hand: the regular-expression engine would stay loaded for the whole run for this one scan.
    /// </summary>
    internal static IReadOnlyList<string> PicturesNamedIn(string layout)
    {
        var names = new List<string>();
        foreach (var property in (ReadOnlySpan<string>)["\"sprite\"", "\"texture\""])
        {
            for (var at = layout.IndexOf(property, StringComparison.Ordinal); at >= 0; at = layout.IndexOf(property, at + 1, StringComparison.Ordinal))
            {
                if (ValueAfter(layout, at + property.Length) is { } name && !names.Contains(name))
                {
                    names.Add(name);
                }
            }
        }

        return names;
    }

    /// <summary>The string after a property's name: white space, ':', white space, then a quoted text of at least one character.</summary>
    private static string? ValueAfter(string layout, int at)
    {
        at = SkipSpace(layout, at);
        if (at >= layout.Length || layout[at] != ':')
        {
            return null;
        }

        at = SkipSpace(layout, at + 1);
        if (at >= layout.Length || layout[at] != '"')
        {
            return null;
        }

        var end = layout.IndexOf('"', at + 1);
        return end > at + 1 ? layout[(at + 1)..end] : null;
    }

    private static int SkipSpace(string layout, int at)
    {
        while (at < layout.Length && char.IsWhiteSpace(layout[at]))
        {
            at++;
        }

        return at;
    }
}
