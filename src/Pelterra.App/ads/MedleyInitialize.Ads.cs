/*
 * Starts two ad services and puts an ad between the user's request for a panel and its display.
 * LoadScene reads ads to choose the service: 1 is the mediation service, 2 the direct one, and
 * each change hands the turn to the other. On a mediation turn the task loadScene waits for
 * interIsShow, which the interstitial handlers set; on a direct turn the panel changes at once.
 * Mediation events arrive through MediationHandlers, while the direct service calls this object as
 * its listener.
 */
using Pelterra.App.Platform;
using Pelterra.Engine.Components;
using Pelterra.Engine.Device;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Tasks;

namespace Pelterra.App;

/// <summary>The controller's ad services and the interstitial gate on screen changes.</summary>
public sealed partial class MedleyInitialize : IDirectAdsInitializationListener, IDirectAdsLoadListener, IDirectAdsShowListener
{
    private const string GatePlacement = "default";

    /// <summary>
    /// Looked up again at each use; Start keeps the result in a local for its several calls.
    /// </summary>
    private IMediationAdService Mediation => Service<IMediationAdService>();

    private IDirectAdService Direct => Service<IDirectAdService>();

    /// <summary>
    /// Null until Start has run, which is why OnDestroy uses a conditional call.
    /// </summary>
    private MediationHandlers? _handlers;

    /// <summary>The wait of the latest mediation turn, while it has not switched yet.</summary>
    private TaskHandle? _pendingChange;

    protected override void Start()
    {
        ads = 1;
        var mediation = Mediation;
        _handlers = new MediationHandlers(this);
        // Subscribed before Initialize, so an event raised during that call is not missed.
        _handlers.RegisterInitialized(mediation);
        mediation.Initialize(MedKey, AdKind.Interstitial | AdKind.Banner | AdKind.RewardedVideo);
        StartTask(Splash2());
        _handlers.RegisterInterstitial(mediation);
        _handlers.RegisterRewardedVideo(mediation);
        InitializeAds();
        // Must be set before LoadAd, which passes it on as non-null. Platforms other than the
        // iPhone get the Android id.
        _adUnitId = Device.Platform == RuntimePlatform.IPhonePlayer ? _iOsAdUnitId : _androidAdUnitId;
        LoadAd();
    }

    protected override void OnDestroy() => _handlers?.Detach();

    /// <summary>
    /// The outcome comes back through OnInitializationComplete or OnInitializationFailed, as this
    /// object is passed as the listener.
    /// </summary>
    public void InitializeAds()
    {
        _gameId = Script.VantorGameId;
        _testMode = Script.VantorTest;
        Direct.Initialize(_gameId, _testMode, this);
    }

    public void LoadAd()
    {
        Log.Info("Loading Ad: " + _adUnitId);
        Direct.Load(_adUnitId!, this);
    }

    public void ShowAd()
    {
        Log.Info("Showing Ad: " + _adUnitId);
        Direct.Show(_adUnitId!, this);
        LoadAd();
    }

    public void showInterstitial()
    {
        if (Mediation.IsLoaded(AdKind.Interstitial))
        {
            Mediation.Show(ShowStyle.Interstitial);
        }
        else
        {
            // With nothing loaded no close event will follow, so the gate is opened here and a
            // waiting change can go on.
            interIsShow = true;
        }
    }

    /// <summary>A screen change through the gate: the two ad services take turns, one change each.</summary>
    public void LoadScene(UiObject scene)
    {
        // Despite its name, true means that no interstitial holds up the change any more. It is
        // cleared before Show, so that a failure reported during that call is kept.
        interIsShow = false;

        // The newest request wins: an earlier change still waiting for its interstitial ends here
        // without switching, or it would later show the panel the user has moved on from.
        _pendingChange?.Stop();
        _pendingChange = null;
        if (ads == 2)
        {
            // The panel does not wait for this ad: no callback of the direct service touches
            // interIsShow.
            ShowAd();
            ShowPanel(scene);
            ads = 1;
            LoadAd();
        }
        else if (ads == 1)
        {
            Log.Info("VantoradsNOTAD0");
            if (Mediation.CanShow(AdKind.Interstitial, GatePlacement))
            {
                Mediation.Show(ShowStyle.Interstitial, GatePlacement);
            }
            else
            {
                // No ad can be shown, so the wait in loadScene is satisfied from the start.
                interIsShow = true;
            }

            _pendingChange = StartTask(loadScene(scene));
            Log.Info("VantoradsNOTAD5");
            ads = 2;
        }
    }

    /// <summary>Waits until the interstitial of the pending change is over, then switches the panel.</summary>
    private IEnumerator<Wait> loadScene(UiObject sc)
    {
        Log.Info("VantoradsNOTAD1");
        yield return Wait.Until(() => interIsShow);
        Log.Info("VantoradsNOTAD2");
        NotAd(sc);
        // Closes the gate again, so that this change's signal does not release a later one.
        interIsShow = false;
        Log.Info("VantoradsNOTAD4");
        yield return Wait.Seconds(0.1);
    }

    public void OnInitializationComplete()
    {
        Log.Info("Vantor Ads initialization complete.");
    }

    public void OnInitializationFailed(DirectAdsInitializationError error, string message)
    {
        Log.Info($"Vantor Ads Initialization Failed: {error} - {message}");
    }

    public void OnVantorAdsAdLoaded(string adUnitId)
    {
    }

    public void OnVantorAdsFailedToLoad(string adUnitId, DirectAdsLoadError error, string message)
    {
        Log.Info($"Error loading Ad Unit: {adUnitId} - {error} - {message}");
    }

    /// <summary>
    /// Only logged, since the panel change on a direct turn does not depend on the ad's outcome.
    /// </summary>
    public void OnVantorAdsShowFailure(string adUnitId, DirectAdsShowError error, string message)
    {
        Log.Info($"Error showing Ad Unit {adUnitId}: {error} - {message}");
    }

    public void OnVantorAdsShowStart(string adUnitId)
    {
    }

    public void OnVantorAdsShowClick(string adUnitId)
    {
    }

    public void OnVantorAdsShowComplete(string adUnitId, DirectAdsShowCompletionState showCompletionState)
    {
    }

    internal void OnInitializationFinished(object? sender, EventArgs e)
    {
        Log.Info("Initialization Finished");
    }

    internal void OnInterstitialLoaded(object? sender, AdLoadedEventArgs e)
    {
        Log.Info("Interstitial loaded");
    }

    /// <summary>
    /// A failed load opens the gate too, so a pending change is not left waiting for an ad.
    /// </summary>
    internal void OnInterstitialFailedToLoad(object? sender, EventArgs e)
    {
        Log.Info("Interstitial failed to load");
        Log.Info("onInterstitialFailedToLoad");
        interIsShow = true;
    }

    /// <summary>
    /// Leaves the gate closed: the panel must not change until the ad is closed, fails or expires.
    /// </summary>
    internal void OnInterstitialShown(object? sender, EventArgs e)
    {
        Log.Info("Interstitial shown");
    }

    internal void OnInterstitialShowFailed(object? sender, EventArgs e)
    {
        Log.Info("Interstitial show failed");
        interIsShow = true;
    }

    /// <summary>
    /// The normal end of a mediation turn: loadScene's condition becomes true and the panel
    /// switches.
    /// </summary>
    internal void OnInterstitialClosed(object? sender, EventArgs e)
    {
        Log.Info("Interstitial closed");
        interIsShow = true;
    }

    internal void OnInterstitialClicked(object? sender, EventArgs e)
    {
        Log.Info("Interstitial clicked");
    }

    internal void OnInterstitialExpired(object? sender, EventArgs e)
    {
        interIsShow = true;
        Log.Info("Interstitial expired");
    }
}
