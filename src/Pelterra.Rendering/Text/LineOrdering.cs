namespace Pelterra.Rendering.Text;

/// <summary>A line's shaped pieces in visual order, each with its x offset from the line's left edge.</summary>
internal readonly record struct PlacedLine(List<(ShapedPiece Piece, float X)> Pieces, float Width);

/// <summary>Puts the words and spaces of a line in visual order and measures their positions.</summary>
internal static class LineOrdering
{
    public static PlacedLine Place(LineSpan line, float size)
    {
        var kinds = new List<RunKind>();
        var pieces = new List<ShapedPiece?>();
        for (var w = line.FirstWord; w < line.FirstWord + line.WordCount; w++)
        {
            if (w > line.FirstWord)
            {
                kinds.Add(RunKind.Space);
                pieces.Add(null);
            }

            foreach (var piece in line.Paragraph.Words[w].Pieces)
            {
                kinds.Add(piece.Kind);
                pieces.Add(piece);
            }
        }

        var placed = new List<(ShapedPiece, float)>(pieces.Count);
        var x = 0f;
        foreach (var index in BidiOrder.Visual(kinds, line.Paragraph.RightToLeft))
        {
            if (pieces[index] is { } piece)
            {
                placed.Add((piece, x));
                x += piece.Run.Advance * size;
            }
            else
            {
                x += line.Paragraph.SpaceAdvance * size;
            }
        }

        return new PlacedLine(placed, x);
    }
}
