/*
 * Renders whole screens and compares them with stored reference pictures through `GoldenImage`,
 * which tolerates small differences between machines. One test draws a card built in code at three
 * frame sizes; the other builds a screen from JSON in two languages and probes single pixels
 * before comparing. Pictures and fonts come from the shared `TestData`, whose known colours make
 * the probes meaningful. A change that alters the drawing on purpose needs new reference images.
 */
using SkiaSharp;
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
using Pelterra.Rendering.Tests.Support;
using UiText = Pelterra.Engine.Components.Text;

namespace Pelterra.Rendering.Tests;

public sealed class GoldenImageTests(TestData data) : IClassFixture<TestData>
{
    /// <summary>
    /// The first two sizes have the 9:16 shape of the 1080x1920 reference space, at a quarter of
    /// its size and at full size. 480x300 is much wider, so the card cannot fill it without
    /// distortion.
    /// </summary>
    [Theory]
    [InlineData("card_270x480", 270, 480)]
    [InlineData("card_1080x1920", 1080, 1920)]
    [InlineData("card_letterboxed_480x300", 480, 300)]
    public void A_catalogue_card_renders_as_its_reference(string name, int width, int height)
    {
        // A problem the renderer reports fails the test with its message, so a missing asset is
        // not judged by its pixels alone.
        using var renderer = new FrameRenderer(data.Assets(), message => Assert.Fail(message));
        using var frame = Trees.Render(renderer, Card(), width, height);
        GoldenImage.AssertMatches(name, frame);
    }

    /// <summary>
    /// An install screen's bar, percentage and button as a layout builds them: in Arabic the screen
    /// is mirrored and both bars fill from the right, the picture's start (red) at the right edge.
    /// </summary>
    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    public void A_progress_bar_fills_from_where_the_screen_starts_reading(string language, bool fromRight)
    {
        var tree = new Engine.Layout.SceneBuilder(new Engine.Layout.ComponentRegistry(), language).Build("progress.json", """
            { "root": { "name": "Install", "image": { "color": "#1A1201" }, "children": [
              { "name": "Track", "rect": [0, 120, 820, 64], "image": { "color": "#000000" } },
              { "name": "Progress", "rect": [0, 120, 800, 56], "image": { "sprite": "halves", "kind": "filled", "fill": 0.3 } },
              { "name": "Plain", "rect": [0, -20, 800, 56], "image": { "color": "#20C020", "kind": "filled", "fill": 0.6 } },
              { "name": "Percent", "rect": [-200, -160, 400, 90], "text": { "value": "30%", "size": 64, "bold": true, "align": "start" } },
              { "name": "Label", "rect": [0, -320, 760, 120], "text": { "value": "Install", "values": { "ar": "تثبيت" }, "size": 64, "bold": true } } ] } }
            """);
        using var renderer = new FrameRenderer(data.Assets(), message => Assert.Fail(message));
        // Drawn at the default 1080x1920 because `PixelRectOf` gives positions for that size
        // alone.
        using var frame = Trees.Render(renderer, tree);
        // The indices follow the order of the children in the JSON: 1 is Progress and 2 is Plain.
        var bar = Trees.PixelRectOf(tree.Root.Children[1]);
        var plain = Trees.PixelRectOf(tree.Root.Children[2]);
        // The bar is centred and 800 wide, so it spans x 140 to 940 and the samples fall at 150
        // and 930, swapped for Arabic. A fill of 0.3 covers 240 pixels, less than the picture's
        // 400-pixel red half. Red at the right edge therefore needs the picture mirrored as well
        // as the fill direction.
        var (start, end) = fromRight ? (bar.Right - 10, bar.Left + 10) : (bar.Left + 10, bar.Right - 10);
        Assert.True(Pixels.Near(frame.GetPixel(start, bar.MidY), SKColors.Red), $"the bar's start at x {start} should be filled red");
        Assert.True(Pixels.Near(frame.GetPixel(end, bar.MidY), SKColors.Black), $"the bar's end at x {end} should show the track");
        var plainStart = fromRight ? plain.Right - 10 : plain.Left + 10;
        var plainEnd = fromRight ? plain.Left + 10 : plain.Right - 10;
        Assert.True(Pixels.Near(frame.GetPixel(plainStart, plain.MidY), new SKColor(0x20, 0xC0, 0x20)), "a plain fill starts there too");
        // Plain has no track behind it, so its empty end is tested as not green instead of against
        // a track colour.
        Assert.False(Pixels.Near(frame.GetPixel(plainEnd, plain.MidY), new SKColor(0x20, 0xC0, 0x20)), "and leaves the other end empty");
        // The smaller frame is for the reference comparison, with one picture for each language;
        // the probes above would miss their places in it.
        using var small = Trees.Render(renderer, tree, 270, 480);
        GoldenImage.AssertMatches($"progress_{language}_270x480", small);
    }

    /// <summary>A panel with every kind of graphic: frames, a bar, a skin, English and Arabic text, a focused button.</summary>
    private static UiTree Card()
    {
        var tree = new UiTree("Card");
        tree.Root.AddComponent(new Image { Color = Color.FromBytes(0x55, 0x3D, 0x03) });
        // The slice border equals the 8-pixel frame drawn into "framed", so the corners can keep
        // their size while the middle stretches.
        var panel = tree.Root.Add("Panel", 0, 100, 960, 1400, new Image { Sprite = "framed", Kind = ImageKind.Sliced, SliceBorder = 8, Color = Color.FromBytes(0xF0, 0xE8, 0xC0) });
        panel.Add("Title", 0, 600, 880, 140, new UiText { Value = "Furniture Mod", FontSize = 96, Bold = true, Color = Color.FromBytes(0x82, 0x6C, 0x06) });
        // Four cells across 300 units make each 75 wide, large enough for blending between them to
        // show.
        panel.Add("Skin", -300, 330, 300, 300, new RawImage { Texture = "checker" });
        // Arabic with a Latin name and a number in it, long enough to wrap, so the reference also
        // covers reading order within a line.
        panel.Add("About", 120, 330, 560, 360, new UiText
        {
            Value = "أثاث جديد للمنزل في Pelterra: كراسي وطاولات وأسرة، للإصدار 1.20",
            FontSize = 44,
            Alignment = TextAlignment.Start,
            Color = Color.Black,
        });
        panel.Add("Russian", 0, -20, 880, 200, new UiText { Value = "Новая мебель для дома: стулья, столы и кровати", FontSize = 52, Color = Color.FromBytes(0x30, 0x20, 0x00) });
        var bar = panel.Add("Progress", 0, -240, 800, 60, new Image { Color = Color.FromBytes(0x30, 0x20, 0x00) });
        // 0.7 of 780 is 546 units, past the 390 of the red half, so this bar shows both colours
        // where the one at 0.3 shows red alone.
        bar.Add("Fill", 0, 0, 780, 40, new Image { Sprite = "halves", Kind = ImageKind.FilledHorizontal, FillAmount = 0.7f });
        var button = panel.Add("Download", 0, -480, 600, 180, new Image { Sprite = "framed", Kind = ImageKind.Sliced, SliceBorder = 8, Color = Color.FromBytes(0x82, 0x6C, 0x06) }, new Button());
        button.Add("Label", 0, 0, 560, 140, new UiText { Value = "Download", FontSize = 72, Bold = true });
        button.GetComponent<Button>()!.IsFocused = true;
        // Spans x 340 to 420 in the panel, clear of the button's edge at 300, so its
        // half-transparent white blends with the panel and not with the button.
        panel.Add("Missing", 380, -480, 80, 80, new Image { Color = new Color(1, 1, 1, 0.5f) });
        return tree;
    }
}
