using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Runtime;
using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Services.Demo;

/// <summary>
/// A local demonstration network. Each load completes after <see cref="LoadDelaySeconds"/> of real
/// time; the banner is a strip at the bottom of the screen and full-screen ads are placeholders that
/// stay up until <see cref="Close"/> (the player's close button). A placeholder rewarded video counts
/// as watched to the end when closed. This class holds the state (<see cref="BannerShown"/>,
/// <see cref="BannerHeightPixels"/>, <see cref="Showing"/>); initialisation attaches the
/// <see cref="DemoAdOverlay"/> that draws it, in the running game.
/// </summary>
public sealed class DemoAdMediation : IAdMediation
{
    private const float BannerHeightDp = 50f;
    private bool _interstitialReady;
    private bool _rewardedReady;
    private bool _bannerLoaded;
    private string _interstitialUnit = "";
    private string _rewardedUnit = "";
    private string _bannerUnit = "";

    public AdUnitEvents Interstitial { get; } = new();

    public AdUnitEvents Rewarded { get; } = new();

    public AdUnitEvents Banner { get; } = new();

    public bool HasSdkConfiguration { get; private set; }

    /// <summary>Real seconds a load takes.</summary>
    public float LoadDelaySeconds { get; set; } = 1f;

    /// <summary>Screen density used to turn the banner's density-independent height into pixels (160: one pixel per unit).</summary>
    public float ScreenDpi { get; set; } = 160f;

    /// <summary>True once a banner exists (created; it may still be loading or hidden).</summary>
    public bool BannerCreated { get; private set; }

    /// <summary>True while the game wants the banner visible (shown and not hidden since).</summary>
    public bool BannerVisible { get; private set; }

    /// <summary>True while a loaded banner is on screen: what the overlay draws.</summary>
    public bool BannerShown => BannerCreated && BannerVisible && _bannerLoaded;

    /// <summary>Height of the banner strip in screen pixels.</summary>
    public float BannerHeightPixels => BannerHeightDp * ScreenDpi / 160f;

    /// <summary>Backdrop colour of the banner strip.</summary>
    public Color BannerBackground { get; private set; } = Color.Black;

    /// <summary>The full-screen placeholder on screen, if any.</summary>
    public DemoFullscreenAd Showing { get; private set; }

    /// <summary>The overlay drawing this network, attached by <see cref="Initialize"/>.</summary>
    public DemoAdOverlay? Overlay { get; private set; }

    public void Initialize(string sdkKey, Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        HasSdkConfiguration = true;
        Overlay ??= DemoAdOverlay.Attach(this);
        onInitialized();
    }

    public void LoadInterstitial(string adUnitId)
    {
        _interstitialUnit = adUnitId;
        After(LoadDelaySeconds, () =>
        {
            _interstitialReady = true;
            Interstitial.RaiseLoaded(adUnitId, Info(adUnitId, "INTER"));
        });
    }

    public bool IsInterstitialReady(string adUnitId) => _interstitialReady;

    public void ShowInterstitial(string adUnitId) =>
        ShowFullscreen(Interstitial, adUnitId, "INTER", ref _interstitialReady, DemoFullscreenAd.Interstitial);

    public void LoadRewardedAd(string adUnitId)
    {
        _rewardedUnit = adUnitId;
        After(LoadDelaySeconds, () =>
        {
            _rewardedReady = true;
            Rewarded.RaiseLoaded(adUnitId, Info(adUnitId, "REWARDED"));
        });
    }

    public bool IsRewardedAdReady(string adUnitId) => _rewardedReady;

    public void ShowRewardedAd(string adUnitId) =>
        ShowFullscreen(Rewarded, adUnitId, "REWARDED", ref _rewardedReady, DemoFullscreenAd.RewardedVideo);

    /// <summary>The player closes the full-screen placeholder; a rewarded video grants its reward first.</summary>
    public void Close()
    {
        var closing = Showing;
        Showing = DemoFullscreenAd.None;
        if (closing == DemoFullscreenAd.Interstitial)
        {
            Interstitial.RaiseHidden(_interstitialUnit, Info(_interstitialUnit, "INTER"));
        }
        else if (closing == DemoFullscreenAd.RewardedVideo)
        {
            Rewarded.RaiseReceivedReward(_rewardedUnit, Info(_rewardedUnit, "REWARDED"));
            Rewarded.RaiseHidden(_rewardedUnit, Info(_rewardedUnit, "REWARDED"));
        }
    }

    /// <summary>The player taps the banner strip.</summary>
    public void ClickBanner()
    {
        if (BannerShown)
        {
            Banner.RaiseClicked(_bannerUnit, Info(_bannerUnit, "BANNER"));
        }
    }

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        _bannerUnit = adUnitId;
        BannerCreated = true;
        After(LoadDelaySeconds, () =>
        {
            _bannerLoaded = true;
            Banner.RaiseLoaded(adUnitId, Info(adUnitId, "BANNER"));
        });
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => BannerBackground = color;

    public void ShowBanner(string adUnitId) => BannerVisible = BannerCreated;

    public void HideBanner(string adUnitId) => BannerVisible = false;

    public float GetAdaptiveBannerHeight(float widthDp) => BannerHeightDp;

    /// <summary>Puts up the placeholder of a loaded slot (which is then no longer ready), or reports why it cannot.</summary>
    private void ShowFullscreen(AdUnitEvents events, string adUnitId, string format, ref bool ready, DemoFullscreenAd kind)
    {
        if (!ready || Showing != DemoFullscreenAd.None)
        {
            var error = ready ? AdErrorCode.FullscreenAdAlreadyShowing : AdErrorCode.FullscreenAdNotReady;
            events.RaiseDisplayFailed(adUnitId, error, Info(adUnitId, format));
            return;
        }

        ready = false;
        Showing = kind;
        events.RaiseDisplayed(adUnitId, Info(adUnitId, format));
        events.RaiseRevenuePaid(adUnitId, Info(adUnitId, format));
    }

    private static AdInfo Info(string adUnitId, string format) =>
        new(adUnitId, format, "DemoNetwork", "demo_" + format.ToLowerInvariant(), "", "demo-creative", 0.0);

    private static void After(float seconds, Action action) => GameRuntime.Current.DelayRealtime(seconds, action);
}
