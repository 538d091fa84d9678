namespace Pelterra.App.Platform;

/// <summary>Ad kinds of the mediation ad service, combinable as a mask.</summary>
public static class AdKind
{
    public const int Interstitial = 1;
    public const int Banner = 2;
    public const int RewardedVideo = 4;
}

/// <summary>How the mediation ad service shows an ad.</summary>
public static class ShowStyle
{
    public const int Interstitial = 1;
    public const int BannerTop = 4;
    public const int RewardedVideo = 32;
}

public sealed class AdLoadedEventArgs(bool isPrecache) : EventArgs
{
    public bool IsPrecache { get; } = isPrecache;
}

public sealed class RewardedVideoClosedEventArgs(bool finished) : EventArgs
{
    public bool Finished { get; } = finished;
}

public sealed class RewardedVideoFinishedEventArgs(double amount, string currency) : EventArgs
{
    public double Amount { get; } = amount;

    public string Currency { get; } = currency;
}

/// <summary>
/// The mediation ad service: interstitials, a top banner and rewarded videos. It reports through
/// events, which reach the app on the frame loop's thread. Handlers are added and never removed.
/// </summary>
public interface IMediationAdService
{
    event EventHandler<EventArgs>? Initialized;

    event EventHandler<AdLoadedEventArgs>? InterstitialLoaded;
    event EventHandler<EventArgs>? InterstitialFailedToLoad;
    event EventHandler<EventArgs>? InterstitialShown;
    event EventHandler<EventArgs>? InterstitialShowFailed;
    event EventHandler<EventArgs>? InterstitialClosed;
    event EventHandler<EventArgs>? InterstitialClicked;
    event EventHandler<EventArgs>? InterstitialExpired;

    event EventHandler<AdLoadedEventArgs>? RewardedVideoLoaded;
    event EventHandler<EventArgs>? RewardedVideoFailedToLoad;
    event EventHandler<EventArgs>? RewardedVideoShown;
    event EventHandler<EventArgs>? RewardedVideoShowFailed;
    event EventHandler<RewardedVideoClosedEventArgs>? RewardedVideoClosed;
    event EventHandler<RewardedVideoFinishedEventArgs>? RewardedVideoFinished;
    event EventHandler<EventArgs>? RewardedVideoClicked;
    event EventHandler<EventArgs>? RewardedVideoExpired;

    /// <summary>Starts the service for the ad kinds of <paramref name="adKinds"/> (a mask of <see cref="AdKind"/>).</summary>
    void Initialize(string appKey, int adKinds);

    bool CanShow(int adKind, string placement);

    bool IsLoaded(int adKind);

    bool Show(int showStyle);

    bool Show(int showStyle, string placement);
}
