using System.Numerics;
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;

namespace Pelterra.Desktop.Window;

/// <summary>
/// Which button a tap at a point would reach, by the same rule the frame loop uses: the topmost
/// active object under the point with a graphic that catches the pointer, in the topmost shown
/// tree that has one (an overlay that blocks input stops the search), then up to its button.
/// </summary>
internal static class PointerProbe
{
    public static Button? ButtonAt(IReadOnlyList<UiTree> topFirst, Vector2 point)
    {
        for (var obj = TopmostAt(topFirst, point); obj is not null; obj = obj.Parent)
        {
            if (obj.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } button)
            {
                return button;
            }
        }

        return null;
    }

    private static UiObject? TopmostAt(IReadOnlyList<UiTree> topFirst, Vector2 point)
    {
        foreach (var tree in topFirst)
        {
            if (!tree.IsShown)
            {
                continue;
            }

            UiObject? topmost = null;
            Visit(tree.Root, point, ref topmost);
            if (topmost is not null || tree.BlocksInputWhenShown)
            {
                return topmost;
            }
        }

        return null;
    }

    private static void Visit(UiObject obj, Vector2 point, ref UiObject? topmost)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        if (Contains(obj, point) && obj.Components.OfType<Graphic>().Any(g => g.RaycastTarget && g.Enabled))
        {
            topmost = obj;
        }

        foreach (var child in obj.Children)
        {
            Visit(child, point, ref topmost);
        }
    }

    private static bool Contains(UiObject obj, Vector2 point)
    {
        var half = obj.Size / 2;
        var offset = Vector2.Abs(point - obj.WorldCenter);
        return offset.X <= half.X && offset.Y <= half.Y;
    }
}
