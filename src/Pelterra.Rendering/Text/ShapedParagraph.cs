using Pelterra.Rendering.Assets;

namespace Pelterra.Rendering.Text;

/// <summary>A paragraph (text between hard line breaks) as shaped words, with its reading direction.</summary>
internal sealed class ShapedParagraph(bool rightToLeft, IReadOnlyList<ShapedWord> words, float spaceAdvance)
{
    public bool RightToLeft { get; } = rightToLeft;

    public IReadOnlyList<ShapedWord> Words { get; } = words;

    /// <summary>The width of the space between two words, in units of the font size.</summary>
    public float SpaceAdvance { get; } = spaceAdvance;
}

/// <summary>Turns a text into shaped paragraphs: direction by the first strong letter, fonts by script.</summary>
internal sealed class ParagraphShaper(RunShaper shaper) : IDisposable
{
    private readonly Dictionary<FontFace, SkiaSharp.SKFont> _coverage = [];

    public List<ShapedParagraph> Shape(string text, bool bold)
    {
        var normalised = text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');
        var textIsRightToLeft = CharClasses.FirstStrongIsRightToLeft(normalised) ?? false;
        var paragraphs = new List<ShapedParagraph>();
        foreach (var line in normalised.Split('\n'))
        {
            var rightToLeft = CharClasses.FirstStrongIsRightToLeft(line) ?? textIsRightToLeft;
            var primary = rightToLeft ? FontFaces.Arabic(bold) : FontFaces.Latin(bold);
            var words = new List<ShapedWord>();
            foreach (var word in line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries))
            {
                words.Add(ShapeWord(word, bold, primary, rightToLeft));
            }

            paragraphs.Add(new ShapedParagraph(rightToLeft, words, shaper.Shape(" ", primary, false).Advance));
        }

        return paragraphs;
    }

    private ShapedWord ShapeWord(string word, bool bold, FontFace primary, bool paragraphRightToLeft)
    {
        var runs = ScriptRuns.Split(word);
        var pieces = new List<ShapedPiece>(runs.Count);
        foreach (var run in runs)
        {
            var face = FaceFor(run, bold, primary);
            // Punctuation on its own is shaped in the paragraph's direction, so brackets in an Arabic line are mirrored.
            var rightToLeft = run.Kind == RunKind.RightToLeft || (run.Kind == RunKind.Neutral && paragraphRightToLeft);
            pieces.Add(new ShapedPiece(shaper.Shape(run.Text, face, rightToLeft), face, run.Kind));
        }

        return new ShapedWord(pieces);
    }

    /// <summary>Arabic runs in Noto Sans Arabic, the rest in Noto Sans; a run the chosen face cannot show falls back to the other.</summary>
    private FontFace FaceFor(ScriptRun run, bool bold, FontFace primary)
    {
        var preferred = run.Kind switch
        {
            RunKind.RightToLeft or RunKind.ArabicNumber => FontFaces.Arabic(bold),
            RunKind.Neutral => primary,
            _ => FontFaces.Latin(bold),
        };

        if (Covers(preferred, run.Text))
        {
            return preferred;
        }

        var other = FontFaces.IsArabic(preferred) ? FontFaces.Latin(bold) : FontFaces.Arabic(bold);
        return Covers(other, run.Text) ? other : preferred;
    }

    private bool Covers(FontFace face, string text)
    {
        if (!_coverage.TryGetValue(face, out var font))
        {
            font = new SkiaSharp.SKFont(shaper.Typeface(face));
            _coverage[face] = font;
        }

        return font.ContainsGlyphs(text);
    }

    public void Dispose()
    {
        foreach (var font in _coverage.Values)
        {
            font.Dispose();
        }

        _coverage.Clear();
    }
}
