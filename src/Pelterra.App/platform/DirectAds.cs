/*
 * Declares how the app talks to a direct ad service: it makes three kinds of request and passes
 * each one a listener that takes the outcome. Load and show callbacks carry the ad unit id, so one
 * listener can tell units apart, while initialization callbacks carry none. Failures arrive as an
 * error value plus a message.
 */
namespace Pelterra.App.Platform;

public enum DirectAdsInitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
    AdBlockerDetected,
}

public enum DirectAdsLoadError
{
    Unknown,
    InitializeFailed,
    InternalError,
    InvalidArgument,
    NoFill,
    Timeout,
}

public enum DirectAdsShowError
{
    Unknown,
    NotInitialized,
    NotReady,
    VideoPlayerError,
    InvalidArgument,
    NoConnection,
    AlreadyShowing,
    InternalError,
    Timeout,
}

/// <summary>
/// Skipped is the zero value here, whereas the error enums have Unknown at zero, so a default value
/// of this type reads as Skipped.
/// </summary>
public enum DirectAdsShowCompletionState
{
    Skipped,
    Completed,
    Unknown,
}

public interface IDirectAdsInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(DirectAdsInitializationError error, string message);
}

public interface IDirectAdsLoadListener
{
    void OnVantorAdsAdLoaded(string adUnitId);

    void OnVantorAdsFailedToLoad(string adUnitId, DirectAdsLoadError error, string message);
}

public interface IDirectAdsShowListener
{
    void OnVantorAdsShowFailure(string adUnitId, DirectAdsShowError error, string message);

    void OnVantorAdsShowStart(string adUnitId);

    void OnVantorAdsShowClick(string adUnitId);

    void OnVantorAdsShowComplete(string adUnitId, DirectAdsShowCompletionState showCompletionState);
}

/// <summary>The direct ad service: one interstitial ad unit, loaded and shown with listener callbacks on the frame loop's thread.</summary>
public interface IDirectAdService
{
    void Initialize(string gameId, bool testMode, IDirectAdsInitializationListener listener);

    void Load(string adUnitId, IDirectAdsLoadListener listener);

    void Show(string adUnitId, IDirectAdsShowListener listener);
}
