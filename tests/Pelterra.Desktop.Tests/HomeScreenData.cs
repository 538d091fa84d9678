namespace Pelterra.Desktop.Tests;

/// <summary>Test data whose window starts on the home screen, so a window session needs no splash wait.</summary>
internal static class HomeScreenData
{
    /// <summary>The packaged data, in <paramref name="folder"/>, with a start scene that is the catalogue on its home screen.</summary>
    public static string Create(TempFolder folder)
    {
        var source = RepositoryRoot.Join("data");
        var data = folder["data"];
        Directory.CreateDirectory(Path.Combine(data, "scenes"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(source).Where(e => Path.GetFileName(e) != "scenes"))
        {
            var link = Path.Combine(data, Path.GetFileName(entry));
            if (Directory.Exists(entry))
            {
                Directory.CreateSymbolicLink(link, entry);
            }
            else
            {
                File.CreateSymbolicLink(link, entry);
            }
        }

        foreach (var scene in Directory.GetFiles(Path.Combine(source, "scenes"), "*.json").Where(f => !Path.GetFileName(f).StartsWith("00-", StringComparison.Ordinal)))
        {
            File.Copy(scene, Path.Combine(data, "scenes", Path.GetFileName(scene)));
        }

        var main = File.ReadAllText(Path.Combine(source, "scenes", "02-main.json"));
        var home = main
            .Replace("\"name\": \"s1\",", "\"name\": \"s1\",\n    \"active\": false,", StringComparison.Ordinal)
            .Replace("\"name\": \"s2\",\n    \"active\": false,", "\"name\": \"s2\",", StringComparison.Ordinal);
        Assert.NotEqual(main, home);
        File.WriteAllText(Path.Combine(data, "scenes", "00-home.json"), home);
        return data;
    }
}
