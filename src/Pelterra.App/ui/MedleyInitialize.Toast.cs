using Pelterra.Engine.Tasks;

namespace Pelterra.App;

/// <summary>The controller's toast: shown for 2 seconds when a download or save begins.</summary>
public sealed partial class MedleyInitialize
{
    public void Toast() => StartTask(e());

    private IEnumerator<Wait> e() => ToastTask.Run(toast, toastText);
}
