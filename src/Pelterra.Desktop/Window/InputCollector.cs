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
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            runtime.InputQueue.Push(new BackKeyEvent());
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Tab) || Raylib.IsKeyPressedRepeat(KeyboardKey.Tab))
        {
            _focus.Move(runtime, backwards: Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        }

        if ((Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space))
            && _focus.Focused is { } focused)
        {
            _press.Press(runtime, focused, now);
        }

        _press.Update(runtime, now);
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
