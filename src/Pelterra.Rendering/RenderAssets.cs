using Pelterra.Rendering.Assets;

namespace Pelterra.Rendering;

/// <summary>
/// The pictures and fonts of a data folder (<c>pictures/*.png</c>, <c>fonts/*.ttf</c>), loaded
/// lazily and kept. One instance is shared by every renderer of the process.
/// </summary>
public sealed class RenderAssets
{
    public RenderAssets(string dataFolder)
    {
        DataFolder = Path.GetFullPath(dataFolder);
        Pictures = new PictureStore(Path.Combine(DataFolder, "pictures"));
        Fonts = new FontStore(Path.Combine(DataFolder, "fonts"));
    }

    public string DataFolder { get; }

    public PictureStore Pictures { get; }

    public FontStore Fonts { get; }

    /// <summary>
    /// Loads the fonts and decodes pictures on the thread pool, so that the first frame finds them
    /// ready (the window starts this before it creates itself). Without names, every picture of
    /// the folder is decoded. Problems are not reported here: the frame that needs the asset does that.
    /// </summary>
    public Task WarmUpAsync(IEnumerable<string>? pictureNames = null, CancellationToken cancel = default) =>
        Task.Run(
            () =>
            {
                foreach (var face in Enum.GetValues<FontFace>())
                {
                    Fonts.Get(face);
                }

                var names = pictureNames?.ToList() ?? [.. Pictures.ListNames()];
                Parallel.ForEach(
                    names,
                    new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4), CancellationToken = cancel },
                    name => Pictures.Get(name));
            },
            cancel);
}
