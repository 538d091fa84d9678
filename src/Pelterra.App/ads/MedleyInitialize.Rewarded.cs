/*
 * Shows rewarded videos and hands out what the user was waiting for once one finishes. Requests
 * are kept as flags (isDown, isDownBonus and the nine skin marks in SaveSkin), which
 * OnRewardedVideoFinished checks independently and clears after serving. The other rewarded events
 * are only logged.
 */
using Pelterra.App.Platform;
using Pelterra.Engine.Objects;

namespace Pelterra.App;

/// <summary>The rewarded unlock: a finished video serves every pending download and skin save.</summary>
public sealed partial class MedleyInitialize
{
    private const string RewardPlacement = "rewardPlacement";

    /// <summary>
    /// When no video can be shown, nothing happens and the pending flags stay set, so a later
    /// finished video still serves them.
    /// </summary>
    public void showRewardedVideo()
    {
        if (Mediation.CanShow(AdKind.RewardedVideo, RewardPlacement))
        {
            Mediation.Show(ShowStyle.RewardedVideo, RewardPlacement);
        }
    }

    public void setActiveReward(UiObject ga) => ga.SetActive(!ga.ActiveSelf);

    internal void OnRewardedVideoLoaded(object? sender, AdLoadedEventArgs e) => Log.Info("RewardedVideo loaded");

    internal void OnRewardedVideoFailedToLoad(object? sender, EventArgs e) => Log.Info("RewardedVideo failed to load");

    internal void OnRewardedVideoShown(object? sender, EventArgs e) => Log.Info("RewardedVideo shown");

    internal void OnRewardedVideoShowFailed(object? sender, EventArgs e) => Log.Info("RewardedVideo show failed");

    /// <summary>
    /// Closing gives no reward; only the finished event does, so a video closed early leaves the
    /// requests pending.
    /// </summary>
    internal void OnRewardedVideoClosed(object? sender, RewardedVideoClosedEventArgs e) => Log.Info("RewardedVideo closed");

    internal void OnRewardedVideoClicked(object? sender, EventArgs e) => Log.Info("RewardedVideo clicked");

    internal void OnRewardedVideoExpired(object? sender, EventArgs e) => Log.Info("RewardedVideo expired");

    internal void OnRewardedVideoFinished(object? sender, RewardedVideoFinishedEventArgs e)
    {
        Log.Info("RewardedFinish");
        // The checks are separate rather than exclusive: with isDown and marks 2 and 5 set, one
        // video yields the download, two skin saves and three toasts.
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

        // Each mark is a skin the user asked to save: mark N saves skin N, once.
        for (var n = 1; n <= 9; n++)
        {
            if (SaveSkin.IsSkinFlagSet(n))
            {
                reward1.Host.SetActive(false);
                StartSave(n);
                // Clearing the mark keeps the next finished video from saving the same skin again.
                SaveSkin.SetSkinFlag(n, false);
                Toast();
            }
        }
    }
}
