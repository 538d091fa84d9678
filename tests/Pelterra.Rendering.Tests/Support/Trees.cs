using System.Numerics;
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
using SkiaSharp;

namespace Pelterra.Rendering.Tests.Support;

/// <summary>Small trees built in code, and the frames they render to.</summary>
public static class Trees
{
    /// <summary>A tree on a plain black background covering the whole reference space.</summary>
    public static UiTree OnBlack()
    {
        var tree = new UiTree("Test");
        tree.Root.AddComponent(new Image { Color = Color.Black });
        return tree;
    }

    public static UiObject Add(this UiObject parent, string name, float x, float y, float width, float height, params Component[] components)
    {
        var child = parent.AddChild(new UiObject(name) { LocalPosition = new Vector2(x, y), Size = new Vector2(width, height) });
        foreach (var component in components)
        {
            child.AddComponent(component);
        }

        return child;
    }

    /// <summary>Renders at the reference size, so one reference unit is one pixel: pixel (x, y) is reference (x - 540, 960 - y).</summary>
    public static SKBitmap Render(FrameRenderer renderer, UiTree tree, int width = 1080, int height = 1920)
    {
        using var image = PngShot.RenderImage(renderer, [tree], width, height);
        return SKBitmap.FromImage(image);
    }

    /// <summary>The pixel rect of an object drawn at the reference size.</summary>
    public static SKRectI PixelRectOf(UiObject obj)
    {
        var centre = obj.WorldCenter;
        var left = (int)(540 + centre.X - (obj.Size.X / 2));
        var top = (int)(960 - centre.Y - (obj.Size.Y / 2));
        return new SKRectI(left, top, left + (int)obj.Size.X, top + (int)obj.Size.Y);
    }
}
