/*
 * Describes a simulated Java class as tables of fields and overloads, filled by chained calls and
 * then read through the handles. Each method is stored as a JavaMethod with its parameter list,
 * and a call goes through Resolve, which picks the overload before its body runs. The arguments
 * must already be Java values, as JavaValues.FromApp makes them.
 */
namespace Pelterra.Device.Java;

/// <summary>A simulated Java class: its static fields, constructors, static and instance methods.</summary>
internal sealed class JavaClassDefinition(string name)
{
    private const string ConstructorName = "<init>";

    private readonly Dictionary<string, object?> _staticFields = new(StringComparer.Ordinal);
    private readonly List<JavaMethod> _constructors = [];
    private readonly List<JavaMethod> _staticMethods = [];
    private readonly List<JavaMethod> _instanceMethods = [];

    public string Name { get; } = name;

    /// <summary>The package part of the name ("android.content" of "android.content.Intent").</summary>
    public string Package => Name.LastIndexOf('.') is var dot and > 0 ? Name[..dot] : string.Empty;

    public JavaClassDefinition StaticField(string field, object? value)
    {
        // Setting a field again replaces its value, whereas methods and constructors are appended
        // and the earliest fitting one wins.
        _staticFields[field] = value;
        return this;
    }

    public JavaClassDefinition Constructor(JavaParameter[] parameters, Func<object?[], object?> makeState)
    {
        // makeState supplies only the object's state; wrapping it here ties each new instance to
        // this definition, which later method calls and type checks rely on.
        _constructors.Add(new JavaMethod(ConstructorName, parameters, (_, args) => new JavaInstance(this, makeState(args))));
        return this;
    }

    public JavaClassDefinition StaticMethod(string method, JavaParameter[] parameters, Func<object?[], object?> body)
    {
        _staticMethods.Add(new JavaMethod(method, parameters, (_, args) => body(args)));
        return this;
    }

    public JavaClassDefinition InstanceMethod(string method, JavaParameter[] parameters, JavaBody body)
    {
        _instanceMethods.Add(new JavaMethod(method, parameters, body));
        return this;
    }

    public object? GetStatic(string field) =>
        _staticFields.TryGetValue(field, out var value) ? value : throw new JavaException($"Java field not found: {Name}.{field}");

    /// <summary>
    /// The cast holds because Constructor registers only bodies that return a JavaInstance.
    /// </summary>
    public JavaInstance Construct(object?[] args) => (JavaInstance)Resolve(_constructors, ConstructorName, args).Invoke(null, args)!;

    public object? CallStatic(string method, object?[] args) => Resolve(_staticMethods, method, args).Invoke(null, args);

    public object? CallInstance(JavaInstance self, string method, object?[] args) => Resolve(_instanceMethods, method, args).Invoke(self, args);

    /// <summary>Picks the overload the arguments fit, as the JNI lookup by signature would; no fit is a clear error.</summary>
    private JavaMethod Resolve(List<JavaMethod> methods, string method, object?[] args)
    {
        // Filtering by name first lets an unknown method and a known one with wrong arguments give
        // different errors.
        var named = methods.Where(m => m.Name == method).ToList();
        var what = method == ConstructorName ? $"constructor of {Name}" : $"{Name}.{method}";
        if (named.Count == 0)
        {
            throw new JavaException($"Java method not found: {what}");
        }

        // Registration order settles ties, which matters for null since it fits every kind of
        // parameter. putExtra("n", 5) fits nothing and reports
        // "android.content.Intent.putExtra(String, int); it takes putExtra(String, String)".
        return named.FirstOrDefault(m => m.Accepts(args))
            ?? throw new JavaException(
                $"Java method not found: {what}({string.Join(", ", args.Select(JavaParameter.Describe))}); it takes {string.Join(" or ", named.Select(m => m.Signature))}");
    }
}
