namespace Pelterra.ContentServer.Tests.SampleContent;

/// <summary>The repository the tests were built from: the nearest folder above the test assembly that holds Pelterra.sln.</summary>
internal static class RepositoryRoot
{
    public static string Path { get; } = Find();

    public static string Join(string relativePath) => System.IO.Path.Join(Path, relativePath);

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(System.IO.Path.Join(folder.FullName, "Pelterra.sln")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException($"No folder above '{AppContext.BaseDirectory}' holds Pelterra.sln.");
    }
}
