using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Services;

public sealed partial class MediationAds
{
    private static string BannerUnit => AdsConfig.MEDIATION_BANNER_ANDROID;

    /// <summary>The banner is created once at initialisation and refreshes itself; there is nothing to request.</summary>
    public override void RequestBanner(AdditionAdsType additionType)
    {
    }

    public override void ShowBanner(AdditionAdsType additionType)
    {
        if (Config.directads_show_banner == 1)
        {
            sdk.ShowBanner(BannerUnit);
        }
    }

    public override void HideBanner(AdditionAdsType additionType) => sdk.HideBanner(BannerUnit);

    /// <summary>True when a banner is wanted and remove-ads is not bought (the banner object may still exist).</summary>
    public override bool IsBannerLoaded(AdditionAdsType additionType) => isBannerRequested && !RemoveAds;

    private void InitializeBannerAds()
    {
        var events = sdk.Banner;
        events.OnAdLoaded += OnBannerAdLoaded;
        events.OnAdLoadFailed += OnBannerAdLoadFailed;
        events.OnAdClicked += OnBannerAdClicked;
        events.OnAdRevenuePaid += OnBannerAdRevenuePaid;
        sdk.CreateBanner(BannerUnit, BannerPosition.BottomCenter);
        sdk.SetBannerBackgroundColor(BannerUnit, BannerBackdrop);
        isBannerRequested = true;
    }

    private void OnBannerAdLoaded(string adUnitId, AdInfo adInfo) => Runtime.Log.Info("Banner ad loaded");

    // No retry: the SDK's banner refreshes on its own.
    private void OnBannerAdLoadFailed(string adUnitId, AdErrorCode errorCode) =>
        Runtime.Log.Warning("Banner ad failed to load with error code: " + errorCode.ToString());

    private void OnBannerAdClicked(string adUnitId, AdInfo adInfo) => Runtime.Log.Info("Banner ad clicked");

    private void OnBannerAdRevenuePaid(string adUnitId, AdInfo adInfo)
    {
        Runtime.Log.Info("Banner ad revenue paid");
        ReportRevenue(adInfo);
    }
}
