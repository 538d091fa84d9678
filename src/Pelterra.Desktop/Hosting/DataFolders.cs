namespace Pelterra.Desktop.Hosting;

/// <summary>Where the packaged data and the bundled server's content are: next to the program, else in the source tree.</summary>
public static class DataFolders
{
    public static string Data(string? given) => given is not null ? Path.GetFullPath(given) : Find("data");

    public static string Content() => Find("content");

    private static string Find(string name)
    {
        var beside = Path.Combine(AppContext.BaseDirectory, name);
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, name);
            if (File.Exists(Path.Combine(dir.FullName, "Pelterra.sln")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"The {name} folder is missing: expected it at {beside}.");
    }
}
