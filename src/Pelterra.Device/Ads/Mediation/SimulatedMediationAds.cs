/*
 * Simulates a mediation network from three ad slots, two full-screen overlays and a banner
 * overlay. Initialize marks the requested kinds as ready after a delay and starts their slots
 * loading; until then shows are refused, though a banner request is remembered. A full-screen show
 * spends the slot's ad, starts loading the next one and presents the overlay, while the banner
 * appears as soon as it is both wanted and loaded. The Wire methods turn slot and overlay events
 * into journal lines and into the public events, which go out through Post. The slots read the
 * fill mode at the start and end of each load.
 */
using Pelterra.App.Platform;
using Pelterra.Device.Ads.Overlays;
using Pelterra.Device.Journal;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;

namespace Pelterra.Device.Ads.Mediation;

/// <summary>
/// The mediation ad network, simulated: after initialisation it keeps an interstitial, a rewarded
/// video and a banner loaded, shows them as overlays above the app and reports through events
/// delivered on the frame loop's thread. The fill mode decides whether ads load, show or take long.
/// </summary>
public sealed class SimulatedMediationAds : IMediationAdService
{
    /// <summary>The placements this app's dashboard would configure.</summary>
    public static readonly IReadOnlySet<string> Placements = new HashSet<string>(StringComparer.Ordinal) { "default", "rewardPlacement" };

    /// <summary>
    /// Has to be one of Placements, or the Show overload without a placement would be refused every
    /// time.
    /// </summary>
    private const string DefaultPlacement = "default";
    /// <summary>
    /// One shared instance, handed out with every finished video.
    /// </summary>
    private static readonly RewardedVideoFinishedEventArgs Reward = new(1, "unlock");

    private readonly GameRuntime _runtime;
    private readonly DeviceJournal _journal;
    private readonly BannerOverlay _banner;
    private readonly AdOverlayController _interstitial;
    private readonly AdOverlayController _rewarded;
    private readonly AdSlot _interstitialSlot;
    private readonly AdSlot _rewardedSlot;
    private readonly AdSlot _bannerSlot;
    private readonly DeviceTimers _timers;
    /// <summary>
    /// A bit set of AdKind values, zero until the first initialisation completes. Bits are added
    /// and not taken away, so a kind stays ready once it is.
    /// </summary>
    private int _initialisedKinds;
    /// <summary>
    /// Set by a banner request and not reset, so a banner hidden for lack of fill comes back with
    /// the next successful load.
    /// </summary>
    private bool _bannerWanted;

    /// <summary>Adds the banner, interstitial and rewarded video overlays to <paramref name="runtime"/>, in that order from the bottom.</summary>
    public SimulatedMediationAds(GameRuntime runtime, DeviceJournal journal, AdFillMode fillMode = AdFillMode.Fill, PhoneTexts? texts = null)
    {
        texts ??= PhoneTexts.English;
        _runtime = runtime;
        _journal = journal;
        FillMode = fillMode;
        _banner = new BannerOverlay(runtime, texts);
        _interstitial = AdOverlayController.Build(runtime, "Interstitial", AdPlayback.Interstitial(texts));
        _rewarded = AdOverlayController.Build(runtime, "RewardedVideo", AdPlayback.RewardedVideo(texts));
        // One set of timers serves all three slots and the initialisation delay; the interstitial
        // overlay is just the owner they need.
        _timers = new DeviceTimers(runtime, _interstitial);
        // The slots get a function, not a value, so they see the mode that SetFillMode sets later.
        // The banner's ad is the one that does not go stale.
        _interstitialSlot = new AdSlot(_timers, () => FillMode, expires: true);
        _rewardedSlot = new AdSlot(_timers, () => FillMode, expires: true);
        _bannerSlot = new AdSlot(_timers, () => FillMode, expires: false);
        WireInterstitial();
        WireRewardedVideo();
        WireBanner();
    }

    /// <summary>
    /// These events are read when the posted call runs, not when it is posted, so a handler added
    /// in between still hears it.
    /// </summary>
    public event EventHandler<EventArgs>? Initialized;

    public event EventHandler<AdLoadedEventArgs>? InterstitialLoaded;
    public event EventHandler<EventArgs>? InterstitialFailedToLoad;
    public event EventHandler<EventArgs>? InterstitialShown;
    public event EventHandler<EventArgs>? InterstitialShowFailed;
    public event EventHandler<EventArgs>? InterstitialClosed;
    public event EventHandler<EventArgs>? InterstitialClicked;
    public event EventHandler<EventArgs>? InterstitialExpired;

    public event EventHandler<AdLoadedEventArgs>? RewardedVideoLoaded;
    public event EventHandler<EventArgs>? RewardedVideoFailedToLoad;
    public event EventHandler<EventArgs>? RewardedVideoShown;
    public event EventHandler<EventArgs>? RewardedVideoShowFailed;
    public event EventHandler<RewardedVideoClosedEventArgs>? RewardedVideoClosed;
    public event EventHandler<RewardedVideoFinishedEventArgs>? RewardedVideoFinished;
    public event EventHandler<EventArgs>? RewardedVideoClicked;
    public event EventHandler<EventArgs>? RewardedVideoExpired;

    public AdFillMode FillMode { get; private set; }

    public bool IsInterstitialShown => _interstitial.IsShowing;

    public bool IsRewardedVideoShown => _rewarded.IsShowing;

    internal bool IsOverlay(UiTree tree) => tree == _interstitial.Host.Tree || tree == _rewarded.Host.Tree;

    public bool IsBannerShown => _banner.IsShown;

    public void Initialize(string appKey, int adKinds)
    {
        // A blank key leaves just a journal line: no timer starts and Initialized is not raised.
        if (string.IsNullOrWhiteSpace(appKey))
        {
            _journal.Record("mediation not initialised: no app key");
            return;
        }

        _timers.After(AdTimings.Initialisation, () => CompleteInitialisation(adKinds));
    }

    /// <summary>
    /// IsReady is false for a kind without a slot, which is why the null-forgiving operator holds
    /// here.
    /// </summary>
    public bool IsLoaded(int adKind) => IsReady(adKind) && SlotOf(adKind)!.IsLoaded;

    /// <summary>
    /// Does not look at the fill mode or at whether another ad is on screen, so Show can still
    /// return false after this returned true.
    /// </summary>
    public bool CanShow(int adKind, string placement) => Placements.Contains(placement) && IsLoaded(adKind);

    public bool Show(int showStyle) => Show(showStyle, DefaultPlacement);

    /// <summary>
    /// A refused full-screen show also raises its show-failed event; a refused banner or an unknown
    /// style is told by the result and the journal alone.
    /// </summary>
    public bool Show(int showStyle, string placement) => showStyle switch
    {
        ShowStyle.Interstitial => ShowFullScreen(
            "interstitial", AdKind.Interstitial, _interstitial, placement,
            () => InterstitialShown?.Invoke(this, EventArgs.Empty),
            () => InterstitialShowFailed?.Invoke(this, EventArgs.Empty)),
        ShowStyle.RewardedVideo => ShowFullScreen(
            "rewarded video", AdKind.RewardedVideo, _rewarded, placement,
            () => RewardedVideoShown?.Invoke(this, EventArgs.Empty),
            () => RewardedVideoShowFailed?.Invoke(this, EventArgs.Empty)),
        ShowStyle.BannerTop => ShowBanner(placement),
        _ => Refuse($"show style {showStyle} is not supported"),
    };

    /// <summary>Switches how the network answers; every kind reloads at once under the new mode.</summary>
    public void SetFillMode(AdFillMode mode)
    {
        if (mode == FillMode)
        {
            return;
        }

        // Has to be set before the slots are replaced, as each new load picks its delay from it: 8
        // s in slow mode, otherwise 1 s.
        FillMode = mode;
        foreach (var kind in new[] { AdKind.Interstitial, AdKind.RewardedVideo, AdKind.Banner })
        {
            if (IsReady(kind))
            {
                // Drops a loaded ad at once, but an ad on screen stays. After a switch to no fill,
                // a shown banner is hidden when its reload fails 1 s later.
                SlotOf(kind)!.Replace();
            }
        }
    }

    /// <summary>Closes the shown interstitial or rewarded video as the user would; a video closed before its end earns nothing.</summary>
    public bool CloseShownAd()
    {
        // At most one of the two is showing, because WhyNotShown refuses a second full-screen ad.
        var shown = _rewarded.IsShowing ? _rewarded : _interstitial.IsShowing ? _interstitial : null;
        shown?.Dismiss();
        return shown is not null;
    }

    /// <summary>Plays the shown rewarded video to its end at once.</summary>
    public bool FinishRewardedVideo()
    {
        if (!_rewarded.IsShowing)
        {
            return false;
        }

        // The app's finished event is posted by the ReachedEnd handler, not from here.
        _rewarded.PlayToEnd();
        return true;
    }

    private void CompleteInitialisation(int adKinds)
    {
        // The mask drops bits that are no known kind, and the OR keeps kinds from earlier calls:
        // interstitial first and banner later leaves both ready.
        _initialisedKinds |= adKinds & (AdKind.Interstitial | AdKind.Banner | AdKind.RewardedVideo);
        _journal.Record($"mediation initialised ({KindNames(_initialisedKinds)})");
        Post(nameof(Initialized), () => Initialized?.Invoke(this, EventArgs.Empty));
        foreach (var kind in new[] { AdKind.Interstitial, AdKind.RewardedVideo, AdKind.Banner })
        {
            if (IsReady(kind))
            {
                // Load, unlike Replace, leaves a loaded or loading ad alone, so initialising twice
                // does not restart it.
                SlotOf(kind)!.Load();
            }
        }
    }

    /// <summary>
    /// Checks, spends the ad, then presents the overlay. The outcome is told twice: at once by the
    /// return value, and by one of the two events through Post.
    /// </summary>
    private bool ShowFullScreen(string what, int kind, AdOverlayController overlay, string placement, Action raiseShown, Action raiseShowFailed)
    {
        _journal.Record($"{what} requested (placement {placement})");
        var slot = SlotOf(kind)!;
        var refusal = WhyNotShown(kind, placement);
        if (refusal is null && FillMode == AdFillMode.Fail)
        {
            // A failed show spends the ad like a shown one.
            slot.Replace();
            refusal = "show failed";
        }

        if (refusal is not null)
        {
            _journal.Record($"{what} not shown ({refusal})");
            Post(what + " show failed", raiseShowFailed);
            return false;
        }

        // The next ad starts loading while this one is on screen, so its loaded event can reach
        // the app before the closed event of the ad being shown.
        slot.Replace();
        overlay.Present();
        _journal.Record($"{what} shown");
        Post(what + " shown", raiseShown);
        return true;
    }

    /// <summary>
    /// The order matters: IsReady has to pass before the slot is looked up, as it rules out a null
    /// slot. A visible banner does not stand in the way of a full-screen ad.
    /// </summary>
    private string? WhyNotShown(int kind, string placement) =>
        !Placements.Contains(placement) ? $"placement {placement} is not configured"
        : !IsReady(kind) ? "not initialised"
        : _interstitial.IsShowing || _rewarded.IsShowing ? "another ad is showing"
        : !SlotOf(kind)!.IsLoaded ? "not loaded"
        : null;

    private bool ShowBanner(string placement)
    {
        if (!Placements.Contains(placement))
        {
            return Refuse($"banner not shown (placement {placement} is not configured)");
        }

        // Returns before the request is remembered, so a banner asked for in fail mode does not
        // turn up later by itself.
        if (FillMode == AdFillMode.Fail)
        {
            return Refuse("banner not shown (show failed)");
        }

        _bannerWanted = true;
        // Showing does not spend the banner's ad as it does a full-screen one; the slot stays
        // loaded.
        if (IsLoaded(AdKind.Banner))
        {
            RevealBanner();
            return true;
        }

        // Wanted from now on: a banner that loads later (after initialisation, or a switch back to fill) shows then.
        var waiting = !IsReady(AdKind.Banner) || _bannerSlot.IsLoading;
        // With no fill and the load already failed, the slot is ready but not loading, so the
        // journal says "no fill". The request still stands: back in fill mode the banner appears
        // after the 1 s load.
        _journal.Record(waiting ? "banner requested (top), shown once it has loaded" : "banner not shown (no fill)");
        return false;
    }

    private void RevealBanner()
    {
        // A reload after a change of fill mode can get here with the banner already up; the check
        // avoids a second journal line.
        if (!_banner.IsShown)
        {
            _banner.Show();
            _journal.Record("banner shown (top)");
        }
    }

    /// <summary>
    /// Returns false so that callers can log and refuse in one expression; it raises no event.
    /// </summary>
    private bool Refuse(string why)
    {
        _journal.Record(why);
        return false;
    }

    private void WireInterstitial()
    {
        _interstitialSlot.Loaded += () => Post(nameof(InterstitialLoaded), () => InterstitialLoaded?.Invoke(this, new AdLoadedEventArgs(isPrecache: false)));
        // The slot does not try again after a failure. The next load comes from a change of fill
        // mode or another initialisation.
        _interstitialSlot.FailedToLoad += () => Post(nameof(InterstitialFailedToLoad), () => InterstitialFailedToLoad?.Invoke(this, EventArgs.Empty));
        // The slot begins loading a replacement by itself after this, so the handler has nothing
        // to reload.
        _interstitialSlot.Expired += () =>
        {
            _journal.Record("interstitial expired");
            Post(nameof(InterstitialExpired), () => InterstitialExpired?.Invoke(this, EventArgs.Empty));
        };
        _interstitial.Clicked += () =>
        {
            _journal.Record("interstitial clicked");
            Post(nameof(InterstitialClicked), () => InterstitialClicked?.Invoke(this, EventArgs.Empty));
        };
        _interstitial.Closed += _ =>
        {
            _journal.Record("interstitial closed");
            Post(nameof(InterstitialClosed), () => InterstitialClosed?.Invoke(this, EventArgs.Empty));
        };
    }

    private void WireRewardedVideo()
    {
        _rewardedSlot.Loaded += () => Post(nameof(RewardedVideoLoaded), () => RewardedVideoLoaded?.Invoke(this, new AdLoadedEventArgs(isPrecache: false)));
        _rewardedSlot.FailedToLoad += () => Post(nameof(RewardedVideoFailedToLoad), () => RewardedVideoFailedToLoad?.Invoke(this, EventArgs.Empty));
        _rewardedSlot.Expired += () =>
        {
            _journal.Record("rewarded video expired");
            Post(nameof(RewardedVideoExpired), () => RewardedVideoExpired?.Invoke(this, EventArgs.Empty));
        };
        _rewarded.Clicked += () =>
        {
            _journal.Record("rewarded video clicked");
            Post(nameof(RewardedVideoClicked), () => RewardedVideoClicked?.Invoke(this, EventArgs.Empty));
        };
        // The reward hangs on reaching the end, not on closing, so a video closed early raises
        // Closed with false and no Finished.
        _rewarded.ReachedEnd += () =>
        {
            _journal.Record("rewarded video finished");
            Post(nameof(RewardedVideoFinished), () => RewardedVideoFinished?.Invoke(this, Reward));
        };
        _rewarded.Closed += finished =>
        {
            _journal.Record(finished ? "rewarded video closed" : "rewarded video closed early");
            var args = new RewardedVideoClosedEventArgs(finished);
            Post(nameof(RewardedVideoClosed), () => RewardedVideoClosed?.Invoke(this, args));
        };
    }

    private void WireBanner()
    {
        // The app gets no event for the banner's loads; they just decide whether it is visible.
        _bannerSlot.Loaded += () =>
        {
            if (_bannerWanted)
            {
                RevealBanner();
            }
        };
        _bannerSlot.FailedToLoad += () =>
        {
            if (_banner.IsShown)
            {
                // _bannerWanted stays set, so the Loaded handler shows the banner again once a
                // load succeeds.
                _banner.Hide();
                _journal.Record("banner hidden (no fill)");
            }
        };
    }

    /// <summary>
    /// Both parts are needed: a value with no slot of its own could still share a bit with an
    /// initialised kind.
    /// </summary>
    private bool IsReady(int adKind) => SlotOf(adKind) is not null && (_initialisedKinds & adKind) != 0;

    /// <summary>
    /// Matches one exact kind, so a value that is none of the three gives null.
    /// </summary>
    private AdSlot? SlotOf(int adKind) => adKind switch
    {
        AdKind.Interstitial => _interstitialSlot,
        AdKind.RewardedVideo => _rewardedSlot,
        AdKind.Banner => _bannerSlot,
        _ => null,
    };

    /// <summary>
    /// Lists the kinds in a fixed order whatever order they were initialised in; zero, as when no
    /// known kind was asked for, gives "no ad kinds".
    /// </summary>
    private static string KindNames(int kinds)
    {
        var names = new List<string>(3);
        if ((kinds & AdKind.Interstitial) != 0)
        {
            names.Add("interstitial");
        }

        if ((kinds & AdKind.Banner) != 0)
        {
            names.Add("banner");
        }

        if ((kinds & AdKind.RewardedVideo) != 0)
        {
            names.Add("rewarded video");
        }

        return names.Count == 0 ? "no ad kinds" : string.Join(", ", names);
    }

    /// <summary>The app hears every event on the frame loop's thread, in the device-events phase.</summary>
    private void Post(string what, Action raise) => _runtime.Events.Post("Mediation ads: " + what, raise);
}
