using Dustbox.Engine.Mathematics;
using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Services.Offline;

/// <summary>
/// The desktop's mediation network: it initialises at once and never has an ad, as on a device with
/// no network. Loads report nothing, so the game's retry back-off never starts and nothing is logged per frame.
/// </summary>
public sealed class OfflineAdMediation : IAdMediation
{
    public AdUnitEvents Interstitial { get; } = new();

    public AdUnitEvents Rewarded { get; } = new();

    public AdUnitEvents Banner { get; } = new();

    public bool HasSdkConfiguration => false;

    public void Initialize(string sdkKey, Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        onInitialized();
    }

    public void LoadInterstitial(string adUnitId)
    {
    }

    public bool IsInterstitialReady(string adUnitId) => false;

    public void ShowInterstitial(string adUnitId)
    {
    }

    public void LoadRewardedAd(string adUnitId)
    {
    }

    public bool IsRewardedAdReady(string adUnitId) => false;

    public void ShowRewardedAd(string adUnitId)
    {
    }

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
    }

    public void ShowBanner(string adUnitId)
    {
    }

    public void HideBanner(string adUnitId)
    {
    }

    public float GetAdaptiveBannerHeight(float widthDp) => 0f;
}
