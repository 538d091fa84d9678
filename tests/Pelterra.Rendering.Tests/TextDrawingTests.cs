/*
 * Checks how text is laid out and drawn: wrapping, alignment by reading direction, shrinking,
 * clipping, colour and the shaping of Arabic. Most tests put text on a black tree, render it at
 * 1080x1920 and measure the ink, meaning pixels that are not black, against the box's rect from
 * `PixelRectOf`. Where pixels cannot tell why a text looks as it does, they also ask the renderer
 * for the size it chose. The last two skip drawing and inspect the shapers' glyphs and paragraphs
 * directly.
 */
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
using Pelterra.Rendering.Assets;
using Pelterra.Rendering.Tests.Support;
using Pelterra.Rendering.Text;
using SkiaSharp;
using UiText = Pelterra.Engine.Components.Text;

namespace Pelterra.Rendering.Tests;

public sealed class TextDrawingTests(TestData data) : IClassFixture<TestData>
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so messages do not carry over from one to
    /// the next.
    /// </summary>
    private readonly List<string> _problems = [];

    /// <summary>
    /// Gathers the renderer's messages in the list instead of failing at once. The caller disposes
    /// the renderer.
    /// </summary>
    private FrameRenderer Renderer() => new(data.Assets(), _problems.Add);

    [Theory]
    [InlineData("The quick brown fox jumps over the lazy dog, again and again", false)]
    [InlineData("Съешь же ещё этих мягких французских булок, да выпей чаю", false)]
    [InlineData("هذا النص العربي يلتف داخل المربع ويبدأ من جهة اليمين", true)]
    [InlineData("هذا المود يضيف إلى عالم Pelterra أكثر من خمسين كتلة", true)]
    public void A_start_aligned_paragraph_wraps_inside_its_rect_from_its_reading_side(string value, bool rightToLeft)
    {
        var tree = Trees.OnBlack();
        var box = tree.Root.Add("Box", 0, 0, 600, 500, new UiText { Value = value, FontSize = 48, Alignment = TextAlignment.Start, VerticalAlignment = TextAlignment.Start });
        using var renderer = Renderer();
        using var frame = Trees.Render(renderer, tree);
        var rect = Trees.PixelRectOf(box);
        // Searches the whole frame, because ink sought only inside the box could not be found
        // outside it.
        var ink = Pixels.InkBounds(frame, new SKRectI(0, 0, 1080, 1920), SKColors.Black);

        Assert.Empty(_problems);
        Assert.True(rect.Contains(ink), $"ink {ink} outside {rect}");
        // Each band is a run of rows with ink, so two or more bands mean at least two lines.
        Assert.True(Pixels.InkRowBands(frame, rect, SKColors.Black) >= 2, "the paragraph did not wrap");
        // Measured from the side where reading starts: the box spans x 240 to 840, so Arabic is
        // measured back from 840 and the others from 240. The 12 pixels leave room for the blank
        // margin within a glyph.
        var startGap = rightToLeft ? rect.Right - ink.Right : ink.Left - rect.Left;
        Assert.InRange(startGap, 0, 12);
        // The limit is below the font size of 48, and the box is 500 high, so a short paragraph
        // centred in it would start well beyond 40.
        Assert.True(ink.Top - rect.Top < 40, $"not top aligned: ink starts at {ink.Top - rect.Top}");
    }

    /// <summary>
    /// Reading starts at the right when either the text or its screen is right-to-left. Arabic with
    /// End thus goes left even on a left-to-right screen, while English with Start goes right on a
    /// right-to-left one.
    /// </summary>
    [Theory]
    [InlineData("Install", TextAlignment.End, false, true)]
    [InlineData("تثبيت", TextAlignment.End, false, false)]
    [InlineData("Mod: Night vision", TextAlignment.Start, true, true)]
    [InlineData("Mod: Night vision", TextAlignment.End, true, false)]
    [InlineData("تثبيت", TextAlignment.Start, true, true)]
    public void End_is_the_side_opposite_the_reading_start_of_the_text_or_of_its_screen(string value, TextAlignment alignment, bool screenRightToLeft, bool expectRight)
    {
        var tree = Trees.OnBlack();
        var box = tree.Root.Add("Box", 0, 0, 800, 200, new UiText { Value = value, FontSize = 60, Alignment = alignment, ScreenRightToLeft = screenRightToLeft });
        using var renderer = Renderer();
        using var frame = Trees.Render(renderer, tree);
        var rect = Trees.PixelRectOf(box);
        var ink = Pixels.InkBounds(frame, rect, SKColors.Black);

        var nearRight = rect.Right - ink.Right < 12;
        var nearLeft = ink.Left - rect.Left < 12;
        // Both sides are checked, so centred text, near neither edge, fails, and so does text that
        // fills the whole box.
        Assert.Equal(expectRight, nearRight);
        Assert.Equal(!expectRight, nearLeft);
    }

    [Fact]
    public void A_text_that_does_not_fit_shrinks_but_not_below_half_and_stays_inside()
    {
        var tree = Trees.OnBlack();
        var text = new UiText { Value = "Download the newest furniture pack right now", FontSize = 120, Overflow = TextOverflow.Shrink };
        var box = tree.Root.Add("Label", 0, 0, 420, 260, text);
        using var renderer = Renderer();
        using var frame = Trees.Render(renderer, tree);
        var rect = Trees.PixelRectOf(box);
        var ink = Pixels.InkBounds(frame, new SKRectI(0, 0, 1080, 1920), SKColors.Black);

        var layout = renderer.LayoutOf(text, box.Size.X, box.Size.Y);
        // Half of 120 is 60, the lowest size allowed; the upper bound of 119 shows that the text
        // did shrink.
        Assert.InRange(layout.FontSize, 60f, 119f);
        Assert.True(rect.Contains(ink), $"ink {ink} outside {rect}");
    }

    /// <summary>Three labels of one role, one too long for its box: all three are drawn at the size it shrank to; a text of no role keeps its own.</summary>
    [Fact]
    public void Texts_of_one_role_share_the_size_the_one_that_shrank_most_needs()
    {
        // Wrapping is off, so the long label cannot break into lines and has to shrink to fit its
        // 300 units. "More" stands in another row, which shows that the shared size follows the
        // role and not the position.
        var tree = Trees.OnBlack();
        var shortOne = new UiText { Value = "Rate", FontSize = 60, Role = "captions", Wrap = false };
        var longOne = new UiText { Value = "Confidentiality", FontSize = 60, Role = "captions", Wrap = false };
        var alone = new UiText { Value = "Share", FontSize = 60, Wrap = false };
        var other = new UiText { Value = "More", FontSize = 60, Role = "captions", Wrap = false };
        tree.Root.Add("Rate", -300, 0, 300, 100, shortOne);
        tree.Root.Add("Privacy", 0, 0, 300, 100, longOne);
        tree.Root.Add("Share", 300, 0, 300, 100, alone);
        tree.Root.Add("More", 0, -300, 300, 100, other);
        using var renderer = Renderer();
        using var frame = Trees.Render(renderer, tree);

        var shrunk = renderer.FitOf(longOne).FontSize;
        // From half of 60 to just under it. The equalities that follow are exact because one size
        // is applied to the whole role.
        Assert.InRange(shrunk, 30f, 59f);
        Assert.Equal(shrunk, renderer.FitOf(shortOne).FontSize);
        Assert.Equal(shrunk, renderer.FitOf(other).FontSize);
        Assert.Equal(60f, renderer.FitOf(alone).FontSize);

        // Hidden, the long one no longer sets the others' size.
        tree.Root.Children[1].SetActive(false);
        // The frame itself is not examined. Rendering with the same renderer makes it work out the
        // sizes again, so a shared size kept from the first frame would show up here.
        using var again = Trees.Render(renderer, tree);
        Assert.Equal(60f, renderer.FitOf(shortOne).FontSize);
    }

    [Fact]
    public void A_clipped_text_draws_nothing_outside_its_rect()
    {
        var tree = Trees.OnBlack();
        var text = new UiText { Value = "This sentence is far too long for the little box it has been given", FontSize = 90, Overflow = TextOverflow.Clip };
        var box = tree.Root.Add("Label", 0, 0, 300, 150, text);
        using var renderer = Renderer();
        using var frame = Trees.Render(renderer, tree);
        var rect = Trees.PixelRectOf(box);
        var ink = Pixels.InkBounds(frame, new SKRectI(0, 0, 1080, 1920), SKColors.Black, tolerance: 1);

        Assert.True(rect.Contains(ink), $"ink {ink} outside {rect}");
        // Staying inside could also come from shrinking; the clip flag and the unchanged size of
        // 90 show that the text was cut instead.
        Assert.True(renderer.LayoutOf(text, box.Size.X, box.Size.Y).NeedsClip);
        Assert.Equal(90f, renderer.LayoutOf(text, box.Size.X, box.Size.Y).FontSize);
    }

    [Fact]
    public void Text_colour_and_opacity_come_from_its_colour()
    {
        var tree = Trees.OnBlack();
        var box = tree.Root.Add("Label", 0, 0, 900, 700, new UiText { Value = "HH", FontSize = 500, Color = new Color(0f, 1f, 0f, 0.5f) });
        using var renderer = Renderer();
        using var frame = Trees.Render(renderer, tree);
        var rect = Trees.PixelRectOf(box);

        // Inside the strokes the ink is fully covered: exactly the colour at half opacity over black.
        var solid = 0;
        // Every third pixel each way gives about 70,000 samples of the 900 by 700 box, enough to
        // meet the strokes many times without reading every pixel.
        for (var y = rect.Top; y < rect.Bottom; y += 3)
        {
            for (var x = rect.Left; x < rect.Right; x += 3)
            {
                var pixel = frame.GetPixel(x, y);
                // Half of 255 is 127.5, so full ink lands at 127 or 128, and softened edges fall
                // lower. Ink blended twice would reach about 191 and break the limit of 130.
                Assert.True(pixel.Red == 0 && pixel.Blue == 0 && pixel.Green <= 130, $"({x},{y}) is {pixel}");
                solid += pixel.Green >= 126 ? 1 : 0;
            }
        }

        // Without a minimum, an empty frame would pass, since black satisfies the check on each
        // sample.
        Assert.True(solid > 500, $"only {solid} fully inked samples");
    }

    [Fact]
    public void Arabic_letters_take_their_joined_forms()
    {
        using var shaper = new RunShaper(new FontStore(Path.Combine(data.Folder, "fonts")), new ProblemLog(null));
        var alone = shaper.Shape("ب", FontFace.ArabicRegular, rightToLeft: true);
        var joined = shaper.Shape("ببب", FontFace.ArabicRegular, rightToLeft: true);

        // Three glyphs for three letters means none were merged, so each index below stands for
        // one letter.
        Assert.Equal(3, joined.Glyphs.Length);
        Assert.True(joined.Complete);
        // Index 1 is the middle letter whether glyphs are listed in reading or in visual order.
        // The first and last letters are compared with each other for the same reason.
        Assert.NotEqual(alone.Glyphs[0], joined.Glyphs[1]);
        Assert.NotEqual(joined.Glyphs[0], joined.Glyphs[2]);
    }

    /// <summary>
    /// The mixed pairs hold the same two words in opposite order, so the first letter alone decides
    /// the direction.
    /// </summary>
    [Theory]
    [InlineData("Привет, мир", false)]
    [InlineData("مرحبا بالعالم", true)]
    [InlineData("Pelterra مود", false)]
    [InlineData("مود Pelterra", true)]
    public void A_paragraph_reads_right_to_left_when_its_first_letter_is_Arabic_and_every_glyph_is_found(string value, bool rightToLeft)
    {
        using var shaper = new RunShaper(new FontStore(Path.Combine(data.Folder, "fonts")), new ProblemLog(null));
        using var paragraphs = new ParagraphShaper(shaper);
        // None of the values has a line break, so exactly one paragraph must come back;
        // `Assert.Single` also returns it.
        var paragraph = Assert.Single(paragraphs.Shape(value, bold: false));

        Assert.Equal(rightToLeft, paragraph.RightToLeft);
        // Checked piece by piece, because a mixed paragraph is split into runs that may use
        // different faces, and a glyph can be missing from just one of them.
        Assert.All(paragraph.Words.SelectMany(w => w.Pieces), piece => Assert.True(piece.Run.Complete, $"a glyph of a {piece.Kind} run is missing in {piece.Face}"));
    }
}
