/*
 * Runs the rewarded-video slot as a loop driven by SDK events. Once the SDK is initialised, the
 * handlers are attached and a first load starts; a close or a failed display loads again at once,
 * while a failed load retries after a growing delay. Callers enter through the request and show
 * methods, which obey the remote switch. The show method stores the caller's action in a field,
 * and the reward event runs it later.
 */
using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Services;

public sealed partial class MediationAds
{
    private static string RewardedUnit => AdsConfig.MEDIATION_REWARD_ANDROID;

    public override void RequestRewardvideo(AdditionAdsType additionType)
    {
        if (Config.directads_show_reward == 1)
        {
            LoadRewardedAd();
        }
    }

    /// <summary>
    /// When the remote switch allows rewarded videos: keeps the reward action and shows a video if one
    /// is ready. Remove-ads does not matter here. The action runs only when the SDK grants the reward.
    /// </summary>
    public override void ShowRewardvideo(AdditionAdsType additionType, Action? callbackrewardDone)
    {
        // Only 1 enables the format; a downloaded configuration without this member reads as 0, so
        // it blocks the show and leaves the stored action untouched.
        if (Config.directads_show_reward != 1)
        {
            return;
        }

        // Stored before the show call so the reward handler finds it; it replaces the previous
        // action even when no video is ready.
        callbackRewardvideoDone = callbackrewardDone;
        if (IsRewardVideoLoaded(additionType))
        {
            sdk.ShowRewardedAd(RewardedUnit);
        }
    }

    /// <summary>The SDK's ready state; nothing counts as ready before the SDK reported it is initialised.</summary>
    public override bool IsRewardVideoLoaded(AdditionAdsType additionType) => IsSdkInitialized && sdk.IsRewardedAdReady(RewardedUnit);

    private void InitializeRewardedAds()
    {
        // Subscribing comes before the first load so that its result is not missed. A second run
        // would double every handler, and so the reward; the guard in Init prevents that.
        var events = sdk.Rewarded;
        events.OnAdLoaded += OnRewardedAdLoaded;
        events.OnAdLoadFailed += OnRewardedAdLoadFailed;
        events.OnAdDisplayFailed += OnRewardedAdDisplayFailed;
        events.OnAdDisplayed += OnRewardedAdDisplayed;
        events.OnAdClicked += OnRewardedAdClicked;
        events.OnAdHidden += OnRewardedAdHidden;
        events.OnAdReceivedReward += OnRewardedAdReceivedReward;
        events.OnAdRevenuePaid += OnRewardedAdRevenuePaid;
        LoadRewardedAd();
    }

    private void LoadRewardedAd() => sdk.LoadRewardedAd(RewardedUnit);

    private void OnRewardedAdLoaded(string adUnitId, AdInfo adInfo)
    {
        Runtime.Log.Info("Rewarded ad loaded");
        // The next failure starts again at 2 s.
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedAdLoadFailed(string adUnitId, AdErrorCode errorCode)
    {
        // Counted before the delay is computed: the first failure gives 2^1 = 2 s, the third 8 s.
        rewardedRetryAttempt++;
        var delay = RetryDelaySeconds(rewardedRetryAttempt);
        Runtime.Log.Warning("Rewarded ad failed to load with error code: " + errorCode.ToString());
        gameMgr.DelayActionUseCoroutine(delay, LoadRewardedAd);
    }

    private void OnRewardedAdDisplayFailed(string adUnitId, AdErrorCode errorCode, AdInfo adInfo)
    {
        Runtime.Log.Warning("Rewarded ad failed to display with error code: " + errorCode.ToString());
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayed(string adUnitId, AdInfo adInfo) => Runtime.Log.Info("Rewarded ad displayed");

    private void OnRewardedAdClicked(string adUnitId, AdInfo adInfo) => Runtime.Log.Info("Rewarded ad clicked");

    private void OnRewardedAdHidden(string adUnitId, AdInfo adInfo)
    {
        Runtime.Log.Info("Rewarded ad dismissed");
        // Closing grants nothing by itself; it only refills the slot.
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedReward(string adUnitId, AdInfo adInfo)
    {
        callbackRewardvideoDone?.Invoke();
        Runtime.Log.Info("Rewarded ad received reward");
    }

    private void OnRewardedAdRevenuePaid(string adUnitId, AdInfo adInfo)
    {
        Runtime.Log.Info("Rewarded ad revenue paid");
        ReportRevenue(adInfo);
    }
}
