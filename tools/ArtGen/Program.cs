/*
 * Runs a list of picture families one after another, then packs the Windows icon. Each family
 * yields jobs, and a job's bitmap is drawn, saved and reported before the next job starts. Some
 * later steps read earlier output back from the data folder, so the order of the families matters.
 * No exception is caught here, so a failing job ends the run and leaves the files already saved.
 */
using System.Diagnostics;
using Pelterra.ArtGen.Pictures;
using Pelterra.ArtGen.Skins;

namespace Pelterra.ArtGen;

/// <summary>
/// Usage: ArtGen &lt;data folder&gt; [name filter...]. Draws every picture and skin into the data folder;
/// with filters, only files whose name contains one of them.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: ArtGen <data folder> [name filter...]");
            return 2;
        }
        var data = Path.GetFullPath(args[0]);
        var filters = args[1..];

        // Skins come first: their previews are rendered from the skin files just written.
        IPictureFamily[] families =
        [
            new SkinTextures(),
            new SkinPreviews(),
            new ShapePictures(),
            new IconPictures(),
            new StarPictures(),
            new LogoPicture(),
            new CaptionPicture(),
            new BlockIconPictures(),
            new SplashPictures(),
            new BackgroundPictures(),
            new ShaderModPictures(),
            new CatModPictures(),
            new NightVisionModPictures(),
            new StructureModPictures(),
            new BonusWorldPicture(),
            new SkinBackgroundPictures(),
            new GuidePictures(),
        ];

        var written = 0;
        foreach (var family in families)
        {
            foreach (var job in family.Jobs(data))
            {
                // The filter sees the whole relative path, and a skipped job is never drawn. For
                // example, "skin1" picks pictures/skin1_preview.png but not sssha1.png, which that
                // preview loads, so the skin must already be on disk.
                if (filters.Length > 0 && !filters.Any(f => job.RelativePath.Contains(f, StringComparison.OrdinalIgnoreCase)))
                {
                    continue;
                }

                var watch = Stopwatch.StartNew();
                using var bitmap = job.Draw();
                var path = Path.Combine(data, job.RelativePath);
                PngFile.Save(bitmap, path);
                Console.WriteLine($"{job.RelativePath,-34} {bitmap.Width}x{bitmap.Height} {new FileInfo(path).Length / 1024,6} KiB {watch.ElapsedMilliseconds,6} ms");
                written++;
            }
        }

        // The Windows program's icon, from the app icon's sizes just written.
        const string icon = "icons/pelterra.ico";
        if (filters.Length == 0 || filters.Any(f => icon.Contains(f, StringComparison.OrdinalIgnoreCase)))
        {
            // An ICO directory entry cannot describe an image larger than 256 pixels a side.
            var sizes = BlockIconPictures.IconSizes.Where(size => size <= 256);
            // The PNGs come from disk, not memory: with a filter such as ".ico" they must remain
            // from an earlier run.
            IcoFile.Save([.. sizes.Select(size => (size, File.ReadAllBytes(Path.Combine(data, "icons", $"pelterra-{size}.png"))))], Path.Combine(data, icon));
            Console.WriteLine($"{icon,-34} {new FileInfo(Path.Combine(data, icon)).Length / 1024,6} KiB");
            written++;
        }

        Console.WriteLine($"{written} files written to {data}");
        return 0;
    }
}
