namespace Pelterra.Device.Java;

/// <summary>A parameter of a simulated Java method, for overload matching and for clear error messages.</summary>
internal sealed class JavaParameter
{
    private readonly Func<object?, bool> _accepts;

    private JavaParameter(string javaName, Func<object?, bool> accepts)
    {
        JavaName = javaName;
        _accepts = accepts;
    }

    /// <summary>java.lang.String (or CharSequence); null is allowed, as in Java.</summary>
    public static JavaParameter String { get; } = new("String", v => v is null or string);

    public static JavaParameter AnyObject { get; } = new("Object", v => v is null or JavaInstance);

    public string JavaName { get; }

    /// <summary>An object of exactly the named class (or null).</summary>
    public static JavaParameter Of(string className) => new(className, v => v is null || (v is JavaInstance instance && instance.IsA(className)));

    public bool Accepts(object? value) => _accepts(value);

    /// <summary>How a value reads in a Java signature.</summary>
    public static string Describe(object? value) => value switch
    {
        null => "null",
        string => "String",
        JavaInstance instance => instance.Class.Name,
        int => "int",
        long => "long",
        bool => "boolean",
        float => "float",
        double => "double",
        _ => value.GetType().Name,
    };
}
