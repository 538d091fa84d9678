using System.Numerics;
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;

namespace Pelterra.Engine.Input;

/// <summary>
/// What the pointer reaches at a point: the topmost active object under it with a graphic that
/// catches the pointer, in the topmost shown tree that has one (an overlay that blocks input stops
/// the search), and the button above that object. The frame loop's pointer and the window's
/// keyboard focus ask the same question here.
/// </summary>
public static class PointerTargets
{
    /// <summary>The button a tap at <paramref name="point"/> would press, if any.</summary>
    public static Button? ButtonAt(IReadOnlyList<UiTree> topFirst, Vector2 point) =>
        HitTest(topFirst, point) is { } hit ? FindUp<Button>(hit, b => b.Interactable && b.IsActiveAndEnabled) : null;

    /// <summary>The topmost active object under the point whose graphic catches the pointer.</summary>
    public static UiObject? HitTest(IReadOnlyList<UiTree> topFirst, Vector2 position)
    {
        foreach (var tree in topFirst)
        {
            if (!tree.IsShown)
            {
                continue;
            }

            UiObject? topmost = null;
            foreach (var obj in tree.Root.ActiveSubtree())
            {
                if (Contains(obj, position) && obj.Components.OfType<Graphic>().Any(g => g.RaycastTarget && g.Enabled))
                {
                    topmost = obj;
                }
            }

            if (topmost is not null || tree.BlocksInputWhenShown)
            {
                return topmost;
            }
        }

        return null;
    }

    internal static T? FindUp<T>(UiObject start, Func<T, bool> accept)
        where T : class
    {
        for (var obj = start; obj is not null; obj = obj.Parent)
        {
            foreach (var component in obj.Components)
            {
                if (component is T match && accept(match))
                {
                    return match;
                }
            }
        }

        return null;
    }

    private static bool Contains(UiObject obj, Vector2 point)
    {
        var half = obj.Size / 2;
        var offset = Vector2.Abs(point - obj.WorldCenter);
        return offset.X <= half.X && offset.Y <= half.Y;
    }
}
