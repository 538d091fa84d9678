using Pelterra.App.Platform;
using Pelterra.Device.Ads;
using Pelterra.Device.Ads.Direct;
using Pelterra.Device.Ads.Mediation;
using Pelterra.Device.Desktop;
using Pelterra.Device.Gallery;
using Pelterra.Device.Java;
using Pelterra.Device.Journal;
using Pelterra.Device.Share;
using Pelterra.Device.Storage;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;

namespace Pelterra.Device;

/// <summary>
/// The simulated phone around one runtime: both ad networks, the gallery, the Java side with its
/// share sheet, and storage; the host registers them where the app looks for them. It is also what the
/// headless runner and tests steer: close or finish the shown ad, switch the fill mode.
/// </summary>
public sealed class SimulatedPhone
{
    private SimulatedPhone(GameRuntime runtime, DesktopDeviceServices device, DeviceOptions options)
    {
        Journal = options.Journal;
        var texts = PhoneTexts.For(options.Language);
        Mediation = new SimulatedMediationAds(runtime, Journal, options.FillMode, texts);
        Direct = new SimulatedDirectAds(runtime, Journal, options.FillMode, texts);
        Clipboard = options.Clipboard ?? (options.WindowMode ? new SystemClipboard(why => Journal.Record("clipboard: " + why)) : new MemoryClipboard());
        ShareSheet = new ShareSheet(runtime, Journal, Clipboard, texts);
        ContentHandler = options.WindowMode
            ? new DesktopContentHandler(device.PersistentDataPath, Journal)
            : new RecordingContentHandler();
        Java = new SimulatedJavaBridge(options.ContentOpenerClass, options.ActivityClass, Journal, ContentHandler, ShareSheet);
        Gallery = new DesktopGallery(options.PicturesDirectory, Journal, GalleryAlbums.App);
        Files = new AtomicFileSystem(device.PersistentDataPath);
    }

    /// <summary>
    /// Builds the phone's services and overlays (banner, interstitial, rewarded video, direct ad,
    /// share sheet, from the bottom up) for <paramref name="runtime"/>. The host puts the services
    /// where the app finds them (AppServices.Bind). <paramref name="device"/> is the runtime's
    /// device services, made from the same <paramref name="options"/>.
    /// </summary>
    public static SimulatedPhone Attach(GameRuntime runtime, DesktopDeviceServices device, DeviceOptions options) => new(runtime, device, options);

    public DeviceJournal Journal { get; }

    public SimulatedMediationAds Mediation { get; }

    public SimulatedDirectAds Direct { get; }

    public DesktopGallery Gallery { get; }

    public SimulatedJavaBridge Java { get; }

    public AtomicFileSystem Files { get; }

    public ShareSheet ShareSheet { get; }

    public IClipboard Clipboard { get; }

    public IContentHandler ContentHandler { get; }

    /// <summary>Whether a full-screen ad (interstitial, rewarded video or direct ad) covers the app.</summary>
    public bool IsAdShown => Mediation.IsInterstitialShown || Mediation.IsRewardedVideoShown || Direct.IsAdShown;

    /// <summary>Whether <paramref name="tree"/> is the overlay of a full-screen ad.</summary>
    public bool IsAdOverlay(UiTree tree) => Mediation.IsOverlay(tree) || Direct.IsOverlay(tree);

    /// <summary>Closes the full-screen ad on top, as its close button would; false when none shows.</summary>
    public bool CloseShownAd() => Direct.CloseShownAd() || Mediation.CloseShownAd();

    /// <summary>Plays the shown rewarded video to its end at once; false when none shows.</summary>
    public bool FinishRewardedVideo() => Mediation.FinishRewardedVideo();

    /// <summary>Switches the fill mode by its command line name: fill, nofill, fail or slow.</summary>
    public void SetFillMode(string mode) => SetFillMode(AdFillModes.Parse(mode));

    public void SetFillMode(AdFillMode mode)
    {
        Journal.Record("ads fill mode " + AdFillModes.NameOf(mode));
        Mediation.SetFillMode(mode);
        Direct.SetFillMode(mode);
    }
}
