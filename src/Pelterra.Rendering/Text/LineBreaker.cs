namespace Pelterra.Rendering.Text;

/// <summary>A line: a range of words of one paragraph.</summary>
internal readonly record struct LineSpan(ShapedParagraph Paragraph, int FirstWord, int WordCount);

/// <summary>Greedy wrapping at word boundaries; a word wider than the box gets a line of its own.</summary>
internal static class LineBreaker
{
    public static List<LineSpan> Break(IReadOnlyList<ShapedParagraph> paragraphs, float fontSize, float width, bool wrap)
    {
        var lines = new List<LineSpan>();
        foreach (var paragraph in paragraphs)
        {
            var words = paragraph.Words;
            if (!wrap || words.Count == 0)
            {
                lines.Add(new LineSpan(paragraph, 0, words.Count));
                continue;
            }

            var space = paragraph.SpaceAdvance * fontSize;
            var first = 0;
            var lineWidth = words[0].Advance * fontSize;
            for (var i = 1; i < words.Count; i++)
            {
                var next = words[i].Advance * fontSize;
                if (lineWidth + space + next <= width)
                {
                    lineWidth += space + next;
                    continue;
                }

                lines.Add(new LineSpan(paragraph, first, i - first));
                first = i;
                lineWidth = next;
            }

            lines.Add(new LineSpan(paragraph, first, words.Count - first));
        }

        return lines;
    }

    /// <summary>The width of a line at a font size: its words and the spaces between them.</summary>
    public static float WidthOf(LineSpan line, float fontSize)
    {
        if (line.WordCount == 0)
        {
            return 0;
        }

        var sum = 0f;
        for (var i = line.FirstWord; i < line.FirstWord + line.WordCount; i++)
        {
            sum += line.Paragraph.Words[i].Advance;
        }

        return (sum + (line.Paragraph.SpaceAdvance * (line.WordCount - 1))) * fontSize;
    }
}
