using Pelterra.App.Platform;
using Pelterra.Engine.Objects;

namespace Pelterra.App;

/// <summary>The rewarded unlock: a finished video serves every pending download and skin save.</summary>
public sealed partial class MedleyInitialize
{
    private const string RewardPlacement = "rewardPlacement";

    public void showRewardedVideo()
    {
        if (Mediation.CanShow(AdKind.RewardedVideo, RewardPlacement))
        {
            Mediation.Show(ShowStyle.RewardedVideo, RewardPlacement);
        }
    }

    public void setActiveReward(UiObject ga) => ga.SetActive(!ga.ActiveSelf);

    private void OnRewardedVideoLoaded(object? sender, AdLoadedEventArgs e) => LogUnlessEnded("RewardedVideo loaded");

    private void OnRewardedVideoFailedToLoad(object? sender, EventArgs e) => LogUnlessEnded("RewardedVideo failed to load");

    private void OnRewardedVideoShown(object? sender, EventArgs e) => LogUnlessEnded("RewardedVideo shown");

    private void OnRewardedVideoShowFailed(object? sender, EventArgs e) => LogUnlessEnded("RewardedVideo show failed");

    private void OnRewardedVideoClosed(object? sender, RewardedVideoClosedEventArgs e) => LogUnlessEnded("RewardedVideo closed");

    private void OnRewardedVideoClicked(object? sender, EventArgs e) => LogUnlessEnded("RewardedVideo clicked");

    private void OnRewardedVideoExpired(object? sender, EventArgs e) => LogUnlessEnded("RewardedVideo expired");

    private void OnRewardedVideoFinished(object? sender, RewardedVideoFinishedEventArgs e)
    {
        if (HasEnded)
        {
            return;
        }

        Log.Info("RewardedFinish");
        if (isDown)
        {
            DownloadFile();
            isDown = false;
            reward3.Host.SetActive(false);
            Log.Info(reward3.Host.ActiveSelf ? "True" : "False");
            Toast();
        }

        if (isDownBonus)
        {
            DownloadBonus();
            isDownBonus = false;
            reward2.Host.SetActive(false);
            Log.Info(reward2.Host.ActiveSelf ? "True" : "False");
            Toast();
        }

        for (var n = 1; n <= 9; n++)
        {
            if (SaveSkin.IsSkinFlagSet(n))
            {
                reward1.Host.SetActive(false);
                StartSave1_9();
                SaveSkin.ClearSkinFlag(n);
                Toast();
            }
        }
    }

    private void LogUnlessEnded(string line)
    {
        if (!HasEnded)
        {
            Log.Info(line);
        }
    }
}
