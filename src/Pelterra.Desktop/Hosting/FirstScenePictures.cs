using System.Text.RegularExpressions;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// The pictures the start scene names, read straight from its layout text, so they can be decoded
/// while the app is still being put together. A guess that misses only costs a later decode.
/// </summary>
public static partial class FirstScenePictures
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
            return [.. PictureProperty().Matches(File.ReadAllText(first)).Select(m => m.Groups[1].Value).Distinct()];
        }
        catch (IOException)
        {
            return [];
        }
    }

    [GeneratedRegex("\"(?:sprite|texture)\"\\s*:\\s*\"([^\"]+)\"")]
    private static partial Regex PictureProperty();
}
