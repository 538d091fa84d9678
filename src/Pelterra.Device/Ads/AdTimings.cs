namespace Pelterra.Device.Ads;

/// <summary>How long the simulated ad networks take: short enough for quick scenarios, long enough to be seen.</summary>
internal static class AdTimings
{
    public static readonly TimeSpan Initialisation = TimeSpan.FromSeconds(0.3);

    /// <summary>From initialisation, or from the show that used the previous ad, to the next ad being ready.</summary>
    public static readonly TimeSpan MediationLoad = TimeSpan.FromSeconds(1);

    public static readonly TimeSpan DirectLoad = TimeSpan.FromSeconds(0.5);

    /// <summary>Every load in the slow fill mode.</summary>
    public static readonly TimeSpan SlowLoad = TimeSpan.FromSeconds(8);

    /// <summary>A loaded ad that is not shown for this long goes stale.</summary>
    public static readonly TimeSpan Expiry = TimeSpan.FromMinutes(30);

    public static readonly TimeSpan RewardedVideoLength = TimeSpan.FromSeconds(15);

    public static readonly TimeSpan DirectVideoLength = TimeSpan.FromSeconds(15);

    /// <summary>The direct ad can be skipped after this much of it.</summary>
    public static readonly TimeSpan DirectSkipAfter = TimeSpan.FromSeconds(5);
}
