namespace Pelterra.Desktop.Headless;

/// <summary>What a scenario can do to the simulated phone's ads.</summary>
public interface IPhoneControls
{
    /// <summary>Closes the ad on screen (an interstitial, the direct ad, or a rewarded video before its end).</summary>
    bool CloseShownAd();

    /// <summary>Plays the rewarded video on screen to its end.</summary>
    bool FinishRewardedVideo();

    void SetFillMode(string mode);
}

/// <summary>Renders the current frame to a PNG file.</summary>
public interface IShotRenderer
{
    void Save(string file);
}
