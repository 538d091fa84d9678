/*
 * Walks up from the folder of the test binaries to the nearest ancestor holding Pelterra.sln; Root
 * is set once, at type initialisation, so a failed search surfaces as a
 * TypeInitializationException at its first use.
 */
namespace Pelterra.Reliability.Tests.Harness;

/// <summary>Folders of the source tree the tests read from (the example scenarios).</summary>
internal static class RepoFolders
{
    public static string Root { get; } = FindRoot();

    public static string Examples => Path.Combine(Root, "examples");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pelterra.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException($"no Pelterra.sln above {AppContext.BaseDirectory}");
    }
}
