using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>Closes the rating dialog with its grey backdrop, or opens the store page.</summary>
public class CloseRat : Component
{
    public Image rat = null!;
    public Image grey = null!;

    public void CloseRate()
    {
        rat.Host.SetActive(false);
        grey.Host.SetActive(false);
    }

    public void Open() => Device.OpenUrl(StoreLink.Of(Device));
}

/// <summary>The same as <see cref="CloseRat"/>, for dialogs laid out as images.</summary>
public sealed class CloseRatImage : CloseRat;
