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

    private IMediationAdService Mediation => Service<IMediationAdService>();

    private IDirectAdService Direct => Service<IDirectAdService>();

    /// <summary>
    /// Handlers stay registered with the mediation service after this controller's scene ends (it
    /// offers no removal); a handler of an ended controller does nothing, so one event is never
    /// served twice or by a controller that is gone.
    /// </summary>
    private bool HasEnded => State == ComponentState.Destroyed;

    protected override void Start()
    {
        ads = 1;
        var mediation = Mediation;
        mediation.Initialized += OnInitializationFinished;
        mediation.Initialize(MedKey, AdKind.Interstitial | AdKind.Banner | AdKind.RewardedVideo);
        StartTask(Splash2());
        mediation.InterstitialLoaded += OnInterstitialLoaded;
        mediation.InterstitialFailedToLoad += OnInterstitialFailedToLoad;
        mediation.InterstitialShown += OnInterstitialShown;
        mediation.InterstitialShowFailed += OnInterstitialShowFailed;
        mediation.InterstitialClosed += OnInterstitialClosed;
        mediation.InterstitialClicked += OnInterstitialClicked;
        mediation.InterstitialExpired += OnInterstitialExpired;
        mediation.RewardedVideoLoaded += OnRewardedVideoLoaded;
        mediation.RewardedVideoFailedToLoad += OnRewardedVideoFailedToLoad;
        mediation.RewardedVideoShown += OnRewardedVideoShown;
        mediation.RewardedVideoShowFailed += OnRewardedVideoShowFailed;
        mediation.RewardedVideoClosed += OnRewardedVideoClosed;
        mediation.RewardedVideoFinished += OnRewardedVideoFinished;
        mediation.RewardedVideoClicked += OnRewardedVideoClicked;
        mediation.RewardedVideoExpired += OnRewardedVideoExpired;
        InitializeAds();
        _adUnitId = Device.Platform == RuntimePlatform.IPhonePlayer ? _iOsAdUnitId : _androidAdUnitId;
        LoadAd();
    }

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
            interIsShow = true;
        }
    }

    /// <summary>A screen change through the gate: the two ad services take turns, one change each.</summary>
    public void LoadScene(UiObject scene)
    {
        interIsShow = false;
        if (ads == 2)
        {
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
                interIsShow = true;
            }

            StartTask(loadScene(scene));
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

    private void OnInitializationFinished(object? sender, EventArgs e)
    {
        if (HasEnded)
        {
            return;
        }

        Log.Info("Initialization Finished");
    }

    private void OnInterstitialLoaded(object? sender, AdLoadedEventArgs e)
    {
        if (HasEnded)
        {
            return;
        }

        Log.Info("Interstitial loaded");
    }

    private void OnInterstitialFailedToLoad(object? sender, EventArgs e)
    {
        if (HasEnded)
        {
            return;
        }

        Log.Info("Interstitial failed to load");
        Log.Info("onInterstitialFailedToLoad");
        interIsShow = true;
    }

    private void OnInterstitialShown(object? sender, EventArgs e)
    {
        if (HasEnded)
        {
            return;
        }

        Log.Info("Interstitial shown");
    }

    private void OnInterstitialShowFailed(object? sender, EventArgs e)
    {
        if (HasEnded)
        {
            return;
        }

        Log.Info("Interstitial show failed");
        interIsShow = true;
    }

    private void OnInterstitialClosed(object? sender, EventArgs e)
    {
        if (HasEnded)
        {
            return;
        }

        Log.Info("Interstitial closed");
        interIsShow = true;
    }

    private void OnInterstitialClicked(object? sender, EventArgs e)
    {
        if (HasEnded)
        {
            return;
        }

        Log.Info("Interstitial clicked");
    }

    private void OnInterstitialExpired(object? sender, EventArgs e)
    {
        if (HasEnded)
        {
            return;
        }

        interIsShow = true;
        Log.Info("Interstitial expired");
    }
}
