namespace Pelterra.Engine.Components;

/// <summary>A private field that a scene layout may set. Public fields may always be set.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LayoutFieldAttribute : Attribute;

/// <summary>A reference field that a layout may leave unset; every other reference field must be set.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalReferenceAttribute : Attribute;
