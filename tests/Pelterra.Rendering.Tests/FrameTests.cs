/*
 * Renders small UI trees through FrameRenderer and checks pixels, the mapping between pixels and
 * reference points, and the decision to redraw. Each test builds its own tree and renderer, while
 * the shared TestData fixture supplies the assets. The pixel checks on buttons take (540, 960) as
 * the frame's middle, where reference point (0, 0) falls.
 */
using System.Numerics;
using Pelterra.Engine.Components;
using Pelterra.Engine.Input;
using Pelterra.Engine.Objects;
using Pelterra.Rendering.Frame;
using Pelterra.Rendering.Tests.Support;
using SkiaSharp;
using UiText = Pelterra.Engine.Components.Text;

namespace Pelterra.Rendering.Tests;

public sealed class FrameTests(TestData data) : IClassFixture<TestData>
{
    private static readonly SKColor Bars = new(0x1A, 0x12, 0x01);

    [Theory]
    [InlineData(1000, 1000, true)]
    [InlineData(540, 2000, false)]
    [InlineData(3, 50, false)]
    public void The_reference_space_is_letterboxed_with_bars_outside(int width, int height, bool barsAtSides)
    {
        var tree = new UiTree("White");
        tree.Root.AddComponent(new Image { Color = Color.White });
        using var renderer = new FrameRenderer(data.Assets(), null);
        using var frame = Trees.Render(renderer, tree, width, height);
        var box = Letterbox.For(new SKSizeI(width, height));

        // A 1000 by 1000 frame is limited by its height: the viewport is about 562 wide and leaves
        // room at the sides. A 540 by 2000 frame is limited by its width: the viewport is 960 high
        // and leaves room above and below. So exactly one of the two edge pixels below is a bar.
        Assert.Equal(9f / 16f, box.Viewport.Width / box.Viewport.Height, 2);
        Assert.Equal(barsAtSides ? Bars : SKColors.White, frame.GetPixel(0, height / 2));
        Assert.Equal(barsAtSides ? SKColors.White : Bars, frame.GetPixel(width / 2, 0));
        Assert.Equal(SKColors.White, frame.GetPixel(width / 2, height / 2));
    }

    [Theory]
    [InlineData(540, 960, 0, 0)]
    [InlineData(1000, 1000, 250, 100)]
    [InlineData(300, 1200, -123, 456)]
    public void Letterbox_maps_pixels_and_reference_points_both_ways(int width, int height, float x, float y)
    {
        var box = Letterbox.For(new SKSizeI(width, height));
        var pixel = box.ToPixel(new Vector2(x, y));
        var back = box.ToReference(pixel);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        // The viewport's top left is (-540, 960) at each size tried, so reference y grows upwards
        // while pixel y grows downwards.
        Assert.Equal(new Vector2(-540, 960), box.ToReference(new Vector2(box.Viewport.Left, box.Viewport.Top)));
    }

    [Fact]
    public void A_frame_is_redrawn_only_after_a_change_or_at_another_size()
    {
        var tree = Trees.OnBlack();
        var text = new UiText { Value = "50%" };
        tree.Root.Add("Percent", 0, 0, 300, 100, text);
        using var renderer = new FrameRenderer(data.Assets(), null);
        var size = new SKSizeI(108, 192);
        IReadOnlyList<UiTree> trees = [tree];
        Assert.True(renderer.NeedsRedraw(trees, size));

        using var surface = SKSurface.Create(new SKImageInfo(108, 192));
        // Draw sets the state the next checks compare with: the same trees at the same size need
        // nothing, but a doubled size or a second tree does.
        renderer.Draw(surface.Canvas, size, trees);
        Assert.False(renderer.NeedsRedraw(trees, size));
        Assert.True(renderer.NeedsRedraw(trees, new SKSizeI(216, 384)));
        Assert.True(renderer.NeedsRedraw([tree, Trees.OnBlack()], size));

        text.Value = "60%";
        Assert.True(renderer.NeedsRedraw(trees, size));
    }

    [Fact]
    public void A_pressed_button_darkens_and_shrinks_its_subtree()
    {
        var tree = Trees.OnBlack();
        var buttonObject = tree.Root.Add("Button", 0, 0, 600, 200, new Image { Color = new Color(0.4f, 0.8f, 1f) }, new Button());
        var runtime = TestApp.Run(tree);
        using var renderer = new FrameRenderer(data.Assets(), null);
        using var normal = Trees.Render(renderer, tree);

        // Vector2.Zero is the button's centre. The queued press takes effect in Tick, so the tick
        // has to come before the second render.
        runtime.InputQueue.Push(new PointerDownEvent(Vector2.Zero));
        runtime.Tick();
        Assert.True(buttonObject.GetComponent<Button>()!.IsPressed);
        using var pressed = Trees.Render(renderer, tree);

        var colour = pressed.GetPixel(540, 960);
        // The fill 0.4, 0.8, 1 is 102, 204, 255 in bytes. At 85% the casts give 86, 173, 216, and
        // the tolerance of 3 absorbs rounding.
        Assert.True(Pixels.Near(colour, new SKColor((byte)(102 * 0.85), (byte)(204 * 0.85), (byte)(255 * 0.85)), 3), colour.ToString());
        // The button reaches 300 pixels left of the centre, and 300 * 0.97 = 291 when pressed.
        // Column 244, 296 left of the centre, is therefore inside it before the press and outside
        // after.
        Assert.True(Pixels.Near(normal.GetPixel(540 - 296, 960), new SKColor(102, 204, 255)), "the edge before the press");
        Assert.True(Pixels.Near(pressed.GetPixel(540 - 296, 960), SKColors.Black), "the edge moved in by 3%");
    }

    [Fact]
    public void A_focused_button_gets_a_gold_ring_just_outside_its_rect()
    {
        var tree = Trees.OnBlack();
        var button = new Button();
        tree.Root.Add("Button", 0, 0, 600, 200, new Image { Color = new Color(0.5f, 0.4f, 0f) }, button);
        using var renderer = new FrameRenderer(data.Assets(), null);
        using var plain = Trees.Render(renderer, tree);

        button.IsFocused = true;
        using var focused = Trees.Render(renderer, tree);

        // The button's left edge is at column 240, so column 231 is 9 pixels outside it, where
        // only the ring can colour the black background.
        var justOutside = focused.GetPixel(540 - 300 - 9, 960);
        Assert.True(Pixels.Near(justOutside, new SKColor(0xD4, 0xCC, 0x57), 20), justOutside.ToString());
        Assert.Equal(SKColors.Black, plain.GetPixel(540 - 300 - 9, 960));
    }
}
