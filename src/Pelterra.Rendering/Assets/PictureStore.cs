using System.Collections.Concurrent;
using SkiaSharp;

namespace Pelterra.Rendering.Assets;

/// <summary>A picture as loaded from the pictures folder: the decoded image, or why there is none.</summary>
public sealed record PictureLoad(SKImage? Image, string? Problem);

/// <summary>What drawing a picture needs to know before its pixels: its size and whether it has no transparent pixel.</summary>
public sealed record PictureInfo(string Name, int Width, int Height, bool Opaque);

/// <summary>
/// Decodes pictures from <c>&lt;data&gt;/pictures/&lt;name&gt;.png</c> on first use and keeps them
/// while they are asked for: <see cref="Trim"/> lets go of those nothing has asked for since the
/// last trim. A frame asks only for the pictures it must prepare for a new size or tint (it
/// draws prepared copies), so once a screen is prepared its full-size pictures can go; what
/// they are like (<see cref="Describe"/>) stays known. Safe to call from a warm-up thread and
/// the render thread at the same time; only the render thread trims.
/// </summary>
public sealed class PictureStore
{
    private readonly ConcurrentDictionary<string, Lazy<PictureLoad>> _pictures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, long> _lastAsked = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, PictureInfo> _known = new(StringComparer.Ordinal);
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

    /// <summary>
    /// The picture's size and opacity, or a problem text as from <see cref="Get"/>. Known from its
    /// first decode on, which this does if need be; a known picture is not asked for, so it may be
    /// trimmed meanwhile.
    /// </summary>
    public (PictureInfo? Info, string? Problem) Describe(string name)
    {
        if (_known.TryGetValue(name, out var known))
        {
            return (known, null);
        }

        var load = Get(name);
        return load.Image is null ? (null, load.Problem) : (_known.GetValueOrDefault(name) ?? InfoOf(name, load.Image), null);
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

    private static PictureInfo InfoOf(string name, SKImage image) => new(name, image.Width, image.Height, image.AlphaType == SKAlphaType.Opaque);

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
            if (image is null)
            {
                return new PictureLoad(null, $"picture '{name}' could not be decoded: {path} is not a readable PNG");
            }

            _known[name] = InfoOf(name, image);
            return new PictureLoad(image, null);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new PictureLoad(null, $"picture '{name}' could not be read from {path}: {error.Message}");
        }
    }
}
