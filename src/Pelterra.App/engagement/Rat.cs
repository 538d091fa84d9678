using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>
/// Brings up the rating dialog once per instance, 0.5 s after its object first becomes active.
/// The prompt belongs to the screen that carries this component: one that falls due while the
/// screen is hidden, or is still up when the screen goes (left through an ad that was already
/// showing), waits and comes up when the screen is shown again, never over another screen.
/// </summary>
public sealed class Rat : Component
{
    private const double Delay = 0.5;

    public Image rat = null!;

    /// <summary>The dialog has not yet been scheduled by this instance.</summary>
    public bool startt = true;

    // This instance brought the dialog up, and it has not been answered.
    private bool _broughtUp;
    private bool _waitingForScreen;

    protected override void OnEnable()
    {
        if (_waitingForScreen)
        {
            _waitingForScreen = false;
            startRate();
            return;
        }

        if (!startt)
        {
            return;
        }

        Invoke(startRate, Delay);
        startt = false;
    }

    protected override void OnDisable()
    {
        if (_broughtUp && rat.Host.ActiveSelf)
        {
            rat.Host.SetActive(false);
            _waitingForScreen = true;
        }

        _broughtUp = false;
    }

    public void startRate()
    {
        if (!Host.ActiveInHierarchy)
        {
            _waitingForScreen = true;
            return;
        }

        rat.Host.SetActive(true);
        _broughtUp = true;
    }

    public void Open() => Device.OpenUrl(StoreLink.Of(Device));

    public void CloseRat() => rat.Host.SetActive(false);
}
