namespace Pelterra.Device.Java;

/// <summary>The body of a simulated Java method: the object it runs on (null for a static method or constructor) and its arguments.</summary>
internal delegate object? JavaBody(JavaInstance? self, object?[] args);

/// <summary>One overload of a simulated Java method or constructor.</summary>
internal sealed class JavaMethod(string name, JavaParameter[] parameters, JavaBody body)
{
    public string Name { get; } = name;

    public bool Accepts(object?[] args)
    {
        if (args.Length != parameters.Length)
        {
            return false;
        }

        for (var i = 0; i < args.Length; i++)
        {
            if (!parameters[i].Accepts(args[i]))
            {
                return false;
            }
        }

        return true;
    }

    public object? Invoke(JavaInstance? self, object?[] args) => body(self, args);

    public string Signature => $"{Name}({string.Join(", ", parameters.Select(p => p.JavaName))})";
}
