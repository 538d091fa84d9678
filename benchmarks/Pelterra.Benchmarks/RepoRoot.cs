namespace Pelterra.Benchmarks;

internal static class RepoRoot
{
    /// <summary>The folder holding Pelterra.sln, found by walking up from the program.</summary>
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pelterra.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException($"No Pelterra.sln above {AppContext.BaseDirectory}.");
    }
}
