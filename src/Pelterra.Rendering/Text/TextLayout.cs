using SkiaSharp;

namespace Pelterra.Rendering.Text;

/// <summary>
/// A text laid out in its box: glyphs positioned relative to the box's top-left corner (reference
/// units, y down), the size it ended at, and whether its ink reaches outside the box and must be clipped.
/// </summary>
internal sealed class TextLayout(SKTextBlob? blob, float fontSize, int lineCount, bool needsClip) : IDisposable
{
    public static readonly TextLayout Empty = new(null, 0, 0, false);

    public SKTextBlob? Blob { get; } = blob;

    public float FontSize { get; } = fontSize;

    public int LineCount { get; } = lineCount;

    public bool NeedsClip { get; } = needsClip;

    /// <summary>The tight bounds of the glyphs' ink, relative to the box's top-left corner.</summary>
    public SKRect InkBounds { get; init; }

    public void Dispose() => Blob?.Dispose();
}
