using System.Diagnostics;

namespace Pelterra.Regenerate;

/// <summary>
/// Runs every generator of the repository, one after the other, each with the arguments of its
/// own command line: the art (pictures and skins under data/), the sample packages (content/ and
/// data/furn.mcpack), the packages' pins (their sizes and digests as the app's build settings)
/// and the scene layouts (data/scenes). Every generator writes the same bytes
/// on every run, so a clean checkout stays clean.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = args switch
        {
            [] => FindRoot(Directory.GetCurrentDirectory()),
            [var given] when File.Exists(Path.Join(given, "Pelterra.sln")) => Path.GetFullPath(given),
            _ => null,
        };
        if (root is null)
        {
            Console.Error.WriteLine("Usage: dotnet run -c Release --project tools/Regenerate [-- <repository root>] (run it inside the repository)");
            return 2;
        }

        (string Name, Func<int> Run)[] generators =
        [
            ("art", () => ArtGen.Program.Main([Path.Join(root, "data")])),
            ("packages", () => ContentGen.Program.Main([root])),
            ("pins", () => PackagePinWriter.Write(root)),
            ("layouts", () => LayoutGen.Program.Main([root])),
        ];
        foreach (var (name, run) in generators)
        {
            var watch = Stopwatch.StartNew();
            var exit = run();
            Console.WriteLine($"regenerate: {name} {(exit == 0 ? "written" : $"failed with exit code {exit}")} in {watch.Elapsed.TotalSeconds:0.0} s");
            if (exit != 0)
            {
                return exit;
            }
        }

        return 0;
    }

    private static string? FindRoot(string from)
    {
        for (var folder = new DirectoryInfo(from); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Join(folder.FullName, "Pelterra.sln")))
            {
                return folder.FullName;
            }
        }

        return null;
    }
}
