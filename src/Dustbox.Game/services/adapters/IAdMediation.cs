using Dustbox.Engine.Mathematics;

namespace Dustbox.Game.Services.Adapters;

/// <summary>
/// The ad-mediation network as the game sees it: initialise, per-format events, load, ready check
/// and show of full-screen units, and a bottom banner. Adapters do no pacing, retrying or gating:
/// that is the game's (<see cref="MediationAds"/>). Every event is raised on the main thread.
/// </summary>
public interface IAdMediation
{
    /// <summary>Interstitial events.</summary>
    AdUnitEvents Interstitial { get; }

    /// <summary>Rewarded-video events.</summary>
    AdUnitEvents Rewarded { get; }

    /// <summary>Banner events.</summary>
    AdUnitEvents Banner { get; }

    /// <summary>True once the network can hand out its configuration (needed to report revenue).</summary>
    bool HasSdkConfiguration { get; }

    /// <summary>Sets the key and starts initialisation; <paramref name="onInitialized"/> runs once when it is done.</summary>
    void Initialize(string sdkKey, Action onInitialized);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    /// <summary>Creates (and starts loading) the banner of <paramref name="adUnitId"/>; it stays hidden until shown.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    /// <summary>Height in density-independent units of an adaptive banner <paramref name="widthDp"/> units wide.</summary>
    float GetAdaptiveBannerHeight(float widthDp);
}
