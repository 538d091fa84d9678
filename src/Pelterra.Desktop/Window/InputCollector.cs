using System.Numerics;
using Pelterra.Engine.Input;
using Pelterra.Engine.Loop;
using Pelterra.Rendering.Frame;
using Raylib_cs;

namespace Pelterra.Desktop.Window;

/// <summary>
/// Turns the window's mouse and keys into the frame loop's input: pointer down, move (while
/// held) and up in reference coordinates through the letterbox, Escape as the back key, Tab and
/// Enter/Space for the keyboard focus. The events are taken in the order they happened since the
/// last frame, so a tap shorter than a frame is still a click.
/// </summary>
internal sealed class InputCollector
{
    private readonly FocusNavigator _focus = new();
    private readonly KeyboardPress _press = new();
    private Vector2 _last;
    private bool _pointerDown;

    public FocusNavigator Focus => _focus;

    /// <summary>When the keyboard's press on the focused button lets go, if one is held.</summary>
    public TimeSpan? PressReleaseAt => _press.IsHolding ? _press.ReleaseAt : null;

    /// <param name="box">Where the reference space sits in the framebuffer.</param>
    /// <param name="pixelsPerScreenUnit">Framebuffer pixels per window unit (above 1 on a high-DPI screen).</param>
    /// <returns>Whether the window's pixels were lost since the last frame and must be shown again.</returns>
    public bool Collect(GameRuntime runtime, Letterbox box, Vector2 pixelsPerScreenUnit, TimeSpan now)
    {
        var exposed = false;
        if (WindowEvents.IsLatching)
        {
            foreach (var input in WindowEvents.Take())
            {
                switch (input.Kind)
                {
                    case LatchedKind.Key:
                        OnKey(runtime, input.Key, input.Shift, now);
                        break;
                    case LatchedKind.Exposed:
                        exposed = true;
                        break;
                    default:
                        OnPointer(runtime.InputQueue, input.Kind, box.ToReference(input.Position * pixelsPerScreenUnit));
                        break;
                }
            }
        }
        else
        {
            SampleOnce(runtime, box, pixelsPerScreenUnit, now);
        }

        _press.Update(runtime, now);
        return exposed;
    }

    /// <summary>Where the window library's events cannot be latched: this frame's state, as raylib keeps it.</summary>
    private void SampleOnce(GameRuntime runtime, Letterbox box, Vector2 pixelsPerScreenUnit, TimeSpan now)
    {
        var position = box.ToReference(Raylib.GetMousePosition() * pixelsPerScreenUnit);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            OnPointer(runtime.InputQueue, LatchedKind.PointerDown, position);
        }

        OnPointer(runtime.InputQueue, LatchedKind.PointerMove, position);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            OnPointer(runtime.InputQueue, LatchedKind.PointerUp, position);
        }

        // raylib's queue of keys pressed since the last frame also holds taps shorter than a frame.
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            OnKey(runtime, key, shift, now);
        }

        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Tab))
        {
            OnKey(runtime, KeyboardKey.Tab, shift, now);
        }
    }

    private void OnKey(GameRuntime runtime, KeyboardKey key, bool shift, TimeSpan now)
    {
        switch (key)
        {
            case KeyboardKey.Escape:
                runtime.InputQueue.Push(new BackKeyEvent());
                break;
            case KeyboardKey.Tab:
                _focus.Move(runtime, backwards: shift);
                break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space when _focus.Focused is { } focused:
                _press.Press(runtime, focused, now);
                break;
        }
    }

    /// <summary>After the frame's tick: the focus leaves a button that is gone or covered.</summary>
    public void AfterTick(GameRuntime runtime) => _focus.Revalidate(runtime);

    private void OnPointer(InputQueue queue, LatchedKind kind, Vector2 position)
    {
        var outside = float.IsNaN(position.X);
        switch (kind)
        {
            case LatchedKind.PointerDown when !outside:
                // The pointer takes over from the keyboard: its press wins and the ring goes away.
                _press.Cancel();
                _focus.Clear();
                queue.Push(new PointerDownEvent(position));
                _pointerDown = true;
                _last = position;
                break;
            case LatchedKind.PointerMove when _pointerDown && !outside && position != _last:
                queue.Push(new PointerMoveEvent(position));
                _last = position;
                break;
            case LatchedKind.PointerUp when _pointerDown:
                // Let go where the letterbox has no picture: the press ends where it was last seen.
                queue.Push(new PointerUpEvent(outside ? _last : position));
                _pointerDown = false;
                break;
        }
    }
}
