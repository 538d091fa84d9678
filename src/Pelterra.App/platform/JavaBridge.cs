namespace Pelterra.App.Platform;

/// <summary>The bridge to the device's Java side: class handles by name and new objects.</summary>
public interface IJavaBridge
{
    /// <summary>A handle to the Java class of that fully qualified name; fails when there is none.</summary>
    IJavaClass FindClass(string className);

    /// <summary>A new object of the named class, made by its constructor with <paramref name="args"/>.</summary>
    IJavaObject NewObject(string className, params object?[] args);
}

/// <summary>A handle to a Java class: its static fields and static methods.</summary>
public interface IJavaClass : IDisposable
{
    string Name { get; }

    T GetStatic<T>(string fieldName);

    void CallStatic(string methodName, params object?[] args);

    T CallStatic<T>(string methodName, params object?[] args);
}

/// <summary>A handle to a Java object: its instance methods.</summary>
public interface IJavaObject : IDisposable
{
    string ClassName { get; }

    void Call(string methodName, params object?[] args);

    T Call<T>(string methodName, params object?[] args);
}

/// <summary>Names on the Java side that the app relies on.</summary>
public static class JavaNames
{
    /// <summary>The engine's player class; its static field <see cref="CurrentActivityField"/> holds the current activity.</summary>
    public const string PlayerClass = "app.pelterra.engine.PlayerHost";

    public const string CurrentActivityField = "currentActivity";

    public const string IntentClass = "android.content.Intent";
}
