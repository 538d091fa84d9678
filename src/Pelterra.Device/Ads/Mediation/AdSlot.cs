using Pelterra.Engine.Tasks;

namespace Pelterra.Device.Ads.Mediation;

/// <summary>
/// One ad kind's ready ad, as a mediation network keeps it: loading, loaded or not, replaced after
/// every show, and stale after a long wait. Results come on the frame loop's clock.
/// </summary>
internal sealed class AdSlot
{
    private readonly DeviceTimers _timers;
    private readonly Func<AdFillMode> _fillMode;
    private readonly bool _expires;
    private TaskHandle? _pending;

    public AdSlot(DeviceTimers timers, Func<AdFillMode> fillMode, bool expires)
    {
        _timers = timers;
        _fillMode = fillMode;
        _expires = expires;
    }

    public event Action? Loaded;

    public event Action? FailedToLoad;

    public event Action? Expired;

    public bool IsLoaded { get; private set; }

    public bool IsLoading { get; private set; }

    /// <summary>Starts loading unless an ad is loaded or on its way.</summary>
    public void Load()
    {
        if (!IsLoaded && !IsLoading)
        {
            StartLoading();
        }
    }

    /// <summary>Drops what the slot holds (shown, or of an earlier fill mode) and loads the next ad.</summary>
    public void Replace()
    {
        _pending?.Stop();
        IsLoaded = false;
        StartLoading();
    }

    private void StartLoading()
    {
        IsLoading = true;
        var delay = _fillMode() == AdFillMode.Slow ? AdTimings.SlowLoad : AdTimings.MediationLoad;
        _pending = _timers.After(delay, FinishLoading);
    }

    private void FinishLoading()
    {
        IsLoading = false;
        if (_fillMode() == AdFillMode.NoFill)
        {
            _pending = null;
            FailedToLoad?.Invoke();
            return;
        }

        IsLoaded = true;
        _pending = _expires ? _timers.After(AdTimings.Expiry, Expire) : null;
        Loaded?.Invoke();
    }

    private void Expire()
    {
        IsLoaded = false;
        Expired?.Invoke();
        StartLoading();
    }
}
