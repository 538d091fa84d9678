using Pelterra.Rendering.Assets;

namespace Pelterra.Rendering.Text;

/// <summary>One shaped run of a word with the face it was shaped in.</summary>
internal readonly record struct ShapedPiece(ShapedRun Run, FontFace Face, RunKind Kind);

/// <summary>A word (the text between two spaces) as shaped pieces; widths in units of the font size.</summary>
internal sealed class ShapedWord(IReadOnlyList<ShapedPiece> pieces)
{
    public IReadOnlyList<ShapedPiece> Pieces { get; } = pieces;

    public float Advance { get; } = pieces.Sum(p => p.Run.Advance);
}
