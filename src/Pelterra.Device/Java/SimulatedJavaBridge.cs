using Pelterra.App.Platform;
using Pelterra.Device.Journal;
using Pelterra.Device.Share;

namespace Pelterra.Device.Java;

/// <summary>
/// The Java side of the phone, simulated: the engine's player class with the current activity,
/// the app's content opener, and android.content.Intent for sharing. Each lookup hands out a new
/// handle, as JNI does, and counts it, so a test can see that handles are looked up once and reused.
/// </summary>
public sealed class SimulatedJavaBridge : IJavaBridge
{
    private readonly Dictionary<string, JavaClassDefinition> _classes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _lookups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _staticReads = new(StringComparer.Ordinal);

    /// <param name="contentOpenerClass">The content opener's fully qualified name, as the app was built with it.</param>
    /// <param name="activityClass">The activity that hosts the app ("app.pelterra.catalogue.MainActivity").</param>
    public SimulatedJavaBridge(string contentOpenerClass, string activityClass, DeviceJournal journal, IContentHandler contentHandler, ShareSheet shareSheet)
    {
        var activity = Register(ActivityClass.Define(activityClass, shareSheet));
        Register(new JavaClassDefinition(JavaNames.PlayerClass).StaticField(JavaNames.CurrentActivityField, new JavaInstance(activity)));
        Register(IntentClass.Define());
        Register(ContentOpenerClass.Define(
            contentOpenerClass,
            activityClass,
            path => journal.Record($"file handed over {path} (activity {activity.Package})"),
            contentHandler));
    }

    public IJavaClass FindClass(string className)
    {
        var definition = Lookup(className);
        _lookups[className] = _lookups.GetValueOrDefault(className) + 1;
        return new JavaClassHandle(definition, field => CountStaticRead(className, field));
    }

    public IJavaObject NewObject(string className, params object?[] args) =>
        new JavaObjectHandle(Lookup(className).Construct(JavaValues.FromApp(args)));

    /// <summary>How many handles to <paramref name="className"/> have been handed out.</summary>
    public int LookupCount(string className) => _lookups.GetValueOrDefault(className);

    /// <summary>How many times the static field has been read.</summary>
    public int StaticReadCount(string className, string field) => _staticReads.GetValueOrDefault(className + "." + field);

    private JavaClassDefinition Register(JavaClassDefinition definition)
    {
        _classes.Add(definition.Name, definition);
        return definition;
    }

    private JavaClassDefinition Lookup(string className) =>
        _classes.TryGetValue(className, out var definition) ? definition : throw new JavaException($"Java class not found: {className}");

    private void CountStaticRead(string className, string field)
    {
        var key = className + "." + field;
        _staticReads[key] = _staticReads.GetValueOrDefault(key) + 1;
    }
}
