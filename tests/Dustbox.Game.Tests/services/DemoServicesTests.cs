/*
 * Runs the game's hub against the demo and offline service adapters and checks how ads and the
 * remove-ads purchase behave from the player's side. A ServicesHub wraps the game and its
 * adapters; GoOnline completes start-up, after which tests request ads through AdsMgr and read the
 * result from the demo mediation and its overlay. Loading, showing and buying take game time, so a
 * Run has to stand between a request and its check. The offline tests cover the opposite promise:
 * initialisation succeeds, yet no ad ever turns up.
 */
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Settings;
using Dustbox.Game.Services;
using Dustbox.Game.Services.Demo;

namespace Dustbox.Game.Tests.GameServices;

public sealed class DemoServicesTests
{
    /// <summary>What the hub's start-up routine does once the device counts as online (unless it already did).</summary>
    private static void GoOnline(ServicesHub s)
    {
        Assert.True(s.Adapters.IsOnline(s.Runtime.Platform));
        // The hub may have initialised the network by itself already; the check avoids starting
        // the store and the ads a second time.
        if (!s.Mediation.IsSdkInitialized)
        {
            s.Hub.iAPMgr.InitPurchase();
            s.AdsMgr.InitAds(AdsNetwork.MediationAds);
        }
    }

    [Fact]
    public void The_demo_banner_shows_in_the_sandbox_and_the_purchase_removes_it_for_good()
    {
        var dir = Directory.CreateTempSubdirectory("dustbox-services-");
        try
        {
            var file = Path.Combine(dir.FullName, FileSettingsStore.FileName);
            using (var log = new EngineLog())
            {
                // A store backed by a real file is used so that the end of the test can read the
                // purchase back from disk.
                var settings = new FileSettingsStore(file, log);
                using var s = new ServicesHub(ServiceAdapters.Demo(), settings);
                var demo = (DemoAdMediation)s.Adapters.Mediation;
                GoOnline(s);
                var overlay = demo.Overlay!;

                // After the start-up hand-over to the home screen the player enters the sandbox, which asks for
                // the banner; it is on screen once the demo network has loaded it.
                s.Run(1.5f);
                // An initialised network alone must not put up a banner; entering the sandbox is
                // what asks for it.
                Assert.False(demo.BannerShown);
                s.Hub.sceneMgr.LoadGameplayTessel();
                s.Run(0.1f);
                Assert.True(demo.BannerShown);
                Assert.True(overlay.BannerObject!.ActiveSelf);
                Assert.True(s.AdsMgr.CheckAdsLoaded(AdsNetwork.MediationAds, AdsType.Banner, AdditionAdsType.General));
                Assert.Equal(50f, s.Mediation.GetBannerHeight());

                s.Hub.iAPMgr.BuyRemoveAds();
                // Buying only starts the purchase. The flag is still unset here and changes during
                // the second of game time that follows.
                Assert.False(s.Hub.prefsMgr.RemoveAds);
                s.Run(1f);

                Assert.True(s.Hub.prefsMgr.RemoveAds);
                Assert.False(demo.BannerShown);
                Assert.False(overlay.BannerObject.ActiveSelf);
                // Hiding the current banner is not enough: a fresh request after the purchase must
                // be ignored too.
                s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Banner, AdditionAdsType.General);
                s.Run(0.1f);
                Assert.False(demo.BannerShown);
            }

            using var log2 = new EngineLog();
            // The first hub and log are disposed by now, so a value of 1 can only come from the
            // file, as it would after a restart.
            var reopened = new FileSettingsStore(file, log2);
            Assert.Equal(1, reopened.GetInt("removeads"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Demo_full_screen_ads_stay_up_until_closed_and_a_closed_video_grants_the_reward(bool rewarded)
    {
        using var s = new ServicesHub(ServiceAdapters.Demo());
        var demo = (DemoAdMediation)s.Adapters.Mediation;
        GoOnline(s);
        var overlay = demo.Overlay!;
        s.Run(1.2f);
        var rewards = 0;
        var type = rewarded ? AdsType.RewardVideo : AdsType.Interstitial;
        Assert.True(s.AdsMgr.CheckAdsLoaded(AdsNetwork.MediationAds, type, AdditionAdsType.General));

        // Both kinds of ad get the same callback, so the interstitial case proves that closing one
        // does not grant a reward.
        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, type, AdditionAdsType.General, () => rewards++);
        s.Run(0.1f);
        Assert.Equal(rewarded ? DemoFullscreenAd.RewardedVideo : DemoFullscreenAd.Interstitial, demo.Showing);
        Assert.True(overlay.FullscreenObject!.ActiveSelf);
        // Five seconds without input must neither close the ad nor pay out; only the Close call
        // below does that.
        s.Run(5f);
        Assert.Equal(0, rewards);

        demo.Close();
        s.Run(0.1f);
        Assert.Equal(DemoFullscreenAd.None, demo.Showing);
        Assert.False(overlay.FullscreenObject.ActiveSelf);
        Assert.Equal(rewarded ? 1 : 0, rewards);
        Assert.True(s.Logged(rewarded ? "Rewarded ad dismissed" : "Interstitial dismissed"));

        // The slot reloads after the close.
        s.Run(1.2f);
        Assert.True(s.AdsMgr.CheckAdsLoaded(AdsNetwork.MediationAds, type, AdditionAdsType.General));
    }

    [Fact]
    public void Demo_services_count_as_online_and_offline_ones_follow_the_platform()
    {
        using var s = new ServicesHub(ServiceAdapters.Offline());
        // Both adapters judge the same platform, so the different answers come from the adapters
        // and not from the device.
        Assert.False(ServiceAdapters.Offline().IsOnline(s.Runtime.Platform));
        Assert.True(ServiceAdapters.Demo().IsOnline(s.Runtime.Platform));
        Assert.Equal("demo", ServiceAdapters.FromName("demo").Name);
        // A name that is not recognised falls back to the offline services instead of failing.
        Assert.Equal("offline", ServiceAdapters.FromName("anything").Name);
    }

    [Fact]
    public void The_offline_network_initialises_and_never_has_an_ad()
    {
        using var s = new ServicesHub(ServiceAdapters.Offline());
        s.AdsMgr.InitAds(AdsNetwork.MediationAds);
        s.Run(130f);
        var rewards = 0;
        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.RewardVideo, AdditionAdsType.General, () => rewards++);
        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Interstitial, AdditionAdsType.General);
        // Being initialised and having ads are separate: the flag is true here although both slots
        // stay empty and the banner height is 0.
        Assert.True(s.Mediation.IsSdkInitialized);
        Assert.False(s.AdsMgr.CheckAdsLoaded(AdsNetwork.MediationAds, AdsType.Interstitial, AdditionAdsType.General));
        Assert.False(s.AdsMgr.CheckAdsLoaded(AdsNetwork.MediationAds, AdsType.RewardVideo, AdditionAdsType.General));
        Assert.Equal(0f, s.Mediation.GetBannerHeight());
        Assert.Equal(0, rewards);
        // Having no ad is normal for this network, so it must not fill the log with warnings or
        // errors about any of the three ad kinds.
        Assert.DoesNotContain(s.Log, e => e.Level >= LogLevel.Warning &&
            (e.Message.StartsWith("Interstitial", StringComparison.Ordinal) || e.Message.StartsWith("Rewarded", StringComparison.Ordinal) || e.Message.StartsWith("Banner", StringComparison.Ordinal)));
    }
}
