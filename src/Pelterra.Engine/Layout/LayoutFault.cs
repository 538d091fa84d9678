namespace Pelterra.Engine.Layout;

/// <summary>One thing wrong in a layout file: where, and what.</summary>
public sealed record LayoutFault(string File, string ObjectPath, string Problem)
{
    public override string ToString() => $"{File}: {ObjectPath}: {Problem}";
}
