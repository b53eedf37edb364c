using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Runtime;
using Dustbox.Game.Core;
using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Services;

/// <summary>
/// The mediation network: all real ad work. It keeps the interstitial and rewarded slots loaded
/// (reloading after a close or a display failure, and with back-off of 2 to 64 s of game time after a
/// failed load), paces interstitials to one per 60 s of game time, honours the remote format switches
/// of the Android configuration and the remove-ads flag. Unit identifiers are always the Android set.
/// </summary>
public sealed partial class MediationAds : BaseAds
{
    /// <summary>Seconds of game time that must pass between two interstitials.</summary>
    public const float INTER_MIN_INTERVAL = GameConfig.INTER_ARBOR_DELAY;

    /// <summary>The back-off exponent stops growing here: 2^6 = 64 s between retries.</summary>
    public const int MAX_RETRY_EXPONENT = 6;

    public GameMgr gameMgr;

    /// <summary>A banner is wanted (set at start when ads are not removed, and again when the banner is created).</summary>
    public bool isBannerRequested;

    /// <summary>Consecutive failed interstitial loads.</summary>
    public int interstitialRetryAttempt;

    /// <summary>Consecutive failed rewarded-video loads.</summary>
    public int rewardedRetryAttempt;

    private readonly IAdMediation sdk;
    private readonly ServiceAdapters adapters;
    private bool isInitStarted;

    public MediationAds(GameMgr gameMgr, ServiceAdapters adapters)
    {
        ArgumentNullException.ThrowIfNull(gameMgr);
        ArgumentNullException.ThrowIfNull(adapters);
        this.gameMgr = gameMgr;
        this.adapters = adapters;
        sdk = adapters.Mediation;
    }

    /// <summary>True once the SDK reported that it is initialised.</summary>
    public bool IsSdkInitialized { get; private set; }

    private static GameRuntime Runtime => GameRuntime.Current;

    private bool RemoveAds => gameMgr.prefsMgr.RemoveAds;

    private ModelConfigGameServer Config => gameMgr.remoteConfigMgr.Android_config;

    public override void Init(AdditionAdsType additionType = AdditionAdsType.General)
    {
        // The hub starts ads once; a second start would subscribe every handler twice.
        if (isInitStarted)
        {
            return;
        }

        isInitStarted = true;
        if (!RemoveAds)
        {
            isBannerRequested = true;
        }

        sdk.Initialize(ServicesSettings.MediationSdkKey(Runtime), OnSdkInitialized);
    }

    /// <summary>
    /// Banner height in screen pixels: (dpi / 160) × the SDK's adaptive banner height, in
    /// density-independent units, for the full screen width.
    /// </summary>
    public float GetBannerHeight()
    {
        var density = adapters.ScreenDpi / 160f;
        var widthDp = Runtime.Screen.Width / density;
        return density * sdk.GetAdaptiveBannerHeight(widthDp);
    }

    /// <summary>2^min(6, attempt) seconds: 2, 4, 8, 16, 32, then 64 for every later failure.</summary>
    public static float RetryDelaySeconds(int attempt) => MathF.Pow(2f, Math.Min(MAX_RETRY_EXPONENT, attempt));

    private void OnSdkInitialized()
    {
        IsSdkInitialized = true;
        Runtime.Log.Info("Mediation SDK initialized");
        InitializeInterstitialAds();
        InitializeRewardedAds();
        if (!RemoveAds)
        {
            InitializeBannerAds();
        }
    }

    private void ReportRevenue(AdInfo adInfo)
    {
        if (!sdk.HasSdkConfiguration)
        {
            return;
        }

        AnalyticsLogMgr.AttributionTrackRevenue(adInfo);
        AnalyticsLogMgr.AnalyticsTrackRevenue(adInfo);
    }

    private static Color BannerBackdrop => Color.Black;
}
