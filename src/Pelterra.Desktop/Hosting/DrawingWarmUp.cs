using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
using Pelterra.Rendering;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// Draws a tiny screen off screen once, on the thread pool, so that the drawing and text-shaping
/// code is compiled while the app is being put together rather than when the first frame is due.
/// </summary>
public static class DrawingWarmUp
{
    public static Task Start(RenderAssets assets) => Task.Run(() =>
    {
        var tree = new UiTree("warm-up");
        var panel = tree.Root.AddChild(new UiObject("Panel") { Size = new System.Numerics.Vector2(400, 200) });
        panel.AddComponent(new Image { Sprite = "panel", Kind = ImageKind.Sliced, SliceBorder = 44, Color = Color.FromBytes(0x55, 0x3D, 0x03, 0x80) });
        var bar = tree.Root.AddChild(new UiObject("Bar") { Size = new System.Numerics.Vector2(400, 40) });
        bar.AddComponent(new Image { Sprite = "bar_fill", Kind = ImageKind.FilledHorizontal, FillAmount = 0.5f });
        var label = tree.Root.AddChild(new UiObject("Label") { Size = new System.Numerics.Vector2(600, 120) });
        label.AddComponent(new Text { Value = "Pelterra تثبيت", FontSize = 48, Bold = true });
        using var renderer = new FrameRenderer(assets, onProblem: null);
        PngShot.RenderImage(renderer, [tree], 32, 56).Dispose();
    });
}
