/*
 * Answers the app's initialise, load and show calls for direct ads with timers and an overlay. A
 * load asked for before initialisation ends waits in a list; after that it runs on a timer and
 * puts its ad unit in the loaded set, from which a show takes it out again. Show keeps the
 * listener in _showing, where the overlay's Closed and Clicked handlers find it. Listener calls go
 * out through Post, and the fill mode sets how long a load takes and whether loads and shows
 * succeed.
 */
using Pelterra.App.Platform;
using Pelterra.Device.Ads.Overlays;
using Pelterra.Device.Journal;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;

namespace Pelterra.Device.Ads.Direct;

/// <summary>
/// The direct ad network, simulated: initialise with a game id, load and show ad units, each
/// answer a listener callback delivered on the frame loop's thread. Its ad is a video that can be
/// skipped after a few seconds. Loads asked for before initialisation wait for it, as the real
/// service queues them.
/// </summary>
public sealed class SimulatedDirectAds : IDirectAdService
{
    private readonly GameRuntime _runtime;
    private readonly DeviceJournal _journal;
    private readonly AdOverlayController _overlay;
    private readonly DeviceTimers _timers;
    /// <summary>
    /// Filled by FinishLoading and emptied by Show or a switch to no fill. As a set it holds one ad
    /// per unit, so loading a unit twice still allows one show.
    /// </summary>
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps each request with its own listener, so two waiting loads of one ad unit both get an
    /// answer.
    /// </summary>
    private readonly List<(string AdUnitId, IDirectAdsLoadListener Listener)> _waitingForInitialisation = [];
    private Readiness _readiness = Readiness.NotInitialised;
    /// <summary>
    /// Set from a successful Show until the overlay closes; null means a close or click has nobody
    /// to tell.
    /// </summary>
    private (string AdUnitId, IDirectAdsShowListener Listener)? _showing;

    /// <summary>Adds the direct ad's overlay to <paramref name="runtime"/>.</summary>
    public SimulatedDirectAds(GameRuntime runtime, DeviceJournal journal, AdFillMode fillMode = AdFillMode.Fill, PhoneTexts? texts = null)
    {
        _runtime = runtime;
        _journal = journal;
        FillMode = fillMode;
        _overlay = AdOverlayController.Build(runtime, "DirectAd", AdPlayback.DirectInterstitial(texts ?? PhoneTexts.English));
        // The timers need a component as owner, so the overlay has to be built first.
        _timers = new DeviceTimers(runtime, _overlay);
        _overlay.Closed += OnOverlayClosed;
        _overlay.Clicked += OnOverlayClicked;
    }

    private enum Readiness
    {
        NotInitialised,
        Initialising,
        Ready,
        Failed,
    }

    public AdFillMode FillMode { get; private set; }

    public bool IsAdShown => _overlay.IsShowing;

    internal bool IsOverlay(UiTree tree) => tree == _overlay.Host.Tree;

    public bool IsLoaded(string adUnitId) => _loaded.Contains(adUnitId);

    public void Initialize(string gameId, bool testMode, IDirectAdsInitializationListener listener)
    {
        // Initialising again while ready keeps the service usable during the delay; after a
        // failure it goes back to Initialising, so new loads wait again.
        if (_readiness != Readiness.Ready)
        {
            _readiness = Readiness.Initialising;
        }

        var valid = IsGameId(gameId);
        _timers.After(AdTimings.Initialisation, () =>
        {
            if (valid)
            {
                _readiness = Readiness.Ready;
                _journal.Record(testMode ? "direct ads initialised (test mode)" : "direct ads initialised");
                Post(nameof(listener.OnInitializationComplete), listener.OnInitializationComplete);
            }
            else
            {
                _readiness = Readiness.Failed;
                _journal.Record("direct ads not initialised (the game id is not 7 digits)");
                Post(nameof(listener.OnInitializationFailed), () => listener.OnInitializationFailed(DirectAdsInitializationError.InvalidArgument, "The game id must be 7 digits."));
            }

            // Readiness is settled by now, so these loads do not queue again: after success each
            // starts its own delay (0.3 s + 0.5 s from Initialize in fill mode), after failure
            // each is told InitializeFailed. The list is copied because Clear would empty the one
            // being walked.
            var waiting = _waitingForInitialisation.ToList();
            _waitingForInitialisation.Clear();
            foreach (var (adUnitId, loadListener) in waiting)
            {
                // The journal line was written when the load was asked for, so it is not repeated.
                Load(adUnitId, loadListener, recorded: true);
            }
        });
    }

    public void Load(string adUnitId, IDirectAdsLoadListener listener) => Load(adUnitId, listener, recorded: false);

    public void Show(string adUnitId, IDirectAdsShowListener listener)
    {
        var refusal = WhyNotShown(adUnitId);
        if (refusal is null && FillMode == AdFillMode.Fail)
        {
            // A failed show spends the ad like a shown one.
            _loaded.Remove(adUnitId);
            refusal = (DirectAdsShowError.VideoPlayerError, "The ad's video could not be played.");
        }

        if (refusal is { } why)
        {
            _journal.Record($"direct ad not shown {adUnitId} ({why.Error})");
            Post(nameof(listener.OnVantorAdsShowFailure), () => listener.OnVantorAdsShowFailure(adUnitId, why.Error, why.Message));
            return;
        }

        _loaded.Remove(adUnitId);
        // Set before the overlay is presented, because its close and click handlers do nothing
        // while this is null.
        _showing = (adUnitId, listener);
        _overlay.Present();
        _journal.Record("direct ad shown " + adUnitId);
        Post(nameof(listener.OnVantorAdsShowStart), () => listener.OnVantorAdsShowStart(adUnitId));
    }

    /// <summary>Switches how the network answers from the next load on; with no fill, nothing stays loaded.</summary>
    public void SetFillMode(AdFillMode mode)
    {
        if (mode == FillMode)
        {
            return;
        }

        // A load already under way keeps the delay it started with, but FinishLoading reads the
        // new mode: switched to no fill 0.2 s into a 0.5 s load, it fails at 0.5 s.
        FillMode = mode;
        if (mode == AdFillMode.NoFill)
        {
            _loaded.Clear();
        }
    }

    /// <summary>Closes the shown ad as the user would, skipping it if it has not played to its end.</summary>
    public bool CloseShownAd()
    {
        // Read before dismissing, since the result tells whether an ad was showing when the call
        // came.
        var shown = _overlay.IsShowing;
        _overlay.Dismiss();
        return shown;
    }

    private void Load(string adUnitId, IDirectAdsLoadListener listener, bool recorded)
    {
        if (!recorded)
        {
            _journal.Record("direct ad load " + adUnitId);
        }

        // Checked before readiness, so a blank ad unit is answered without waiting for
        // initialisation.
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            Post(nameof(listener.OnVantorAdsFailedToLoad), () => listener.OnVantorAdsFailedToLoad(adUnitId, DirectAdsLoadError.InvalidArgument, "No ad unit was given."));
            return;
        }

        switch (_readiness)
        {
            case Readiness.NotInitialised or Readiness.Initialising:
                _waitingForInitialisation.Add((adUnitId, listener));
                break;
            case Readiness.Failed:
                Post(nameof(listener.OnVantorAdsFailedToLoad), () => listener.OnVantorAdsFailedToLoad(adUnitId, DirectAdsLoadError.InitializeFailed, "The direct ad service failed to initialise."));
                break;
            default:
                var delay = FillMode == AdFillMode.Slow ? AdTimings.SlowLoad : AdTimings.DirectLoad;
                _timers.After(delay, () => FinishLoading(adUnitId, listener));
                break;
        }
    }

    private void FinishLoading(string adUnitId, IDirectAdsLoadListener listener)
    {
        // The fail mode is not tested here: its loads succeed and Show then turns them down.
        if (FillMode == AdFillMode.NoFill)
        {
            Post(nameof(listener.OnVantorAdsFailedToLoad), () => listener.OnVantorAdsFailedToLoad(adUnitId, DirectAdsLoadError.NoFill, $"No fill for ad unit {adUnitId}."));
            return;
        }

        _loaded.Add(adUnitId);
        Post(nameof(listener.OnVantorAdsAdLoaded), () => listener.OnVantorAdsAdLoaded(adUnitId));
    }

    /// <summary>
    /// The first reason that applies wins. While an ad plays, asking for a unit that is not loaded
    /// gives AlreadyShowing, not NotReady.
    /// </summary>
    private (DirectAdsShowError Error, string Message)? WhyNotShown(string adUnitId) =>
        _readiness != Readiness.Ready ? (DirectAdsShowError.NotInitialized, "The direct ad service is not initialised.")
        : _overlay.IsShowing ? (DirectAdsShowError.AlreadyShowing, "An ad is already showing.")
        : !_loaded.Contains(adUnitId) ? (DirectAdsShowError.NotReady, $"Ad unit {adUnitId} is not loaded.")
        : null;

    private void OnOverlayClosed(bool playedToEnd)
    {
        if (_showing is not { } shown)
        {
            return;
        }

        // Cleared before the answer is posted; the local copy still carries the ad unit and
        // listener for the callback.
        _showing = null;
        _journal.Record("direct ad closed " + shown.AdUnitId);
        var state = playedToEnd ? DirectAdsShowCompletionState.Completed : DirectAdsShowCompletionState.Skipped;
        Post(nameof(shown.Listener.OnVantorAdsShowComplete), () => shown.Listener.OnVantorAdsShowComplete(shown.AdUnitId, state));
    }

    private void OnOverlayClicked()
    {
        if (_showing is { } shown)
        {
            _journal.Record("direct ad clicked " + shown.AdUnitId);
            Post(nameof(shown.Listener.OnVantorAdsShowClick), () => shown.Listener.OnVantorAdsShowClick(shown.AdUnitId));
        }
    }

    /// <summary>
    /// Accepts exactly seven ASCII digits: "1234567" passes, while null, "123456" and digits of
    /// other scripts do not.
    /// </summary>
    private static bool IsGameId(string? gameId) => gameId is { Length: 7 } && gameId.All(char.IsAsciiDigit);

    private void Post(string callback, Action call) => _runtime.Events.Post("Direct ads: " + callback, call);
}
