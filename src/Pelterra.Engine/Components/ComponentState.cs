namespace Pelterra.Engine.Components;

/// <summary>Where a component is in its life; "start once, before the first update" is checked against it.</summary>
public enum ComponentState
{
    Created,
    Started,
    Destroyed,
}
