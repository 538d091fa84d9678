/*
 * Checks that the single argument names the repository root, then builds the packages in array
 * order and writes each one below that root. The checks come before any output, so bad usage
 * writes nothing. The exit code tells a wrong call from a failed write.
 */
using Pelterra.ContentGen.Packs;

namespace Pelterra.ContentGen;

/// <summary>
/// Writes the sample packages the content server serves, and the one the app ships, into a
/// repository. Every run gives the same bytes, so regenerating changes nothing unless the
/// generator did.
/// </summary>
public static class Program
{
    private const int ExitOk = 0;
    private const int ExitFailed = 1;
    private const int ExitBadUsage = 2;

    private static readonly SamplePackage[] Packages =
    [
        new ShaderGlowPack(),
        new PussInBootsAddon(),
        new NightVisionPack(),
        StructurePack.Vanilla(),
        StructurePack.VanillaExtra(),
        new SkyIslandsWorld(),
        new FurniturePack(),
    ];

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: dotnet run --project tools/ContentGen -- <repository root>");
            return ExitBadUsage;
        }

        var root = Path.GetFullPath(args[0]);
        if (!Directory.Exists(root))
        {
            Console.Error.WriteLine($"Repository root '{root}' does not exist.");
            return ExitBadUsage;
        }

        // An existing directory is not enough: without this check a mistyped path would receive a
        // new content tree.
        if (!File.Exists(Path.Join(root, "Pelterra.sln")))
        {
            Console.Error.WriteLine($"'{root}' is not the repository root: it has no Pelterra.sln.");
            return ExitBadUsage;
        }

        foreach (var package in Packages)
        {
            var path = Path.Join(root, package.RelativePath);
            // The first I/O or access error ends the run with packages written earlier left in
            // place. Other exceptions are not caught here and leave Main.
            try
            {
                // The whole package is built before the write starts, so a failing build leaves
                // the file at this path alone.
                var bytes = package.Build();
                AtomicFile.Write(path, bytes);
                Console.WriteLine($"{package.RelativePath,-44} {bytes.Length,10:N0} bytes");
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"Cannot write '{path}': {e.Message}");
                return ExitFailed;
            }
            catch (UnauthorizedAccessException e)
            {
                Console.Error.WriteLine($"Cannot write '{path}': {e.Message}");
                return ExitFailed;
            }
        }

        return ExitOk;
    }
}
