using System.Numerics;
using Pelterra.Engine.Objects;

namespace Pelterra.Engine.Input;

/// <summary>Input that reaches the frame loop. Positions are in the reference space (origin at the centre, y up).</summary>
public abstract record InputEvent
{
    private protected InputEvent()
    {
    }
}

/// <summary>The back key (Escape on the desktop) went down.</summary>
public sealed record BackKeyEvent : InputEvent;

public sealed record PointerDownEvent(Vector2 Position) : InputEvent;

public sealed record PointerMoveEvent(Vector2 Position) : InputEvent;

public sealed record PointerUpEvent(Vector2 Position) : InputEvent;

/// <summary>A press and release of the button on <paramref name="Target"/>, as a script or the keyboard gives it.</summary>
public sealed record ClickEvent(UiObject Target) : InputEvent;

/// <summary>One drag movement on <paramref name="Target"/> with the pointer's movement.</summary>
public sealed record DragEventInput(UiObject Target, Vector2 Delta) : InputEvent;
