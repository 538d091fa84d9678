using SkiaSharp;

namespace Pelterra.Rendering.Text;

/// <summary>
/// A run shaped by HarfBuzz at a font size of one unit: glyphs in visual order (left to right, also
/// for Arabic), their positions and the total advance. Shaping without hinting is linear in size,
/// so one shaping serves every size the shrink step tries.
/// </summary>
internal sealed class ShapedRun(ushort[] glyphs, SKPoint[] positions, float advance)
{
    public ushort[] Glyphs { get; } = glyphs;

    public SKPoint[] Positions { get; } = positions;

    public float Advance { get; } = advance;

    /// <summary>Whether the font had a glyph for every character (glyph 0 is the font's "missing" box).</summary>
    public bool Complete => Array.IndexOf(Glyphs, (ushort)0) < 0;
}
