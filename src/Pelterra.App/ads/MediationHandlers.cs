using Pelterra.App.Platform;

namespace Pelterra.App;

/// <summary>
/// The handlers one controller registers with the mediation ad service. The service offers no
/// removal, so they stay registered after the controller's scene has ended; once detached they do
/// nothing at all and hold nothing, so an ended controller (and its scene) can be collected and
/// no event is served by it or served twice.
/// </summary>
internal sealed class MediationHandlers(MedleyInitialize controller)
{
    private MedleyInitialize? _controller = controller;

    public void Detach() => _controller = null;

    public void RegisterInitialized(IMediationAdService service) => service.Initialized += (sender, e) => _controller?.OnInitializationFinished(sender, e);

    public void RegisterInterstitial(IMediationAdService service)
    {
        service.InterstitialLoaded += (sender, e) => _controller?.OnInterstitialLoaded(sender, e);
        service.InterstitialFailedToLoad += (sender, e) => _controller?.OnInterstitialFailedToLoad(sender, e);
        service.InterstitialShown += (sender, e) => _controller?.OnInterstitialShown(sender, e);
        service.InterstitialShowFailed += (sender, e) => _controller?.OnInterstitialShowFailed(sender, e);
        service.InterstitialClosed += (sender, e) => _controller?.OnInterstitialClosed(sender, e);
        service.InterstitialClicked += (sender, e) => _controller?.OnInterstitialClicked(sender, e);
        service.InterstitialExpired += (sender, e) => _controller?.OnInterstitialExpired(sender, e);
    }

    public void RegisterRewardedVideo(IMediationAdService service)
    {
        service.RewardedVideoLoaded += (sender, e) => _controller?.OnRewardedVideoLoaded(sender, e);
        service.RewardedVideoFailedToLoad += (sender, e) => _controller?.OnRewardedVideoFailedToLoad(sender, e);
        service.RewardedVideoShown += (sender, e) => _controller?.OnRewardedVideoShown(sender, e);
        service.RewardedVideoShowFailed += (sender, e) => _controller?.OnRewardedVideoShowFailed(sender, e);
        service.RewardedVideoClosed += (sender, e) => _controller?.OnRewardedVideoClosed(sender, e);
        service.RewardedVideoFinished += (sender, e) => _controller?.OnRewardedVideoFinished(sender, e);
        service.RewardedVideoClicked += (sender, e) => _controller?.OnRewardedVideoClicked(sender, e);
        service.RewardedVideoExpired += (sender, e) => _controller?.OnRewardedVideoExpired(sender, e);
    }
}
