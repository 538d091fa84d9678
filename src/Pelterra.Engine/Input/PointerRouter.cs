using System.Numerics;
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;

namespace Pelterra.Engine.Input;

/// <summary>
/// Turns pointer presses, moves and releases into button clicks and drag events: a press on a
/// button and a release over the same button is a click; a press on a draggable object followed
/// by movement is a drag, reported movement by movement.
/// </summary>
internal sealed class PointerRouter(Action<DeliveredInput> delivered)
{
    /// <summary>How far the pointer moves (reference units) before a press becomes a drag.</summary>
    private const float DragThreshold = 12f;

    private Button? _pressed;
    private UiObject? _dragTarget;
    private bool _dragging;
    private Vector2 _downAt;
    private Vector2 _last;

    public void Down(IReadOnlyList<UiTree> topFirst, Vector2 position)
    {
        Reset();
        var hit = HitTest(topFirst, position);
        if (hit is null)
        {
            return;
        }

        _pressed = FindUp<Button>(hit, b => b.Interactable && b.IsActiveAndEnabled);
        if (_pressed is not null)
        {
            _pressed.IsPressed = true;
        }

        _dragTarget = FindUp<IDragHandler>(hit, _ => true) is Component drag ? drag.Host : null;
        _downAt = position;
        _last = position;
    }

    public void Move(Vector2 position)
    {
        if (_dragTarget is null)
        {
            _last = position;
            return;
        }

        if (!_dragging && Vector2.Distance(position, _downAt) < DragThreshold)
        {
            return;
        }

        if (!_dragging)
        {
            _dragging = true;
            if (_pressed is not null)
            {
                _pressed.IsPressed = false;
                _pressed = null;
            }

            SendBeginDrag(_dragTarget, new DragEvent(position - _last, position));
        }

        var delta = position - _last;
        _last = position;
        SendDrag(_dragTarget, new DragEvent(delta, position));
        delivered(new DeliveredDrag(_dragTarget, delta));
    }

    public void Up(IReadOnlyList<UiTree> topFirst, Vector2 position)
    {
        var pressed = _pressed;
        Reset();
        if (pressed is null)
        {
            return;
        }

        var hit = HitTest(topFirst, position);
        if (hit is not null && FindUp<Button>(hit, b => b.Interactable) == pressed && pressed.IsActiveAndEnabled)
        {
            delivered(new DeliveredClick(pressed.Host));
            pressed.Click();
        }
    }

    public static void SendBeginDrag(UiObject target, DragEvent drag)
    {
        foreach (var handler in target.Components.OfType<IBeginDragHandler>())
        {
            handler.OnBeginDrag(drag);
        }
    }

    public static void SendDrag(UiObject target, DragEvent drag)
    {
        foreach (var handler in target.Components.OfType<IDragHandler>())
        {
            handler.OnDrag(drag);
        }
    }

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

    private static bool Contains(UiObject obj, Vector2 point)
    {
        var half = obj.Size / 2;
        var offset = Vector2.Abs(point - obj.WorldCenter);
        return offset.X <= half.X && offset.Y <= half.Y;
    }

    private static T? FindUp<T>(UiObject start, Func<T, bool> accept)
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

    private void Reset()
    {
        if (_pressed is not null)
        {
            _pressed.IsPressed = false;
        }

        _pressed = null;
        _dragTarget = null;
        _dragging = false;
    }
}
