using Pelterra.Engine.Components;
using Pelterra.Engine.Tasks;

namespace Pelterra.App;

/// <summary>One toast: show the panel and its text, wait 2 seconds, hide both. Tasks never cancel each other.</summary>
internal static class ToastTask
{
    public const double Seconds = 2;

    public static IEnumerator<Wait> Run(Image toast, Text toastText)
    {
        toast.Host.SetActive(true);
        toastText.Host.SetActive(true);
        yield return Wait.Seconds(Seconds);
        toast.Host.SetActive(false);
        toastText.Host.SetActive(false);
    }
}
