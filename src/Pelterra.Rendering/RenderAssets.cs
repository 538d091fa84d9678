using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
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
    /// Loads the fonts (which also loads Skia's native library, a good part of start-up) and
    /// decodes pictures on the thread pool, so a frame finds them ready; the window starts this
    /// before it creates itself. Null names mean every picture of the folder; an empty list, the
    /// fonts only. Each picture is decoded once however often it is asked for. Problems are not
    /// reported here: the frame that needs the asset does that.
    /// </summary>
    public Task WarmUpAsync(IEnumerable<string>? pictureNames = null, CancellationToken cancel = default)
    {
        var fonts = Task.Run(
            () =>
            {
                foreach (var face in Enum.GetValues<FontFace>())
                {
                    Fonts.Get(face);
                }
            },
            cancel);
        var names = pictureNames?.ToList();
        if (names is { Count: 0 })
        {
            return fonts;
        }

        var pictures = Task.Run(
            () => Parallel.ForEach(
                names ?? Pictures.ListNames(),
                new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4), CancellationToken = cancel },
                name => Pictures.Get(name)),
            cancel);
        return Task.WhenAll(fonts, pictures);
    }

    /// <summary>The pictures the shown objects of these trees draw, for decoding them first.</summary>
    public static IReadOnlyCollection<string> PicturesShownIn(IEnumerable<UiTree> trees)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var tree in trees)
        {
            foreach (var obj in tree.AllObjects().Where(o => o.ActiveInHierarchy))
            {
                foreach (var component in obj.Components)
                {
                    if (component is Image { Sprite: { } sprite })
                    {
                        names.Add(sprite);
                    }
                    else if (component is RawImage { Texture: { } texture })
                    {
                        names.Add(texture);
                    }
                }
            }
        }

        return names;
    }
}
