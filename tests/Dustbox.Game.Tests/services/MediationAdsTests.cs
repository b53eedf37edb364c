/*
 * Checks the mediation ad network through the ads manager, using a fake SDK whose loads, failures,
 * clicks and payments the tests trigger by hand. Most tests begin with Started, where
 * initialisation has already requested one interstitial and one rewarded video, so the expected
 * load counts include those first requests. Pacing between interstitials and the back-off after
 * failed loads are measured in game time, which the tests advance with Run and stop with
 * TimeScale. Results are read from the fake's counters, the log, and the attribution and analytics
 * records.
 */
using Dustbox.Game.Services;
using Dustbox.Game.Services.Adapters;
using Dustbox.Game.Tests.Services.Fakes;

namespace Dustbox.Game.Tests.GameServices;

public sealed class MediationAdsTests
{
    /// <summary>
    /// The fake SDK reports ready during InitAds unless InitializeAtOnce is turned off, so the hub
    /// comes back with its first loads requested but not completed. The caller disposes it.
    /// </summary>
    private static ServicesHub Started()
    {
        var s = new ServicesHub();
        s.AdsMgr.InitAds(AdsNetwork.MediationAds);
        return s;
    }

    private static void ShowInter(ServicesHub s) => s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Interstitial, AdditionAdsType.General);

    [Fact]
    public void Initialisation_loads_both_full_screen_slots_and_creates_a_black_bottom_banner()
    {
        using var s = Started();
        Assert.True(s.Logged("Mediation SDK initialized"));
        Assert.Equal(1, s.Ads.InterstitialLoads);
        Assert.Equal(1, s.Ads.RewardedLoads);
        Assert.Equal(AdsConfig.MEDIATION_INTER_ANDROID, s.Ads.LastInterstitialUnit);
        Assert.Equal(AdsConfig.MEDIATION_BANNER_ANDROID, s.Ads.BannerUnit);
        Assert.Equal(BannerPosition.BottomCenter, s.Ads.BannerPosition);
        Assert.Equal(Dustbox.Engine.Mathematics.Color.Black, s.Ads.BannerBackground);
        // The banner is created hidden, and CheckAdsLoaded already answers true for it although no
        // banner load has been completed.
        Assert.False(s.Ads.BannerVisible);
        Assert.True(s.AdsMgr.CheckAdsLoaded(AdsNetwork.MediationAds, AdsType.Banner, AdditionAdsType.General));
    }

    [Fact]
    public void Before_the_sdk_reports_ready_nothing_is_loaded_or_shown()
    {
        using var s = new ServicesHub();
        s.Ads.InitializeAtOnce = false;
        s.AdsMgr.InitAds(AdsNetwork.MediationAds);
        // Both slots are forced to look ready, so the missing initialisation is the only thing
        // that can hold the ads back.
        s.Ads.InterstitialReady = true;
        s.Ads.RewardedReady = true;
        var rewarded = 0;
        ShowInter(s);
        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.RewardVideo, AdditionAdsType.General, () => rewarded++);
        Assert.Equal(0, s.Ads.InterstitialLoads);
        Assert.Equal(0, s.Ads.InterstitialShows);

        // The loads held back so far are requested as soon as the SDK reports ready.
        s.Ads.CompleteInitialization();
        Assert.Equal(1, s.Ads.InterstitialLoads);
        Assert.Equal(1, s.Ads.RewardedLoads);
    }

    /// <summary>
    /// The rows sit half a second either side of the limit, at 59.5 and 60.5 s, so frame rounding
    /// cannot decide the result. Exactly 60 s is not pinned down.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(59.5f, false)]
    [InlineData(60.5f, true)]
    public void A_second_interstitial_needs_60_seconds_of_game_time(float secondsLater, bool shown)
    {
        using var s = Started();
        s.Ads.CompleteInterstitialLoad();
        ShowInter(s);
        Assert.Equal(1, s.Ads.InterstitialShows);
        // Showing an interstitial records the current game time, and the next one is measured from
        // that mark.
        Assert.Equal(s.Runtime.Time.Time, s.Hub.generalVariables.markTimeLastShowInter);

        // A second ad is loaded before the wait, so a refusal can come only from the pacing and
        // not from an empty slot.
        s.Ads.CompleteInterstitialLoad();
        s.Run(secondsLater);
        ShowInter(s);
        Assert.Equal(shown ? 2 : 1, s.Ads.InterstitialShows);
    }

    [Fact]
    public void A_play_press_marks_the_time_so_no_interstitial_shows_in_the_first_minute_even_while_paused_time_passes()
    {
        using var s = Started();
        s.Ads.CompleteInterstitialLoad();
        // Sets the mark by hand to stand for the play press, which starts the 60 seconds without
        // any ad having been shown.
        s.Hub.generalVariables.markTimeLastShowInter = s.Runtime.Time.Time;
        s.Runtime.Time.TimeScale = 0f;
        // With TimeScale at 0 these 90 s leave the game clock where it was, so the ad is still too
        // early. The 61 s run at normal speed below are what count.
        s.Run(90f);
        ShowInter(s);
        Assert.Equal(0, s.Ads.InterstitialShows);

        s.Runtime.Time.TimeScale = 1f;
        s.Run(61f);
        ShowInter(s);
        Assert.Equal(1, s.Ads.InterstitialShows);
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_leaves_the_pacing_mark_and_runs_no_callback()
    {
        using var s = Started();
        var closed = 0;
        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Interstitial, AdditionAdsType.General, () => closed++);
        Assert.Equal(0, s.Ads.InterstitialShows);
        // The mark still has its starting value, so far in the past that a first interstitial is
        // never held back by pacing. An attempt that shows nothing must not move it, or the next
        // ready ad would be delayed by a minute.
        Assert.Equal(-100000f, s.Hub.generalVariables.markTimeLastShowInter);
        Assert.False(s.AdsMgr.CheckAdsLoaded(AdsNetwork.MediationAds, AdsType.Interstitial, AdditionAdsType.General));
        Assert.Equal(0, closed);
    }

    public static TheoryData<bool> Formats => new() { true, false };

    /// <summary>Loads of the format under test: interstitial when true, rewarded video when false.</summary>
    private static int Loads(ServicesHub s, bool inter) => inter ? s.Ads.InterstitialLoads : s.Ads.RewardedLoads;

    /// <summary>
    /// The error code matters only to the log line, so callers interested in timing can leave it
    /// out.
    /// </summary>
    private static void FailLoad(ServicesHub s, bool inter, AdErrorCode code = AdErrorCode.NoFill)
    {
        if (inter)
        {
            s.Ads.FailInterstitialLoad(code);
        }
        else
        {
            s.Ads.FailRewardedLoad(code);
        }
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Failed_loads_back_off_from_2_to_64_seconds_and_a_success_resets_the_count(bool inter)
    {
        using var s = Started();
        // The delay doubles with each failure in a row, 2 to the power of the attempt, and stops
        // growing at the sixth: attempts 6, 7 and 8 all wait 64 s.
        float[] expected = [2, 4, 8, 16, 32, 64, 64, 64];
        foreach (var delay in expected)
        {
            var before = Loads(s, inter);
            FailLoad(s, inter);
            // Stopping 0.1 s early and then running 0.2 s brackets the delay: no new load before
            // it, exactly one just after it.
            s.Run(delay - 0.1f);
            Assert.Equal(before, Loads(s, inter));
            s.Run(0.2f);
            Assert.Equal(before + 1, Loads(s, inter));
        }

        // The counter goes on past the cap, so eight failures give 8 even though the delay stopped
        // growing at 6.
        Assert.Equal(8, inter ? s.Mediation.interstitialRetryAttempt : s.Mediation.rewardedRetryAttempt);
        if (inter)
        {
            s.Ads.CompleteInterstitialLoad();
        }
        else
        {
            s.Ads.CompleteRewardedLoad();
        }

        Assert.Equal(0, inter ? s.Mediation.interstitialRetryAttempt : s.Mediation.rewardedRetryAttempt);
        // After a success the next failure must wait 2 s again. Had the counter been kept, the
        // delay would be 64 s and no load would come within 2.1 s.
        var afterReset = Loads(s, inter);
        FailLoad(s, inter);
        s.Run(2.1f);
        Assert.Equal(afterReset + 1, Loads(s, inter));
    }

    [Fact]
    public void The_back_off_waits_in_game_time_and_does_not_run_out_while_paused()
    {
        using var s = Started();
        s.Ads.FailInterstitialLoad(AdErrorCode.NetworkTimeout);
        // The pause begins while the 2 s wait is pending. Ten seconds of paused running must leave
        // only the first load, and the retry comes once game time has moved on by 2 s.
        s.Runtime.Time.TimeScale = 0f;
        s.Run(10f);
        Assert.Equal(1, s.Ads.InterstitialLoads);
        s.Runtime.Time.TimeScale = 1f;
        s.Run(2.1f);
        Assert.Equal(2, s.Ads.InterstitialLoads);
    }

    [Theory]
    [InlineData(AdErrorCode.NoFill, "Interstitial failed to load with error code: NoFill", "Rewarded ad failed to load with error code: NoFill")]
    [InlineData(AdErrorCode.NetworkError, "Interstitial failed to load with error code: NetworkError", "Rewarded ad failed to load with error code: NetworkError")]
    public void Load_failures_log_the_error_code_name(AdErrorCode code, string interLine, string rewardedLine)
    {
        using var s = Started();
        s.Ads.FailInterstitialLoad(code);
        s.Ads.FailRewardedLoad(code);
        Assert.True(s.Logged(interLine));
        Assert.True(s.Logged(rewardedLine));
    }

    [Fact]
    public void Display_failure_and_dismissal_reload_at_once()
    {
        using var s = Started();
        // No time is run between these events, so each reload must be immediate. The count goes
        // from 1 at the start to 2 after the display failure and 3 after the dismissal.
        s.Ads.FailInterstitialDisplay(AdErrorCode.FullscreenAdNotReady);
        Assert.Equal(2, s.Ads.InterstitialLoads);
        Assert.True(s.Logged("Interstitial failed to display with error code: FullscreenAdNotReady"));
        s.Ads.HideInterstitial();
        Assert.Equal(3, s.Ads.InterstitialLoads);
        Assert.True(s.Logged("Interstitial dismissed"));

        s.Ads.FailRewardedDisplay(AdErrorCode.FullscreenAdAlreadyShowing);
        s.Ads.HideRewarded();
        Assert.Equal(3, s.Ads.RewardedLoads);
        Assert.True(s.Logged("Rewarded ad failed to display with error code: FullscreenAdAlreadyShowing"));
        Assert.True(s.Logged("Rewarded ad dismissed"));
        // Failing to display is not failing to load, so it must not lengthen the back-off.
        Assert.Equal(0, s.Mediation.interstitialRetryAttempt);
    }

    [Fact]
    public void A_granted_reward_runs_the_callback_once_then_logs()
    {
        using var s = Started();
        s.Ads.CompleteRewardedLoad();
        var rewards = 0;
        // Starting at -1 tells a callback that never ran from one that ran before any line was
        // logged, which gives 0.
        var logLinesAtReward = -1;
        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.RewardVideo, AdditionAdsType.General, () =>
        {
            rewards++;
            logLinesAtReward = s.CountLogged("Rewarded ad received reward");
        });
        Assert.Equal(1, s.Ads.RewardedShows);
        // Showing the video earns nothing yet; the callback waits for the SDK to grant the reward.
        Assert.Equal(0, rewards);

        s.Ads.DisplayRewarded();
        s.Ads.ClickRewarded();
        s.Ads.GrantReward();
        Assert.Equal(1, rewards);
        // The count taken inside the callback is 0, which proves the callback runs before the log
        // line is written.
        Assert.Equal(0, logLinesAtReward);
        Assert.True(s.Logged("Rewarded ad received reward"));
        Assert.True(s.Logged("Rewarded ad displayed"));
        Assert.True(s.Logged("Rewarded ad clicked"));
    }

    [Fact]
    public void A_rewarded_video_that_is_not_ready_shows_nothing_and_grants_nothing()
    {
        using var s = Started();
        var rewards = 0;
        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.RewardVideo, AdditionAdsType.General, () => rewards++);
        Assert.Equal(0, s.Ads.RewardedShows);
        Assert.False(s.AdsMgr.CheckAdsLoaded(AdsNetwork.MediationAds, AdsType.RewardVideo, AdditionAdsType.General));
        Assert.Equal(0, rewards);
    }

    [Theory]
    [InlineData(AdsType.Banner)]
    [InlineData(AdsType.Interstitial)]
    [InlineData(AdsType.RewardVideo)]
    public void A_format_switched_off_remotely_shows_nothing(AdsType type)
    {
        using var s = Started();
        var config = s.Hub.remoteConfigMgr.Android_config;
        // Only the format under test is switched off. The interstitial row uses 2 rather than 0,
        // so for that switch a value other than 1 also means off.
        config.directads_show_banner = type == AdsType.Banner ? 0 : 1;
        config.directads_show_inter = type == AdsType.Interstitial ? 2 : 1;
        config.directads_show_reward = type == AdsType.RewardVideo ? 0 : 1;
        // Both full-screen ads are loaded, so the switch alone can explain why nothing shows.
        s.Ads.CompleteInterstitialLoad();
        s.Ads.CompleteRewardedLoad();
        var callbacks = 0;

        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, type, AdditionAdsType.General, () => callbacks++);
        // Granting a reward after the refused show makes sure the refused call's callback does not
        // run later.
        s.Ads.GrantReward();
        s.AdsMgr.RequestAds(AdsNetwork.MediationAds, type, AdditionAdsType.General);

        Assert.Equal(0, callbacks);
        switch (type)
        {
            case AdsType.Banner:
                Assert.False(s.Ads.BannerVisible);
                break;
            case AdsType.Interstitial:
                Assert.Equal(0, s.Ads.InterstitialShows);
                // Still the single load from the start, so the RequestAds call above was refused
                // as well.
                Assert.Equal(1, s.Ads.InterstitialLoads);
                Assert.Equal(-100000f, s.Hub.generalVariables.markTimeLastShowInter);
                break;
            default:
                Assert.Equal(0, s.Ads.RewardedShows);
                Assert.Equal(1, s.Ads.RewardedLoads);
                break;
        }
    }

    [Fact]
    public void Requests_load_again_when_their_switch_is_on()
    {
        using var s = Started();
        s.AdsMgr.RequestAds(AdsNetwork.MediationAds, AdsType.Interstitial, AdditionAdsType.General);
        s.AdsMgr.RequestAds(AdsNetwork.MediationAds, AdsType.RewardVideo, AdditionAdsType.General);
        s.AdsMgr.RequestAds(AdsNetwork.MediationAds, AdsType.Banner, AdditionAdsType.General);
        // One load from the start and one from the request. The banner request above must not add
        // to either count.
        Assert.Equal(2, s.Ads.InterstitialLoads);
        Assert.Equal(2, s.Ads.RewardedLoads);
    }

    [Fact]
    public void Remove_ads_stops_banner_and_interstitials_but_not_rewarded_videos()
    {
        using var s = Started();
        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Banner, AdditionAdsType.General);
        Assert.True(s.Ads.BannerVisible);
        // The banner is hidden before the flag is set, so the check further down tests that a new
        // show is refused, not that a visible banner disappears.
        s.AdsMgr.HideBanner(AdsNetwork.MediationAds, AdditionAdsType.General);
        s.Hub.prefsMgr.RemoveAds = true;
        s.Ads.CompleteInterstitialLoad();
        s.Ads.CompleteRewardedLoad();
        var rewards = 0;

        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Banner, AdditionAdsType.General);
        ShowInter(s);
        s.AdsMgr.RequestAds(AdsNetwork.MediationAds, AdsType.Interstitial, AdditionAdsType.General);
        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.RewardVideo, AdditionAdsType.General, () => rewards++);
        s.Ads.GrantReward();

        Assert.False(s.Ads.BannerVisible);
        Assert.False(s.AdsMgr.CheckAdsLoaded(AdsNetwork.MediationAds, AdsType.Banner, AdditionAdsType.General));
        // The banner unit remains known to the SDK, yet CheckAdsLoaded reports the banner as not
        // loaded because the flag is set.
        Assert.NotNull(s.Ads.BannerUnit);
        Assert.Equal(0, s.Ads.InterstitialShows);
        // Remove ads blocks the request too, not just the show, so the count stays at the first
        // load.
        Assert.Equal(1, s.Ads.InterstitialLoads);
        Assert.Equal(1, s.Ads.RewardedShows);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void With_remove_ads_bought_before_start_no_banner_is_created()
    {
        using var s = new ServicesHub();
        // The flag has to be set before InitAds, since that is where the banner would be created.
        // Rewarded loading goes ahead all the same.
        s.Hub.prefsMgr.RemoveAds = true;
        s.AdsMgr.InitAds(AdsNetwork.MediationAds);
        Assert.Null(s.Ads.BannerUnit);
        Assert.False(s.Mediation.isBannerRequested);
        Assert.False(s.AdsMgr.CheckAdsLoaded(AdsNetwork.MediationAds, AdsType.Banner, AdditionAdsType.General));
        Assert.Equal(1, s.Ads.RewardedLoads);
    }

    [Fact]
    public void Paid_revenue_goes_to_attribution_and_to_an_ad_impression_event_in_order()
    {
        using var s = Started();
        s.Ads.PayInterstitialRevenue(0.0123);
        Assert.True(s.Logged("Interstitial revenue paid"));

        var record = Assert.Single(s.Attribution.Records);
        Assert.Equal(new AdRevenueRecord(AdsConfig.ATTRIBUTION_SOURCE, 0.0123, "USD", "FakeNetwork", AdsConfig.MEDIATION_INTER_ANDROID, ""), record);
        var (name, paras) = Assert.Single(s.Analytics.Events);
        Assert.Equal("ad_impression", name);
        // The order of the parameters is part of what is checked, and the lines below rely on it:
        // index 3 is the format, 4 the value and 5 the currency.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], paras.Select(p => p.Name));
        Assert.Equal(AnalyticsParameterKind.Number, paras[4].Kind);
        Assert.Equal(0.0123, paras[4].Number);
        Assert.Equal("USD", paras[5].Text);
        Assert.Equal("INTER", paras[3].Text);
    }

    [Fact]
    public void Revenue_is_not_reported_while_the_sdk_has_no_configuration()
    {
        using var s = Started();
        // Without a configuration the payment is still logged, but neither attribution nor
        // analytics receives anything.
        s.Ads.HasSdkConfiguration = false;
        s.Ads.PayRewardedRevenue(0.5);
        s.Ads.PayBannerRevenue(0.5);
        Assert.True(s.Logged("Rewarded ad revenue paid"));
        Assert.True(s.Logged("Banner ad revenue paid"));
        Assert.Empty(s.Attribution.Records);
        Assert.Empty(s.Analytics.Events);
    }

    [Fact]
    public void Banner_events_are_logged_and_a_failed_banner_is_not_retried()
    {
        using var s = Started();
        s.Ads.CompleteBannerLoad();
        s.Ads.FailBannerLoad(AdErrorCode.NoFill);
        s.Ads.ClickBanner();
        // 70 s is longer than the longest back-off of 64 s, so any load set off by the banner
        // failure would have happened by now.
        s.Run(70f);
        Assert.True(s.Logged("Banner ad loaded"));
        Assert.True(s.Logged("Banner ad failed to load with error code: NoFill"));
        Assert.True(s.Logged("Banner ad clicked"));
        Assert.Equal(1, s.Ads.InterstitialLoads);
    }

    /// <summary>
    /// Density is relative to 160 dpi. At 320 dpi the factor is 2, so a screen 1280 pixels wide is
    /// 640 dp wide, and a banner 50 dp high takes 100 pixels. At 160 dpi the factor is 1 and the
    /// numbers stay 1280 and 50.
    /// </summary>
    [Theory]
    [InlineData(160f, 1280f, 50f)]
    [InlineData(320f, 640f, 100f)]
    public void Banner_height_is_the_adaptive_height_scaled_by_screen_density(float dpi, float expectedWidthDp, float expectedPixels)
    {
        var fakes = FakeServices.Create();
        // The adapters are built again around the same fakes so that the screen density can be set
        // before the hub is created.
        var adapters = new ServiceAdapters(fakes.Mediation, fakes.Analytics, fakes.Attribution, fakes.Store) { ScreenDpi = dpi };
        using var s = new ServicesHub(adapters);
        s.Runtime.Screen.SetSize(1280, 720);
        Assert.Equal(expectedPixels, s.Mediation.GetBannerHeight());
        Assert.Equal(expectedWidthDp, s.Ads.LastBannerWidthDp);
    }

    [Fact]
    public void The_placeholder_network_never_shows_anything()
    {
        using var s = Started();
        var direct = s.AdsMgr.dictAdsNetwork[AdsNetwork.DirectAds];
        Assert.IsType<DirectAds>(direct);
        var calls = 0;
        s.AdsMgr.ShowAds(AdsNetwork.DirectAds, AdsType.RewardVideo, AdditionAdsType.General, () => calls++);
        Assert.False(s.AdsMgr.CheckAdsLoaded(AdsNetwork.DirectAds, AdsType.Banner, AdditionAdsType.General));
        // The callback is stored by ShowAds but not run, so a caller waiting for a reward from
        // this network gets none.
        Assert.NotNull(direct.callbackRewardvideoDone);
        Assert.Equal(0, calls);
    }
}
