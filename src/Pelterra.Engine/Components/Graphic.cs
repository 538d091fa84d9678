using Pelterra.Engine.Objects;

namespace Pelterra.Engine.Components;

/// <summary>Something drawn in its object's rect with a colour; it can catch the pointer.</summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>Whether a pointer press on this graphic reaches its object (and the button or drag handler above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    protected void Set<T>(ref T field, T value) => ShownValue.Set(Host?.Tree, ref field, value);
}
