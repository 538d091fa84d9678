using System.Collections.Concurrent;
using SkiaSharp;

namespace Pelterra.Rendering.Assets;

/// <summary>A typeface as loaded from the fonts folder, or why it is not there.</summary>
public sealed record FontLoad(SKTypeface? Typeface, string? Problem);

/// <summary>Loads the shipped fonts from <c>&lt;data&gt;/fonts</c> once, on first use.</summary>
public sealed class FontStore
{
    private readonly ConcurrentDictionary<FontFace, Lazy<FontLoad>> _faces = new();

    public FontStore(string folder) => Folder = folder;

    public string Folder { get; }

    public FontLoad Get(FontFace face) =>
        _faces.GetOrAdd(face, f => new Lazy<FontLoad>(() => Load(f), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>
    /// The typeface to draw <paramref name="face"/> with: the face itself, else the nearest one that
    /// loaded, else Skia's default. <paramref name="problem"/> says what is missing, if anything.
    /// </summary>
    public SKTypeface Resolve(FontFace face, out string? problem)
    {
        var own = Get(face);
        problem = own.Problem;
        if (own.Typeface is not null)
        {
            return own.Typeface;
        }

        foreach (var substitute in FontFaces.Substitutes(face))
        {
            if (Get(substitute).Typeface is { } typeface)
            {
                return typeface;
            }
        }

        return SKTypeface.Default;
    }

    private FontLoad Load(FontFace face)
    {
        var path = Path.Combine(Folder, FontFaces.FileName(face));
        if (!File.Exists(path))
        {
            return new FontLoad(null, $"font {FontFaces.FileName(face)} not found: {path} does not exist");
        }

        var typeface = SKTypeface.FromFile(path);
        return typeface is null
            ? new FontLoad(null, $"font {FontFaces.FileName(face)} could not be read from {path}")
            : new FontLoad(typeface, null);
    }
}
