using System.Numerics;

namespace Pelterra.Engine.Components;

/// <summary>One drag movement: the pointer's movement since the previous event (y pointing up) and where it is now.</summary>
public readonly record struct DragEvent(Vector2 Delta, Vector2 Position);

public interface IBeginDragHandler
{
    void OnBeginDrag(DragEvent drag);
}

public interface IDragHandler
{
    void OnDrag(DragEvent drag);
}
