/*
 * Sends text through a Java intent built over the bridge, and opens catalogue URLs through the
 * device.
 */
using Pelterra.App.Platform;
using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>Shares the store link through the Android share sheet, and opens the developer's store page.</summary>
public sealed class Share : Component
{
    private const string ChooserTitle = "Share";

    public void OnShareClicked()
    {
        var java = Service<IJavaBridge>();
        // Each using handle is released when the method ends, in reverse order and also on an
        // exception, so all of them live until startActivity has returned.
        using var intentClass = java.FindClass(JavaNames.IntentClass);
        using var player = java.FindClass(JavaNames.PlayerClass);
        using var intent = java.NewObject(JavaNames.IntentClass);
        intent.Call("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
        intent.Call("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), StoreLink.Of(Device));
        intent.Call("setType", "text/plain");
        using var activity = player.GetStatic<IJavaObject>(JavaNames.CurrentActivityField);
        // Wraps the intent, so action, text and type are set before this call; the activity then
        // starts the chooser, not the bare intent.
        using var chooser = intentClass.CallStatic<IJavaObject>("createChooser", intent, ChooserTitle);
        activity.Call("startActivity", chooser);
    }

    public void OpenOtherApp() => Device.OpenUrl(Script.accountURL);
}

/// <summary>Opens the privacy policy.</summary>
public sealed class OpenPolicy : Component
{
    public void Click() => Device.OpenUrl(Script.privacyPolicyURL);
}
