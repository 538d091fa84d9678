/*
 * Follows one pointer press from Down through Move to Up. Down picks a button and a drag target
 * from the same hit, so both may be held at once. Move settles which one wins: once a drag starts,
 * the button is given up. Up clicks only a button that is still held, and Move and Up report what
 * they did through the delivered callback.
 */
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
    /// <summary>
    /// Left at the press point until the drag threshold is passed, so the movement made before that
    /// is not lost.
    /// </summary>
    private Vector2 _last;

    public void Down(IReadOnlyList<UiTree> topFirst, Vector2 position)
    {
        Reset();
        var hit = PointerTargets.HitTest(topFirst, position);
        if (hit is null)
        {
            return;
        }

        _pressed = PointerTargets.FindUp<Button>(hit, b => b.Interactable && b.IsActiveAndEnabled);
        if (_pressed is not null)
        {
            _pressed.IsPressed = true;
        }

        _dragTarget = PointerTargets.FindUp<IDragHandler>(hit, _ => true) is Component drag ? drag.Host : null;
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

        // Because _last is not updated here, the first drag carries the whole distance: pressed at
        // x = 0, a move to 5 does nothing, and a move to 13 starts a drag with a delta of 13.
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
        // Taken before Reset, which clears the field; the router is then already idle when the
        // click's handlers run.
        var pressed = _pressed;
        Reset();
        if (pressed is null)
        {
            return;
        }

        var hit = PointerTargets.HitTest(topFirst, position);
        if (hit is not null && PointerTargets.FindUp<Button>(hit, b => b.Interactable) == pressed && pressed.IsActiveAndEnabled)
        {
            // Reported before Click, whose handlers may change the UI.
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
