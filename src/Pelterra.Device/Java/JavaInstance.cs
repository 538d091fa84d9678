namespace Pelterra.Device.Java;

/// <summary>
/// A Java object itself, as opposed to a handle to it: the app may hold several handles to one
/// object and release each on its own, as JNI references work.
/// </summary>
internal sealed class JavaInstance(JavaClassDefinition javaClass, object? state = null)
{
    public JavaClassDefinition Class { get; } = javaClass;

    /// <summary>What the object holds; each class knows its own kind (an intent's action and extras).</summary>
    public object? State { get; } = state;

    public bool IsA(string className) => Class.Name == className;

    public override string ToString() => Class.Name;
}
