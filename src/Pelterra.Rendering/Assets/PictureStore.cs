using System.Collections.Concurrent;
using SkiaSharp;

namespace Pelterra.Rendering.Assets;

/// <summary>A picture as loaded from the pictures folder: the decoded image, or why there is none.</summary>
public sealed record PictureLoad(SKImage? Image, string? Problem);

/// <summary>
/// Decodes pictures from <c>&lt;data&gt;/pictures/&lt;name&gt;.png</c> once, on first use. Safe to
/// call from a warm-up thread and the render thread at the same time.
/// </summary>
public sealed class PictureStore
{
    private readonly ConcurrentDictionary<string, Lazy<PictureLoad>> _pictures = new(StringComparer.Ordinal);

    public PictureStore(string folder) => Folder = folder;

    public string Folder { get; }

    public string PathOf(string name) => Path.Combine(Folder, name + ".png");

    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The picture's decoded image, or a problem text naming the picture and its file.</summary>
    public PictureLoad Get(string name) =>
        _pictures.GetOrAdd(name, n => new Lazy<PictureLoad>(() => Load(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>The names of every picture in the folder, for warming the cache up.</summary>
    public IReadOnlyList<string> ListNames() =>
        Directory.Exists(Folder)
            ? Directory.EnumerateFiles(Folder, "*.png").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToList()
            : [];

    private PictureLoad Load(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path))
        {
            return new PictureLoad(null, $"picture '{name}' not found: {path} does not exist");
        }

        try
        {
            var image = PictureDecoder.Decode(path);
            return image is null
                ? new PictureLoad(null, $"picture '{name}' could not be decoded: {path} is not a readable PNG")
                : new PictureLoad(image, null);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new PictureLoad(null, $"picture '{name}' could not be read from {path}: {error.Message}");
        }
    }
}
