/*
 * Keeps an interstitial loaded and shows it under the remote switch, the time limit and
 * remove-ads. InitializeInterstitialAds subscribes to the SDK's events and starts the first load.
 * From then on the events drive the cycle: a closed ad or failed display loads the next at once,
 * and a failed load is retried after a delay.
 */
using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Services;

public sealed partial class MediationAds
{
    private static string InterstitialUnit => AdsConfig.MEDIATION_INTER_ANDROID;

    /// <summary>
    /// The switch and remove-ads are tested for outside requests only; the event handlers call
    /// LoadInterstitial directly.
    /// </summary>
    public override void RequestInterstitial(AdditionAdsType additionType)
    {
        if (!RemoveAds && Config.directads_show_inter == 1)
        {
            LoadInterstitial();
        }
    }

    /// <summary>
    /// Shows an interstitial only when the remote switch allows it, 60 s of game time have passed since
    /// the last one and remove-ads is not bought; then, if one is ready, marks the time and shows it.
    /// </summary>
    public override void ShowInterstitial(AdditionAdsType additionType, Action? callbackInterClose)
    {
        // Read once, so the interval test and the stored mark use the same moment.
        var now = Runtime.Time.Time;
        // With the last ad at 100 s, a call at 150 s returns here, as 50 is below 60; at 160 s it
        // passes. The stored callback stays untouched on this path.
        if (Config.directads_show_inter != 1 ||
            now - gameMgr.generalVariables.markTimeLastShowInter < INTER_MIN_INTERVAL ||
            RemoveAds)
        {
            return;
        }

        // Replaces any earlier callback, with null too, even if no ad turns out to be ready.
        callbackInterstitialClose = callbackInterClose;
        if (IsInterstitialLoaded(additionType))
        {
            // Marked only when an ad is ready, so a call without one doesn't restart the wait.
            // IsInterReady on the gameplay screen reads the same mark.
            gameMgr.generalVariables.markTimeLastShowInter = now;
            sdk.ShowInterstitial(InterstitialUnit);
        }
    }

    /// <summary>The SDK's ready state; nothing counts as ready before the SDK reported it is initialised.</summary>
    public override bool IsInterstitialLoaded(AdditionAdsType additionType) => IsSdkInitialized && sdk.IsInterstitialReady(InterstitialUnit);

    private void InitializeInterstitialAds()
    {
        // Handlers are attached before the first load, so its outcome can't be missed. A second
        // call would attach them twice and double every reload.
        var events = sdk.Interstitial;
        events.OnAdLoaded += OnInterstitialLoaded;
        events.OnAdLoadFailed += OnInterstitialLoadFailed;
        events.OnAdDisplayFailed += OnInterstitialDisplayFailed;
        events.OnAdHidden += OnInterstitialHidden;
        events.OnAdRevenuePaid += OnInterstitialRevenuePaid;
        LoadInterstitial();
    }

    private void LoadInterstitial() => sdk.LoadInterstitial(InterstitialUnit);

    private void OnInterstitialLoaded(string adUnitId, AdInfo adInfo)
    {
        Runtime.Log.Info("Interstitial loaded");
        // A success ends the run of failures, so the next failure counts as attempt 1 again.
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialLoadFailed(string adUnitId, AdErrorCode errorCode)
    {
        // Raised before the delay is computed, so the first failure passes 1, the second in a row
        // 2.
        interstitialRetryAttempt++;
        var delay = RetryDelaySeconds(interstitialRetryAttempt);
        Runtime.Log.Warning("Interstitial failed to load with error code: " + errorCode.ToString());
        gameMgr.DelayActionUseCoroutine(delay, LoadInterstitial);
    }

    private void OnInterstitialDisplayFailed(string adUnitId, AdErrorCode errorCode, AdInfo adInfo)
    {
        Runtime.Log.Warning("Interstitial failed to display with error code: " + errorCode.ToString());
        // ShowInterstitial has already set the time mark by now, so a failed display still uses up
        // the interval.
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string adUnitId, AdInfo adInfo)
    {
        Runtime.Log.Info("Interstitial dismissed");
        LoadInterstitial();
    }

    private void OnInterstitialRevenuePaid(string adUnitId, AdInfo adInfo)
    {
        Runtime.Log.Info("Interstitial revenue paid");
        ReportRevenue(adInfo);
    }
}
