/*
 * Plays the part of an ad network entirely in memory, so tests decide when each answer arrives.
 * Calls from the game side only count themselves and remember their arguments; the test then
 * raises the matching event through Interstitial, Rewarded or Banner. The two sides share the
 * remembered ad unit and the ready flags. A load or CreateBanner should therefore come before the
 * events of that format, which otherwise carry an empty unit id.
 */
using Dustbox.Engine.Mathematics;
using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Tests.Services.Fakes;

/// <summary>
/// A mediation network that tests drive: it records every request and raises an event only when
/// the test calls one of the Complete, Fail, Hide, Reward or PayRevenue operations.
/// </summary>
public sealed class FakeAdMediation : IAdMediation
{
    /// <summary>
    /// Set between Initialize and the report of completion, and null when no report is pending.
    /// </summary>
    private Action? _onInitialized;

    /// <summary>
    /// Created once and kept for the life of the fake, so handlers stay attached across loads and
    /// shows.
    /// </summary>
    public AdUnitEvents Interstitial { get; } = new();

    public AdUnitEvents Rewarded { get; } = new();

    public AdUnitEvents Banner { get; } = new();

    public bool HasSdkConfiguration { get; set; } = true;

    /// <summary>When true (the default) <see cref="Initialize"/> reports success at once.</summary>
    public bool InitializeAtOnce { get; set; } = true;

    public string? SdkKey { get; private set; }

    public int InitializeCalls { get; private set; }

    public bool IsInitialized { get; private set; }

    public int InterstitialLoads { get; private set; }

    public int InterstitialShows { get; private set; }

    /// <summary>
    /// Becomes true when a load completes and false when one fails or the ad is shown. A test may
    /// also set it directly, which raises no event.
    /// </summary>
    public bool InterstitialReady { get; set; }

    public int RewardedLoads { get; private set; }

    public int RewardedShows { get; private set; }

    public bool RewardedReady { get; set; }

    public string? LastInterstitialUnit { get; private set; }

    public string? LastRewardedUnit { get; private set; }

    public string? BannerUnit { get; private set; }

    public BannerPosition? BannerPosition { get; private set; }

    public Color? BannerBackground { get; private set; }

    public bool BannerVisible { get; private set; }

    public int BannerShows { get; private set; }

    public int BannerHides { get; private set; }

    /// <summary>Height in density-independent units that <see cref="GetAdaptiveBannerHeight"/> reports.</summary>
    public float AdaptiveBannerHeightDp { get; set; } = 50f;

    public float LastBannerWidthDp { get; private set; }

    /// <summary>
    /// Only the unit, format and revenue vary; the other details are fixed, so tests can compare
    /// against known values.
    /// </summary>
    public static AdInfo Info(string adUnitId, string format, double revenue = 0.002) =>
        new(adUnitId, format, "FakeNetwork", "fake_placement", "", "creative-1", revenue);

    public void Initialize(string sdkKey, Action onInitialized)
    {
        // The arguments are stored before any callback runs, so the callback already sees the new
        // key and count. A second call before completion replaces the waiting callback, and the
        // first one is then not run.
        ArgumentNullException.ThrowIfNull(onInitialized);
        SdkKey = sdkKey;
        InitializeCalls++;
        _onInitialized = onInitialized;
        if (InitializeAtOnce)
        {
            CompleteInitialization();
        }
    }

    /// <summary>Reports the pending initialisation as done.</summary>
    public void CompleteInitialization()
    {
        IsInitialized = true;
        // The field is cleared before the call, so completing twice runs the callback once, and a
        // callback that calls Initialize again does not have its new registration wiped.
        var callback = _onInitialized;
        _onInitialized = null;
        callback?.Invoke();
    }

    public void LoadInterstitial(string adUnitId)
    {
        // Leaves the ready flag alone; the load stays open until the test completes or fails it.
        InterstitialLoads++;
        LastInterstitialUnit = adUnitId;
    }

    /// <summary>
    /// Readiness is one flag for the format, so the unit id plays no part in the answer.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;

    public void ShowInterstitial(string adUnitId)
    {
        // Counts the request even if no ad is ready, then uses up the ad. It raises no event, so a
        // test that needs the ad closed must call HideInterstitial.
        InterstitialShows++;
        InterstitialReady = false;
    }

    public void LoadRewardedAd(string adUnitId)
    {
        RewardedLoads++;
        LastRewardedUnit = adUnitId;
    }

    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;

    public void ShowRewardedAd(string adUnitId)
    {
        RewardedShows++;
        RewardedReady = false;
    }

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        // Creating a banner does not make it visible; that takes ShowBanner.
        BannerUnit = adUnitId;
        BannerPosition = position;
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => BannerBackground = color;

    public void ShowBanner(string adUnitId)
    {
        BannerShows++;
        BannerVisible = true;
    }

    public void HideBanner(string adUnitId)
    {
        BannerHides++;
        BannerVisible = false;
    }

    public float GetAdaptiveBannerHeight(float widthDp)
    {
        // The width is recorded but does not affect the height returned.
        LastBannerWidthDp = widthDp;
        return AdaptiveBannerHeightDp;
    }

    public void CompleteInterstitialLoad()
    {
        // The flag is set before the event, so a handler that shows the ad at once finds it ready,
        // and the flag is false again afterwards.
        InterstitialReady = true;
        Interstitial.RaiseLoaded(LastInterstitialUnit ?? "", Info(LastInterstitialUnit ?? "", "INTER"));
    }

    public void FailInterstitialLoad(AdErrorCode error)
    {
        InterstitialReady = false;
        Interstitial.RaiseLoadFailed(LastInterstitialUnit ?? "", error);
    }

    public void FailInterstitialDisplay(AdErrorCode error) =>
        Interstitial.RaiseDisplayFailed(LastInterstitialUnit ?? "", error, Info(LastInterstitialUnit ?? "", "INTER"));

    public void HideInterstitial() => Interstitial.RaiseHidden(LastInterstitialUnit ?? "", Info(LastInterstitialUnit ?? "", "INTER"));

    public void PayInterstitialRevenue(double revenue) =>
        Interstitial.RaiseRevenuePaid(LastInterstitialUnit ?? "", Info(LastInterstitialUnit ?? "", "INTER", revenue));

    public void CompleteRewardedLoad()
    {
        RewardedReady = true;
        Rewarded.RaiseLoaded(LastRewardedUnit ?? "", Info(LastRewardedUnit ?? "", "REWARDED"));
    }

    public void FailRewardedLoad(AdErrorCode error)
    {
        // Cleared before the event, so a handler that checks readiness while reacting to the
        // failure sees false.
        RewardedReady = false;
        Rewarded.RaiseLoadFailed(LastRewardedUnit ?? "", error);
    }

    public void FailRewardedDisplay(AdErrorCode error) =>
        Rewarded.RaiseDisplayFailed(LastRewardedUnit ?? "", error, Info(LastRewardedUnit ?? "", "REWARDED"));

    public void DisplayRewarded() => Rewarded.RaiseDisplayed(LastRewardedUnit ?? "", Info(LastRewardedUnit ?? "", "REWARDED"));

    public void ClickRewarded() => Rewarded.RaiseClicked(LastRewardedUnit ?? "", Info(LastRewardedUnit ?? "", "REWARDED"));

    /// <summary>
    /// Separate from HideRewarded, so a test can close the ad without a reward or choose which
    /// event comes first.
    /// </summary>
    public void GrantReward() => Rewarded.RaiseReceivedReward(LastRewardedUnit ?? "", Info(LastRewardedUnit ?? "", "REWARDED"));

    public void HideRewarded() => Rewarded.RaiseHidden(LastRewardedUnit ?? "", Info(LastRewardedUnit ?? "", "REWARDED"));

    public void PayRewardedRevenue(double revenue) =>
        Rewarded.RaiseRevenuePaid(LastRewardedUnit ?? "", Info(LastRewardedUnit ?? "", "REWARDED", revenue));

    /// <summary>
    /// Banner events use the unit given to CreateBanner and leave BannerVisible unchanged.
    /// </summary>
    public void CompleteBannerLoad() => Banner.RaiseLoaded(BannerUnit ?? "", Info(BannerUnit ?? "", "BANNER"));

    public void FailBannerLoad(AdErrorCode error) => Banner.RaiseLoadFailed(BannerUnit ?? "", error);

    public void ClickBanner() => Banner.RaiseClicked(BannerUnit ?? "", Info(BannerUnit ?? "", "BANNER"));

    public void PayBannerRevenue(double revenue) => Banner.RaiseRevenuePaid(BannerUnit ?? "", Info(BannerUnit ?? "", "BANNER", revenue));
}
