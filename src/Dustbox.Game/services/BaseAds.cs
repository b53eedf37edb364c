namespace Dustbox.Game.Services;

/// <summary>
/// Base of an ad network: every operation does nothing, the full-screen show operations only keep
/// their callbacks, and nothing is ever loaded.
/// </summary>
public class BaseAds
{
    /// <summary>Run when a rewarded video grants its reward.</summary>
    public Action? callbackRewardvideoDone;

    /// <summary>Kept by <see cref="ShowInterstitial"/>.</summary>
    public Action? callbackInterstitialClose;

    public virtual void Init(AdditionAdsType additionType = AdditionAdsType.General)
    {
    }

    public virtual void RequestBanner(AdditionAdsType additionType)
    {
    }

    public virtual void RequestInterstitial(AdditionAdsType additionType)
    {
    }

    public virtual void RequestRewardvideo(AdditionAdsType additionType)
    {
    }

    public virtual void ShowBanner(AdditionAdsType additionType)
    {
    }

    public virtual void HideBanner(AdditionAdsType additionType)
    {
    }

    public virtual void ShowInterstitial(AdditionAdsType additionType, Action? callbackInterClose) =>
        callbackInterstitialClose = callbackInterClose;

    public virtual void ShowRewardvideo(AdditionAdsType additionType, Action? callbackrewardDone) =>
        callbackRewardvideoDone = callbackrewardDone;

    public virtual bool IsBannerLoaded(AdditionAdsType additionType) => false;

    public virtual bool IsInterstitialLoaded(AdditionAdsType additionType) => false;

    public virtual bool IsRewardVideoLoaded(AdditionAdsType additionType) => false;
}
