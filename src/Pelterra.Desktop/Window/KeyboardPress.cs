using System.Numerics;
using Pelterra.Engine.Components;
using Pelterra.Engine.Input;
using Pelterra.Engine.Loop;

namespace Pelterra.Desktop.Window;

/// <summary>
/// Enter or Space on the focused button: a short tap at its centre, so the button shows its
/// pressed look for a moment and then clicks, exactly as under the pointer. A button whose centre
/// a tap cannot reach gets a plain click instead.
/// </summary>
internal sealed class KeyboardPress
{
    public static readonly TimeSpan HoldTime = TimeSpan.FromMilliseconds(110);

    private Vector2 _at;
    private TimeSpan _releaseAt;

    public bool IsHolding { get; private set; }

    /// <summary>When the press being held lets go.</summary>
    public TimeSpan ReleaseAt => _releaseAt;

    public void Press(GameRuntime runtime, Button button, TimeSpan now)
    {
        if (IsHolding)
        {
            return;
        }

        var centre = button.Host.WorldCenter;
        if (PointerTargets.ButtonAt(runtime.TreesTopFirst, centre) != button)
        {
            runtime.InputQueue.Push(new ClickEvent(button.Host));
            return;
        }

        runtime.InputQueue.Push(new PointerDownEvent(centre));
        _at = centre;
        _releaseAt = now + HoldTime;
        IsHolding = true;
    }

    public void Update(GameRuntime runtime, TimeSpan now)
    {
        if (IsHolding && now >= _releaseAt)
        {
            runtime.InputQueue.Push(new PointerUpEvent(_at));
            IsHolding = false;
        }
    }

    /// <summary>The mouse went down: its press replaces ours, which then must not release over it.</summary>
    public void Cancel() => IsHolding = false;
}
