using Pelterra.Device.Share;

namespace Pelterra.Device.Java;

/// <summary>
/// The app's activity: the Android context that hosts it. Starting an activity with a send intent
/// of plain text (or a chooser of one) brings up the share sheet, whose targets take text; no
/// other intent has a handler on this device.
/// </summary>
internal static class ActivityClass
{
    private const string DefaultChooserTitle = "Share with";
    private const string PlainText = "text/plain";

    public static JavaClassDefinition Define(string activityClass, ShareSheet shareSheet)
    {
        var activity = new JavaClassDefinition(activityClass);
        return activity
            .InstanceMethod("getPackageName", [], (_, _) => activity.Package)
            .InstanceMethod("startActivity", [JavaParameter.Of(Pelterra.App.Platform.JavaNames.IntentClass)], (_, args) =>
            {
                StartActivity(args[0] as JavaInstance ?? throw new JavaException("java.lang.NullPointerException: startActivity needs an intent"), shareSheet);
                return null;
            });
    }

    private static void StartActivity(JavaInstance intent, ShareSheet shareSheet)
    {
        var data = IntentData.Of(intent);
        var title = DefaultChooserTitle;
        if (data.Action == IntentClass.ActionChooser)
        {
            title = data.Extras.GetValueOrDefault(IntentClass.ExtraTitle) as string ?? DefaultChooserTitle;
            var target = data.Extras.GetValueOrDefault(IntentClass.ExtraIntent) as JavaInstance
                ?? throw new JavaException("java.lang.IllegalArgumentException: the chooser has no target intent");
            data = IntentData.Of(target);
        }

        if (data.Action != IntentClass.ActionSend || data.Type != PlainText)
        {
            throw new JavaException($"android.content.ActivityNotFoundException: No Activity found to handle {data}");
        }

        shareSheet.Show(title, data.Extras.GetValueOrDefault(IntentClass.ExtraText) as string ?? string.Empty, data.Type, [.. data.Extras.Keys]);
    }
}
