using System.Collections.Concurrent;
using SkiaSharp;

namespace Pelterra.Rendering.Assets;

/// <summary>A picture as loaded from the pictures folder: the decoded image, or why there is none.</summary>
public sealed record PictureLoad(SKImage? Image, string? Problem);

/// <summary>
/// Decodes pictures from <c>&lt;data&gt;/pictures/&lt;name&gt;.png</c> on first use and keeps them
/// while they are drawn: <see cref="Trim"/> lets go of those no frame has asked for since the
/// last trim (a screen left behind), so memory follows what is on screen. Safe to call from a
/// warm-up thread and the render thread at the same time; only the render thread trims.
/// </summary>
public sealed class PictureStore
{
    private readonly ConcurrentDictionary<string, Lazy<PictureLoad>> _pictures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, long> _lastAsked = new(StringComparer.Ordinal);
    private long _generation;

    public PictureStore(string folder) => Folder = folder;

    public string Folder { get; }

    public string PathOf(string name) => Path.Combine(Folder, name + ".png");

    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The picture's decoded image, or a problem text naming the picture and its file.</summary>
    public PictureLoad Get(string name)
    {
        _lastAsked[name] = Interlocked.Read(ref _generation);
        return _pictures.GetOrAdd(name, n => new Lazy<PictureLoad>(() => Load(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>How many pictures are decoded and held.</summary>
    public int HeldCount => _pictures.Count(p => p.Value.IsValueCreated && p.Value.Value.Image is not null);

    /// <summary>
    /// On the render thread, between frames: frees the decoded pictures nothing asked for since
    /// the last call. A picture freed here is decoded again if a later frame needs it.
    /// </summary>
    public void Trim()
    {
        var since = Interlocked.Increment(ref _generation) - 1;
        foreach (var (name, asked) in _lastAsked)
        {
            if (asked < since && _pictures.TryRemove(name, out var load))
            {
                _lastAsked.TryRemove(name, out _);
                if (load.IsValueCreated)
                {
                    load.Value.Image?.Dispose();
                }
            }
        }
    }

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
