/*
 * Simulates the part of android.content.Intent that sharing needs. An intent is a JavaInstance
 * whose State is an IntentData, and the methods set up in Define reach that state through
 * IntentData.Of. The app fills an intent through setters, which change it in place, and may wrap
 * it in a chooser, which is a second intent carrying the first as an extra. ActivityClass reads
 * the same state when startActivity is called, so the constants here are the keys and actions both
 * sides must agree on.
 */
using Pelterra.App.Platform;

namespace Pelterra.Device.Java;

/// <summary>What an android.content.Intent holds: an action, a MIME type and extras.</summary>
internal sealed class IntentData
{
    public string? Action { get; set; }

    public string? Type { get; set; }

    public Dictionary<string, object?> Extras { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// State is whatever the class's constructor made, so an instance of another class, such as the
    /// activity with its null state, ends in the ClassCastException. The intent itself must not be
    /// null.
    /// </summary>
    public static IntentData Of(JavaInstance intent) =>
        intent.State as IntentData ?? throw new JavaException($"java.lang.ClassCastException: {intent.Class.Name} cannot be cast to android.content.Intent");

    /// <summary>
    /// Becomes the tail of the ActivityNotFoundException message. A VIEW intent without a type
    /// reads "Intent { act=android.intent.action.VIEW }"; the typ part appears only once a type is
    /// set.
    /// </summary>
    public override string ToString() => $"Intent {{ act={Action ?? "null"}{(Type is null ? "" : " typ=" + Type)} }}";
}

/// <summary>The part of android.content.Intent that sharing uses.</summary>
internal static class IntentClass
{
    public const string ActionSend = "android.intent.action.SEND";
    public const string ActionView = "android.intent.action.VIEW";
    public const string ActionChooser = "android.intent.action.CHOOSER";
    public const string ExtraText = "android.intent.extra.TEXT";
    public const string ExtraSubject = "android.intent.extra.SUBJECT";
    public const string ExtraTitle = "android.intent.extra.TITLE";
    public const string ExtraIntent = "android.intent.extra.INTENT";

    private static readonly JavaParameter[] None = [];
    private static readonly JavaParameter[] OneString = [JavaParameter.String];

    public static JavaClassDefinition Define()
    {
        // Kept in a local because createChooser needs this same definition to build its result.
        var intent = new JavaClassDefinition(JavaNames.IntentClass);
        var self = JavaParameter.Of(intent.Name);
        // Extras go in as strings only: putExtra with an int matches no overload and fails in
        // Resolve. A null value is accepted and stored. getStringExtra gives null both for an
        // absent key and for an extra that is not a string, such as a chooser's target.
        return intent
            .StaticField("ACTION_SEND", ActionSend)
            .StaticField("ACTION_VIEW", ActionView)
            .StaticField("ACTION_CHOOSER", ActionChooser)
            .StaticField("EXTRA_TEXT", ExtraText)
            .StaticField("EXTRA_SUBJECT", ExtraSubject)
            .StaticField("EXTRA_TITLE", ExtraTitle)
            .StaticField("EXTRA_INTENT", ExtraIntent)
            .Constructor(None, _ => new IntentData())
            .Constructor(OneString, args => new IntentData { Action = (string?)args[0] })
            .InstanceMethod("setAction", OneString, (it, args) => Change(it, data => data.Action = (string?)args[0]))
            .InstanceMethod("getAction", None, (it, _) => IntentData.Of(it!).Action)
            .InstanceMethod("setType", OneString, (it, args) => Change(it, data => data.Type = (string?)args[0]))
            .InstanceMethod("getType", None, (it, _) => IntentData.Of(it!).Type)
            .InstanceMethod("putExtra", [JavaParameter.String, JavaParameter.String], (it, args) => Change(it, data => data.Extras[Key(args[0])] = args[1]))
            .InstanceMethod("getStringExtra", OneString, (it, args) => IntentData.Of(it!).Extras.GetValueOrDefault(Key(args[0])) as string)
            .StaticMethod("createChooser", [self, JavaParameter.String], args => CreateChooser(intent, args));
    }

    /// <summary>Intent.createChooser(target, title): a new intent that asks the system to let the user pick.</summary>
    private static JavaInstance CreateChooser(JavaClassDefinition intent, object?[] args)
    {
        var target = args[0] as JavaInstance ?? throw new JavaException("java.lang.NullPointerException: createChooser needs a target intent");
        var chooser = new IntentData { Action = ActionChooser };
        // The target is held by reference, so changes made to it after the chooser was created
        // still show when the chooser is started.
        chooser.Extras[ExtraIntent] = target;
        // The title may be null; StartActivity then falls back to its default title.
        chooser.Extras[ExtraTitle] = args[1];
        return new JavaInstance(intent, chooser);
    }

    /// <summary>The setters return the intent itself, for chaining, as Java's do.</summary>
    private static JavaInstance Change(JavaInstance? intent, Action<IntentData> change)
    {
        // Of throws before the change runs, so a wrong kind of object is left untouched.
        change(IntentData.Of(intent!));
        return intent!;
    }

    /// <summary>
    /// Turns a null name into a Java exception, where the dictionary would throw an
    /// ArgumentNullException.
    /// </summary>
    private static string Key(object? key) => key as string ?? throw new JavaException("java.lang.NullPointerException: an extra needs a name");
}
