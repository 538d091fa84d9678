/*
 * Checks how the renderer draws pictures and plain colours by sampling single pixels of finished
 * frames. Each test builds a small tree on black, renders it and reads colours at places worked
 * out from the layout, mostly at 1080x1920, where one unit is one pixel and the centre is pixel
 * (540, 960). The source pictures come from TestData, whose colours and frame widths are known, so
 * each expected value can be calculated. Problems the renderer reports land in a list that the
 * missing-picture test reads.
 */
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
using Pelterra.Rendering.Tests.Support;
using SkiaSharp;

namespace Pelterra.Rendering.Tests;

public sealed class ImageDrawingTests(TestData data) : IClassFixture<TestData>
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty each
    /// time, while the TestData fixture is shared by them all.
    /// </summary>
    private readonly List<string> _problems = [];

    private FrameRenderer Renderer() => new(data.Assets(), _problems.Add);

    [Fact]
    public void A_half_filled_image_shows_the_left_half_of_its_picture_cropped_not_squeezed()
    {
        var tree = Trees.OnBlack();
        // The bar spans pixels 340 to 740, so half of it ends at 540, which is rect.Left + 200.
        // Both loops keep 2 pixels away from that edge, where colours may mix.
        var bar = tree.Root.Add("Bar", 0, 0, 400, 100, new Image { Sprite = "halves", Kind = ImageKind.FilledHorizontal, FillAmount = 0.5f });
        using var renderer = Renderer();
        using var frame = Trees.Render(renderer, tree);
        var rect = Trees.PixelRectOf(bar);
        var middle = rect.MidY;

        // The drawn half is all red: squeezing would bring the blue half in.
        for (var x = rect.Left + 2; x < rect.Left + 198; x += 7)
        {
            Assert.True(Pixels.Near(frame.GetPixel(x, middle), SKColors.Red), $"x={x}: {frame.GetPixel(x, middle)}");
        }

        // Beyond the fill nothing may be drawn, so the black background has to show.
        for (var x = rect.Left + 202; x < rect.Right; x += 7)
        {
            Assert.True(Pixels.Near(frame.GetPixel(x, middle), SKColors.Black), $"x={x}: {frame.GetPixel(x, middle)}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mirrored_image_is_drawn_flipped_left_to_right_in_its_own_rect(bool mirrored)
    {
        var tree = Trees.OnBlack();
        // The picture sits off centre, at pixels 140 to 540. A flip around the middle of the
        // screen instead of its own rect would move it to 540 to 940 and leave the samples black.
        var picture = tree.Root.Add("Arrow", -200, 0, 400, 100, new Image { Sprite = "halves", Mirrored = mirrored });
        using var renderer = Renderer();
        using var frame = Trees.Render(renderer, tree);
        var rect = Trees.PixelRectOf(picture);
        var (left, right) = (frame.GetPixel(rect.Left + 20, rect.MidY), frame.GetPixel(rect.Right - 20, rect.MidY));
        Assert.True(Pixels.Near(left, mirrored ? SKColors.Blue : SKColors.Red), $"left {left}");
        Assert.True(Pixels.Near(right, mirrored ? SKColors.Red : SKColors.Blue), $"right {right}");
    }

    /// <summary>
    /// The frame of the source picture is 8 pixels wide, so at half the reference size it must come
    /// out 4 wide.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 8)]
    [InlineData(540, 960, 4)]
    public void A_sliced_image_keeps_its_corners_at_the_target_scale_and_is_tinted(int width, int height, int frameWidth)
    {
        var tree = Trees.OnBlack();
        var tint = new Color(0.5f, 1f, 0.5f);
        tree.Root.Add("Button", 0, 0, 600, 200, new Image { Sprite = "framed", Kind = ImageKind.Sliced, SliceBorder = 8, Color = tint });
        using var renderer = Renderer();
        using var frame = Trees.Render(renderer, tree, width, height);
        var scale = width / 1080f;
        // The button's left edge is 300 units left of the centre at 540: pixel 240 at full size,
        // 120 at half size.
        var left = (int)((540 - 300) * scale);
        var middle = height / 2;
        // The tint multiplies the picture: white becomes (128, 255, 128), since half of 255 rounds
        // to 128, while the black frame stays black.
        var tinted = new SKColor(128, 255, 128);

        Assert.True(Pixels.Near(frame.GetPixel(left + (frameWidth / 2), middle), SKColors.Black), "inside the frame");
        // Plain stretching from 48 to 600 pixels would make the frame 100 pixels wide and leave
        // this point black, so the tint here shows that the corners kept their size.
        Assert.True(Pixels.Near(frame.GetPixel(left + frameWidth + 3, middle), tinted), $"just past the frame: {frame.GetPixel(left + frameWidth + 3, middle)}");
        Assert.True(Pixels.Near(frame.GetPixel(width / 2, middle), tinted), $"centre: {frame.GetPixel(width / 2, middle)}");
    }

    [Fact]
    public void A_plain_colour_panel_at_half_opacity_blends_with_what_is_under_it()
    {
        var tree = Trees.OnBlack();
        tree.Root.Add("Panel", 0, 0, 300, 300, new Image { Color = new Color(1f, 0f, 0f, 0.5f) });
        using var renderer = Renderer();
        using var frame = Trees.Render(renderer, tree);

        // Half of red over black gives 128. The panel ends at pixel 690, so the sample at 700
        // below is background.
        Assert.True(Pixels.Near(frame.GetPixel(540, 960), new SKColor(128, 0, 0), tolerance: 3), frame.GetPixel(540, 960).ToString());
        Assert.True(Pixels.Near(frame.GetPixel(540 + 160, 960), SKColors.Black), "outside the panel");
    }

    [Fact]
    public void A_picture_with_opacity_is_multiplied_by_its_colour_and_faded()
    {
        var tree = Trees.OnBlack();
        // White times the colour gives cyan, and half opacity over black brings it to (0, 128,
        // 128). Leaving out either step would give another colour.
        tree.Root.Add("Picture", 0, 0, 300, 300, new Image { Sprite = "white", Color = new Color(0f, 1f, 1f, 0.5f) });
        using var renderer = Renderer();
        using var frame = Trees.Render(renderer, tree);

        Assert.True(Pixels.Near(frame.GetPixel(540, 960), new SKColor(0, 128, 128), tolerance: 3), frame.GetPixel(540, 960).ToString());
    }

    [Fact]
    public void A_small_raw_texture_keeps_hard_pixels_when_enlarged()
    {
        var tree = Trees.OnBlack();
        tree.Root.Add("Skin", 0, 0, 400, 400, new RawImage { Texture = "checker" });
        using var renderer = Renderer();
        using var frame = Trees.Render(renderer, tree);
        var left = 540 - 200;
        var top = 960 - 200;

        // Next to the border between two texels a smooth filter would mix their colours.
        Assert.Equal(SKColors.Yellow, frame.GetPixel(left + 98, top + 50));
        Assert.Equal(SKColors.Purple, frame.GetPixel(left + 101, top + 50));
    }

    [Fact]
    public void A_missing_picture_is_reported_once_with_its_name_and_object_and_drawn_magenta()
    {
        var tree = Trees.OnBlack();
        // Panel draws nothing itself; it is there to put a middle step in the path
        // Test/Panel/Logo, whose first part is the name OnBlack gives its tree.
        tree.Root.Add("Panel", 0, 0, 500, 500).Add("Logo", 0, 0, 200, 200, new Image { Sprite = "no_such_picture" });
        using var renderer = Renderer();
        using var first = Trees.Render(renderer, tree);
        // The same renderer draws the tree twice: the report must not repeat, yet the second frame
        // must still show the magenta.
        using var second = Trees.Render(renderer, tree);

        var problem = Assert.Single(_problems);
        Assert.Contains("no_such_picture", problem, StringComparison.Ordinal);
        Assert.Contains("Test/Panel/Logo", problem, StringComparison.Ordinal);
        var magenta = 0;
        // The row crosses the full 200-pixel width of the logo in 67 samples. Asking for more than
        // 20 leaves room for other colours within the placeholder.
        for (var x = 440; x < 640; x += 3)
        {
            magenta += Pixels.Near(second.GetPixel(x, 960), new SKColor(255, 0, 255), 10) ? 1 : 0;
        }

        Assert.True(magenta > 20, $"only {magenta} magenta samples");
    }

    [Fact]
    public void Only_objects_active_in_the_hierarchy_are_drawn_and_children_go_over_parents()
    {
        var tree = Trees.OnBlack();
        var parent = tree.Root.Add("Parent", 0, 0, 400, 400, new Image { Color = new Color(0, 0, 1) });
        parent.Add("Child", 0, 0, 100, 100, new Image { Color = new Color(0, 1, 0) });
        var hidden = tree.Root.Add("Hidden", 300, 0, 100, 100);
        hidden.Add("Inside", 0, 0, 100, 100, new Image { Color = new Color(1, 0, 0) });
        // Only the parent is switched off; Inside is not touched itself and must vanish because of
        // its parent.
        hidden.SetActive(false);
        using var renderer = Renderer();
        using var frame = Trees.Render(renderer, tree);

        // Lime is Skia's pure green (0, 255, 0); its Green is the darker (0, 128, 0).
        Assert.True(Pixels.Near(frame.GetPixel(540, 960), SKColors.Lime), "child over parent");
        // The parent covers pixels 340 to 740 and the child 490 to 590, so 690 is parent alone.
        // The next sample, 840, is the centre of Inside and lies outside the parent.
        Assert.True(Pixels.Near(frame.GetPixel(540 + 150, 960), SKColors.Blue), "parent around the child");
        Assert.True(Pixels.Near(frame.GetPixel(540 + 300, 960), SKColors.Black), "child of an inactive object");
    }
}
