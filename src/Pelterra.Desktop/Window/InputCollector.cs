using System.Numerics;
using Pelterra.Engine.Input;
using Pelterra.Engine.Loop;
using Pelterra.Rendering.Frame;
using Raylib_cs;

namespace Pelterra.Desktop.Window;

/// <summary>
/// Turns this frame's mouse and keys into the frame loop's input: pointer down, move (while
/// held) and up in reference coordinates through the letterbox, Escape as the back key, Tab and
/// Enter/Space for the keyboard focus.
/// </summary>
internal sealed class InputCollector
{
    private readonly FocusNavigator _focus = new();
    private readonly KeyboardPress _press = new();
    private Vector2 _last;
    private bool _pointerDown;

    public FocusNavigator Focus => _focus;

    /// <param name="box">Where the reference space sits in the framebuffer.</param>
    /// <param name="pixelsPerScreenUnit">Framebuffer pixels per window unit (above 1 on a high-DPI screen).</param>
    public void Collect(GameRuntime runtime, Letterbox box, Vector2 pixelsPerScreenUnit, TimeSpan now)
    {
        CollectPointer(runtime.InputQueue, box, pixelsPerScreenUnit);

        // raylib's queue of keys pressed since the last frame also holds taps shorter than a
        // frame, which its key states miss (down and up again before the frame looks).
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            OnKey(runtime, key, now);
        }

        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Tab))
        {
            OnKey(runtime, KeyboardKey.Tab, now);
        }

        _press.Update(runtime, now);
    }

    private void OnKey(GameRuntime runtime, KeyboardKey key, TimeSpan now)
    {
        switch (key)
        {
            case KeyboardKey.Escape:
                runtime.InputQueue.Push(new BackKeyEvent());
                break;
            case KeyboardKey.Tab:
                _focus.Move(runtime, backwards: Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
                break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space when _focus.Focused is { } focused:
                _press.Press(runtime, focused, now);
                break;
        }
    }

    /// <summary>After the frame's tick: the focus leaves a button that is gone or covered.</summary>
    public void AfterTick(GameRuntime runtime) => _focus.Revalidate(runtime);

    private void CollectPointer(InputQueue queue, Letterbox box, Vector2 pixelsPerScreenUnit)
    {
        var position = box.ToReference(Raylib.GetMousePosition() * pixelsPerScreenUnit);
        if (float.IsNaN(position.X))
        {
            return;
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            // The pointer takes over from the keyboard: its press wins and the ring goes away.
            _press.Cancel();
            _focus.Clear();
            queue.Push(new PointerDownEvent(position));
            _pointerDown = true;
            _last = position;
        }

        if (_pointerDown && position != _last)
        {
            queue.Push(new PointerMoveEvent(position));
            _last = position;
        }

        if (_pointerDown && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            queue.Push(new PointerUpEvent(position));
            _pointerDown = false;
        }
    }
}
