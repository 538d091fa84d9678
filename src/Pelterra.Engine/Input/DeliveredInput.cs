using System.Numerics;
using Pelterra.Engine.Objects;

namespace Pelterra.Engine.Input;

/// <summary>What a frame's input did to the app, as a scenario would say it (a recorder writes these down).</summary>
public abstract record DeliveredInput
{
    private protected DeliveredInput()
    {
    }
}

/// <summary>The button on <paramref name="Target"/> was clicked.</summary>
public sealed record DeliveredClick(UiObject Target) : DeliveredInput;

/// <summary>One drag movement went to <paramref name="Target"/>.</summary>
public sealed record DeliveredDrag(UiObject Target, Vector2 Delta) : DeliveredInput;

/// <summary>The back key went down.</summary>
public sealed record DeliveredBackKey : DeliveredInput;
