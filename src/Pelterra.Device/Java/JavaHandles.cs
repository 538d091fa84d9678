/*
 * Carries calls from the app to the simulated Java classes and back. A handle first checks that it
 * is not released, then JavaValues.FromApp unwraps the arguments, the JavaClassDefinition runs the
 * method, and ToApp converts the result, wrapping a Java object in a new handle. Releasing a
 * handle only sets its own flag.
 */
using Pelterra.App.Platform;

namespace Pelterra.Device.Java;

/// <summary>Turns the app's arguments into Java values and Java results into what the app asked for.</summary>
internal static class JavaValues
{
    public static object?[] FromApp(object?[] args) => [.. args.Select(FromApp)];

    /// <summary>
    /// Reading handle.Instance also checks the handle, so passing a released one throws
    /// ObjectDisposedException. Unsupported types throw ArgumentException, not JavaException,
    /// before any Java method is looked up.
    /// </summary>
    private static object? FromApp(object? value) => value switch
    {
        null or string or int or long or bool or float or double => value,
        JavaObjectHandle handle => handle.Instance,
        IJavaObject other => throw new ArgumentException($"A {other.ClassName} handle of another bridge cannot be passed here."),
        _ => throw new ArgumentException($"A {value.GetType().Name} cannot be passed to Java."),
    };

    public static T ToApp<T>(object? value, string what)
    {
        // Comes before the plain type test so that a request for object also receives a handle and
        // not the bare JavaInstance.
        if (value is JavaInstance instance && typeof(T).IsAssignableFrom(typeof(JavaObjectHandle)))
        {
            return (T)(object)new JavaObjectHandle(instance);
        }

        // The match is exact, with no numeric widening: a boxed int asked for as long falls
        // through to the exception.
        if (value is T result)
        {
            return result;
        }

        // Null passes for reference and nullable types; asked for as int it throws, since
        // default(int) is 0.
        if (value is null && default(T) is null)
        {
            return default!;
        }

        throw new JavaException($"{what} is {JavaParameter.Describe(value)}, not {typeof(T).Name}");
    }
}

/// <summary>A handle to a simulated Java class; released on dispose, after which it refuses every use.</summary>
internal sealed class JavaClassHandle(JavaClassDefinition definition, Action<string> onStaticRead) : IJavaClass
{
    private bool _released;

    public string Name => definition.Name;

    public T GetStatic<T>(string fieldName)
    {
        CheckHeld();
        // Counted before the lookup, so reading a missing field counts too.
        onStaticRead(fieldName);
        return JavaValues.ToApp<T>(definition.GetStatic(fieldName), $"Java field {Name}.{fieldName}");
    }

    public void CallStatic(string methodName, params object?[] args)
    {
        CheckHeld();
        definition.CallStatic(methodName, JavaValues.FromApp(args));
    }

    public T CallStatic<T>(string methodName, params object?[] args)
    {
        CheckHeld();
        return JavaValues.ToApp<T>(definition.CallStatic(methodName, JavaValues.FromApp(args)), $"The result of {Name}.{methodName}");
    }

    public void Dispose() => _released = true;

    /// <summary>
    /// Every read or call starts here, so a released handle fails before any Java body runs.
    /// </summary>
    private void CheckHeld() => ObjectDisposedException.ThrowIf(_released, this);

    public override string ToString() => $"Java class {Name}";
}

/// <summary>A handle to a simulated Java object; released on dispose, which leaves the object and other handles to it alone.</summary>
internal sealed class JavaObjectHandle(JavaInstance instance) : IJavaObject
{
    private bool _released;

    public string ClassName => instance.Class.Name;

    public JavaInstance Instance
    {
        // The one place release is checked: both Call methods and FromApp get the object through
        // here, while ClassName and ToString keep working after dispose.
        get
        {
            ObjectDisposedException.ThrowIf(_released, this);
            return instance;
        }
    }

    public void Call(string methodName, params object?[] args) => Instance.Class.CallInstance(Instance, methodName, JavaValues.FromApp(args));

    public T Call<T>(string methodName, params object?[] args) =>
        JavaValues.ToApp<T>(Instance.Class.CallInstance(Instance, methodName, JavaValues.FromApp(args)), $"The result of {ClassName}.{methodName}");

    public void Dispose() => _released = true;

    public override string ToString() => $"Java object {ClassName}";
}
