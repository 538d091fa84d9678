/*
 * Turns a text in one face and direction into glyphs, positions and an advance at a font size of
 * one unit, which callers multiply by the size they want. Shape answers from a dictionary and
 * calls ShapeNow on a miss, which takes its shaper and font from Face. Face loads a face on first
 * use and keeps it until Dispose.
 */
using HarfBuzzSharp;
using Pelterra.Rendering.Assets;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Pelterra.Rendering.Text;

/// <summary>Shapes runs with HarfBuzz (through SkiaSharp's shaper), one shaper per face, and keeps the results.</summary>
internal sealed class RunShaper : IDisposable
{
    /// <summary>The size runs are shaped at before being scaled to one unit; large enough that nothing is rounded away.</summary>
    private const float ShapingSize = 64f;
    private const int MaxCachedRuns = 8192;

    private readonly FontStore _fonts;
    private readonly ProblemLog _problems;
    private readonly Dictionary<FontFace, (SKTypeface Typeface, SKShaper Shaper, SKFont Font)> _faces = [];
    /// <summary>
    /// Direction is part of the key because the same text, such as a bracket, can shape differently
    /// each way.
    /// </summary>
    private readonly Dictionary<(string Text, FontFace Face, bool RightToLeft), ShapedRun> _runs = [];

    public RunShaper(FontStore fonts, ProblemLog problems)
    {
        _fonts = fonts;
        _problems = problems;
    }

    public SKTypeface Typeface(FontFace face) => Face(face).Typeface;

    public ShapedRun Shape(string text, FontFace face, bool rightToLeft)
    {
        var key = (text, face, rightToLeft);
        if (_runs.TryGetValue(key, out var cached))
        {
            return cached;
        }

        if (_runs.Count >= MaxCachedRuns)
        {
            // Texts change rarely; a full cache means a long session, and starting over is cheap.
            _runs.Clear();
        }

        var shaped = ShapeNow(text, face, rightToLeft);
        _runs[key] = shaped;
        return shaped;
    }

    private ShapedRun ShapeNow(string text, FontFace face, bool rightToLeft)
    {
        var (_, shaper, font) = Face(face);
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text);
        // Must be set before GuessSegmentProperties, which fills in only what is still unset: the
        // script is guessed, the caller's direction stays.
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.GuessSegmentProperties();
        var result = shaper.Shape(buffer, 0, 0, font);

        var glyphs = new ushort[result.Codepoints.Length];
        var positions = new SKPoint[glyphs.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            // After shaping, Codepoints holds glyph indices, not characters.
            glyphs[i] = (ushort)result.Codepoints[i];
            // Undoes the shaping size: a point 32 along at size 64 becomes 0.5, which is 10 at
            // font size 20.
            positions[i] = new SKPoint(result.Points[i].X / ShapingSize, result.Points[i].Y / ShapingSize);
        }

        return new ShapedRun(glyphs, positions, result.Width / ShapingSize);
    }

    private (SKTypeface Typeface, SKShaper Shaper, SKFont Font) Face(FontFace face)
    {
        if (_faces.TryGetValue(face, out var loaded))
        {
            return loaded;
        }

        var typeface = _fonts.Resolve(face, out var problem);
        // The typeface is used even when a problem comes with it; keeping it in _faces means the
        // problem is reported per load, not per run.
        if (problem is not null)
        {
            _problems.Report(problem);
        }

        loaded = (typeface, new SKShaper(typeface), new SKFont(typeface, ShapingSize) { Subpixel = true, Hinting = SKFontHinting.None, LinearMetrics = true });
        _faces[face] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        // Releases only what Face created; the typefaces come from the FontStore and are left
        // alone.
        foreach (var (_, shaper, font) in _faces.Values)
        {
            shaper.Dispose();
            font.Dispose();
        }

        _faces.Clear();
    }
}
