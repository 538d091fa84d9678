namespace Pelterra.Device.Ads.Overlays;

/// <summary>How one kind of ad plays: how long it runs, when it may be closed, and what its card says meanwhile.</summary>
/// <param name="Length">Zero for a still picture, which is at its end as soon as it shows.</param>
/// <param name="CloseAfter">Until then the close button is replaced by a countdown.</param>
/// <param name="ClosesAtEnd">A rewarded video closes itself when it has played to its end.</param>
/// <param name="CountdownTitle">The title while playing, given the whole seconds left; null keeps <paramref name="Title"/>.</param>
/// <param name="BackKeyCloses">The back key closes the ad where its close button is offered; otherwise the ad ignores the key.</param>
/// <param name="RightToLeft">The phone reads right to left: the card is mirrored, its close button at the top left.</param>
internal sealed record AdPlayback(
    string Title,
    TimeSpan Length,
    TimeSpan CloseAfter,
    bool ClosesAtEnd,
    Func<int, string>? CountdownTitle,
    string Caption,
    bool BackKeyCloses,
    bool RightToLeft)
{
    public static AdPlayback Interstitial(PhoneTexts texts) =>
        new(texts.Advertisement, TimeSpan.Zero, TimeSpan.Zero, ClosesAtEnd: false, CountdownTitle: null, texts.ContentCaption, BackKeyCloses: true, texts.RightToLeft);

    // A rewarded video plays on through the back key: it neither ends early nor hands out its reward.
    public static AdPlayback RewardedVideo(PhoneTexts texts) =>
        new(texts.RewardEarned, AdTimings.RewardedVideoLength, TimeSpan.Zero, ClosesAtEnd: true, texts.Countdown, texts.WatchToTheEnd, BackKeyCloses: false, texts.RightToLeft);

    public static AdPlayback DirectInterstitial(PhoneTexts texts) =>
        new(texts.Advertisement, AdTimings.DirectVideoLength, AdTimings.DirectSkipAfter, ClosesAtEnd: false, CountdownTitle: null, texts.ContentCaption, BackKeyCloses: true, texts.RightToLeft);
}
