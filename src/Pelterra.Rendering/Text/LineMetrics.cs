using Pelterra.Rendering.Assets;

namespace Pelterra.Rendering.Text;

/// <summary>
/// Ascent and descent of a line, in units of the font size. Noto Sans Arabic's own line metrics
/// (over 2.1 em) make paragraphs look double-spaced, so Arabic lines use the extent its letters
/// and marks actually reach.
/// </summary>
internal readonly record struct LineMetrics(float Ascent, float Descent)
{
    public static readonly LineMetrics Latin = new(1.069f, 0.293f);
    public static readonly LineMetrics Arabic = new(1.12f, 0.56f);

    public float Advance => Ascent + Descent;

    public static LineMetrics For(IEnumerable<ShapedParagraph> paragraphs)
    {
        var arabic = paragraphs.Any(p => p.Words.Any(w => w.Pieces.Any(piece => FontFaces.IsArabic(piece.Face))));
        return arabic ? Arabic : Latin;
    }
}
