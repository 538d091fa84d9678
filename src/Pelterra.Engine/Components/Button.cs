using Pelterra.Engine.Objects;

namespace Pelterra.Engine.Components;

/// <summary>A pressable control: a click runs its bindings in order.</summary>
public sealed class Button : Component
{
    private readonly List<ButtonBinding> _onClick = [];
    private bool _pressed;
    private bool _focused;

    public IReadOnlyList<ButtonBinding> OnClick => _onClick;

    public bool Interactable { get; set; } = true;

    /// <summary>Held down by the pointer or the keyboard: drawn with the pressed look.</summary>
    public bool IsPressed
    {
        get => _pressed;
        internal set => ShownValue.Set(Host.Tree, ref _pressed, value);
    }

    /// <summary>Has the keyboard focus: drawn with a focus ring.</summary>
    public bool IsFocused
    {
        get => _focused;
        set => ShownValue.Set(Host.Tree, ref _focused, value);
    }

    public void AddBinding(ButtonBinding binding) => _onClick.Add(binding);

    /// <summary>Runs every binding in order; one that fails is logged and the rest still run.</summary>
    public void Click()
    {
        foreach (var binding in _onClick)
        {
            Runtime.Guard(binding.Target, binding.Operation, binding.Invoke);
        }
    }
}
