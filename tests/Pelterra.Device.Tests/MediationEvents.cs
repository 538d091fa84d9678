/*
 * Records the mediation service's events as pairs of name and virtual time, for tests to compare
 * as plain strings. The constructor subscribes one handler per event; each goes through Add, which
 * appends to Heard, and Names and At read from there. It must be built before the service is used,
 * or earlier events are missed.
 */
using Pelterra.App.Platform;
using Pelterra.Engine.Loop;

namespace Pelterra.Device.Tests;

/// <summary>Hears every event of the mediation service, with the virtual time it arrived at.</summary>
internal sealed class MediationEvents
{
    private readonly GameRuntime _runtime;

    public MediationEvents(IMediationAdService ads, GameRuntime runtime)
    {
        _runtime = runtime;
        ads.Initialized += (_, _) => Add("Initialized");
        ads.InterstitialLoaded += (_, _) => Add("InterstitialLoaded");
        ads.InterstitialFailedToLoad += (_, _) => Add("InterstitialFailedToLoad");
        ads.InterstitialShown += (_, _) => Add("InterstitialShown");
        ads.InterstitialShowFailed += (_, _) => Add("InterstitialShowFailed");
        ads.InterstitialClosed += (_, _) => Add("InterstitialClosed");
        ads.InterstitialClicked += (_, _) => Add("InterstitialClicked");
        ads.InterstitialExpired += (_, _) => Add("InterstitialExpired");
        ads.RewardedVideoLoaded += (_, _) => Add("RewardedVideoLoaded");
        ads.RewardedVideoFailedToLoad += (_, _) => Add("RewardedVideoFailedToLoad");
        ads.RewardedVideoShown += (_, _) => Add("RewardedVideoShown");
        ads.RewardedVideoShowFailed += (_, _) => Add("RewardedVideoShowFailed");
        // The outcome goes into the name, as finished=True or finished=False, so one string
        // comparison checks both.
        ads.RewardedVideoClosed += (_, e) => Add($"RewardedVideoClosed finished={e.Finished}");
        ads.RewardedVideoFinished += (_, _) => Add("RewardedVideoFinished");
        ads.RewardedVideoClicked += (_, _) => Add("RewardedVideoClicked");
        ads.RewardedVideoExpired += (_, _) => Add("RewardedVideoExpired");
    }

    public List<(string Name, TimeSpan At)> Heard { get; } = [];

    /// <summary>
    /// A new list on each read, so one taken earlier does not change.
    /// </summary>
    public IReadOnlyList<string> Names => [.. Heard.Select(h => h.Name)];

    /// <summary>
    /// Throws if the event was heard twice or not at all, so a time is given only when it is
    /// unambiguous.
    /// </summary>
    public TimeSpan At(string name) => Heard.Single(h => h.Name == name).At;

    public void Clear() => Heard.Clear();

    private void Add(string name)
    {
        // Events belong to the frame loop's device-events phase: there is a current frame to read.
        Heard.Add((name, _runtime.Time.Now));
    }
}
