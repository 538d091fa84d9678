/*
 * Turns the direct ad service's callbacks into short strings, each stamped with the runtime's
 * clock, so a test can compare a whole exchange as one ordered list. The interface methods all go
 * through Add, and tests read the outcome through Calls and At.
 */
using Pelterra.App.Platform;
using Pelterra.Engine.Loop;

namespace Pelterra.Device.Tests;

/// <summary>Hears every callback of the direct ad service, with the virtual time it arrived at.</summary>
internal sealed class DirectAdListener(GameRuntime runtime) : IDirectAdsInitializationListener, IDirectAdsLoadListener, IDirectAdsShowListener
{
    public List<(string Call, TimeSpan At)> Heard { get; } = [];

    /// <summary>
    /// Builds a new list on each read, so a copy taken earlier is unaffected by Clear.
    /// </summary>
    public IReadOnlyList<string> Calls => [.. Heard.Select(h => h.Call)];

    /// <summary>
    /// Throws unless the call was heard exactly once, so it also guards against duplicates.
    /// </summary>
    public TimeSpan At(string call) => Heard.Single(h => h.Call == call).At;

    public void Clear() => Heard.Clear();

    public void OnInitializationComplete() => Add("InitializationComplete");

    /// <summary>
    /// The message is dropped here and in the other failure callbacks, so tests depend on the error
    /// kind and not on wording.
    /// </summary>
    public void OnInitializationFailed(DirectAdsInitializationError error, string message) => Add($"InitializationFailed {error}");

    public void OnVantorAdsAdLoaded(string adUnitId) => Add($"Loaded {adUnitId}");

    public void OnVantorAdsFailedToLoad(string adUnitId, DirectAdsLoadError error, string message) => Add($"FailedToLoad {adUnitId} {error}");

    public void OnVantorAdsShowFailure(string adUnitId, DirectAdsShowError error, string message) => Add($"ShowFailure {adUnitId} {error}");

    public void OnVantorAdsShowStart(string adUnitId) => Add($"ShowStart {adUnitId}");

    public void OnVantorAdsShowClick(string adUnitId) => Add($"ShowClick {adUnitId}");

    public void OnVantorAdsShowComplete(string adUnitId, DirectAdsShowCompletionState showCompletionState) => Add($"ShowComplete {adUnitId} {showCompletionState}");

    private void Add(string call) => Heard.Add((call, runtime.Time.Now));
}
