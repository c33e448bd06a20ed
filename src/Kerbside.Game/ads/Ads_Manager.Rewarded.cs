using System.Collections;
using Kerbside.Engine;
using Kerbside.Engine.Ads;

namespace Kerbside.Game;

// The single rewarded video every watch-a-video button shows.
public partial class Ads_Manager
{
    /// <summary>Seconds of game time between the earned reward and the payout.</summary>
    public const float PayoutDelay = 0.2f;

    void Rew()
    {
        reqRewardedAdVideo = true;
        RequestReward();
    }

    public void RequestReward() => Guard.Run(() =>
    {
        if (!reqRewardedAdVideo) return;
        rewardedAd = new RewardAd(rewardedID);
        rewardedAd.Loaded += HandleRewardedAdLoaded;
        rewardedAd.LoadFailed += HandleRewardedAdFailedToLoad;
        rewardedAd.Opened += HandleRewardedAdOpening;
        rewardedAd.CouldNotShow += HandleRewardedAdFailedToShow;
        rewardedAd.RewardGranted += HandleUserEarnedReward;
        rewardedAd.Closed += HandleRewardedAdClosed;
        rewardedAd.Fetch(new AdAsk());
        reqRewardedAdVideo = false;
    });

    /// <summary>Shows the rewarded video for the pending purpose (set by the button just before).</summary>
    public void ShowRewardedVideoAd() => Guard.Run(() =>
    {
        if (rewardVideoFor == RewardedVideoPurpose.none) return;
        ShowLoadedVideo();
    });

    /// <summary>Shows the rewarded video whatever the purpose.</summary>
    public void UserChoseToWatchAd() => Guard.Run(ShowLoadedVideo);

    void ShowLoadedVideo()
    {
        if (!IsInternetConnection()) return;
        if (!isAdInitialized) { Initialization(); return; }
        if (rewardedAd != null && rewardedAd.IsLoaded()) { rewardedAd.Show(); return; }
        // The last load failed or the last video failed to show: load another for the next press
        // (this press shows nothing and the purpose stays pending).
        if (reqRewardedAdVideo && (rewardedAd == null || !rewardedAd.IsLoading)) RequestReward();
    }

    public void Remove_No_Ad_Panel() { }

    public void HandleRewardedAdLoaded() => Logs.Info("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(AdFault error)
    {
        reqRewardedAdVideo = true;
        Logs.Info("HandleRewardedAdFailedToLoad event received with message: " + error?.Message);
    }

    public void HandleRewardedAdOpening() => Logs.Info("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(AdFault error)
    {
        reqRewardedAdVideo = true;
        rewardVideoFor = RewardedVideoPurpose.none;
        Logs.Info("HandleRewardedAdFailedToShow event received with message: " + error?.Message);
    }

    public void HandleUserEarnedReward(Reward reward) => StartRoutine(rewardUser());

    public void HandleRewardedAdClosed()
    {
        Logs.Info("HandleRewardedAdClosed event received");
        reqRewardedAdVideo = true;
        RequestReward();
    }

    // The payout never runs inside the SDK's callback nor under the video: it waits for the player to
    // be back in the game (focus returned, game time running), then 0.2 s of game time.
    IEnumerator rewardUser()
    {
        while (!Runtime.Current.HasFocus) yield return null;
        yield return new WaitSeconds(PayoutDelay);
        RewardUserOnVideo();
    }
}
