using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>Brings up the rating dialog once per instance, 0.5 s after its object first becomes active.</summary>
public sealed class Rat : Component
{
    private const double Delay = 0.5;

    public Image rat = null!;

    /// <summary>The dialog has not yet been scheduled by this instance.</summary>
    public bool startt = true;

    protected override void OnEnable()
    {
        if (!startt)
        {
            return;
        }

        Invoke(startRate, Delay);
        startt = false;
    }

    public void startRate() => rat.Host.SetActive(true);

    public void Open() => Device.OpenUrl(StoreLink.Of(Device));

    public void CloseRat() => rat.Host.SetActive(false);
}
