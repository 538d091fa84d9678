namespace Pelterra.Engine.Components;

/// <summary>One call a button makes when clicked: an operation of a component with its one argument, if any.</summary>
public sealed record ButtonBinding(Component Target, string Operation, Action Invoke)
{
    public override string ToString() => $"{Target.GetType().Name}.{Operation} on '{Target.Host.Path}'";
}
