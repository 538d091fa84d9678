namespace Pelterra.Engine.Layout;

/// <summary>A layout that cannot be loaded, with every fault found in it, one line each.</summary>
public sealed class LayoutException : Exception
{
    public LayoutException(IReadOnlyList<LayoutFault> faults)
        : base(string.Join(Environment.NewLine, faults))
    {
        Faults = faults;
    }

    public LayoutException()
        : this([])
    {
    }

    public LayoutException(string message)
        : base(message)
    {
        Faults = [];
    }

    public LayoutException(string message, Exception inner)
        : base(message, inner)
    {
        Faults = [];
    }

    public IReadOnlyList<LayoutFault> Faults { get; } = [];
}
