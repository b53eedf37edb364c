/*
 * Checks the purchase manager against a fake store: initialisation, buying the remove-ads product,
 * restoring purchases and showing a price. The fake answers only when a test calls one of its
 * Complete or Fail methods, so a test can look at the state between a request and its answer.
 * Outcomes are read from log lines, the store's call counts, the saved preference and the visible
 * ads. Most tests start from Ready, which returns a hub whose store has finished initialising;
 * those about an unready store build the hub themselves.
 */
using Dustbox.Engine.UI;
using Dustbox.Game.Services;
using Dustbox.Game.Services.Adapters;
using Dustbox.Game.Services.Offline;
using Dustbox.Game.Tests.Services.Fakes;

namespace Dustbox.Game.Tests.GameServices;

public sealed class IAPMgrTests
{
    private const string RemoveAdsId = "com.pebblegarden.removeads";

    /// <summary>
    /// InitPurchase has to come before CompleteInitialization, which answers the pending request.
    /// The caller owns the returned hub and disposes it.
    /// </summary>
    private static ServicesHub Ready(RuntimePlatform platform = RuntimePlatform.Android)
    {
        var s = new ServicesHub(FakeServices.Create(platform));
        s.Hub.iAPMgr.InitPurchase();
        s.Store.CompleteInitialization();
        return s;
    }

    [Fact]
    public void Initialisation_registers_the_one_non_consumable_product_and_keeps_the_controller()
    {
        using var s = new ServicesHub();
        Assert.False(s.Hub.iAPMgr.IsInitialized());
        s.Hub.iAPMgr.InitPurchase();
        var product = Assert.Single(s.Store.RegisteredProducts);
        Assert.Equal(new ProductDefinition(RemoveAdsId, ProductType.NonConsumable), product);

        s.Store.CompleteInitialization();
        Assert.True(s.Logged("OnInitialized: PASS"));
        Assert.True(s.Hub.iAPMgr.IsInitialized());
        // A call on a manager that is already initialised must not reach the store again, so the
        // count stays at 1.
        s.Hub.iAPMgr.InitPurchase();
        Assert.Equal(1, s.Store.InitializeCalls);
    }

    [Fact]
    public void A_failed_initialisation_is_logged_and_a_later_call_tries_again()
    {
        using var s = new ServicesHub();
        s.Hub.iAPMgr.InitPurchase();
        s.Store.FailInitialization(InitializationFailureReason.AppNotKnown);
        Assert.True(s.Logged("OnInitializeFailed InitializationFailureReason:AppNotKnown"));
        Assert.False(s.Hub.iAPMgr.IsInitialized());
        // The failure leaves the manager uninitialised, so this call does reach the store and the
        // count goes from 1 to 2.
        s.Hub.iAPMgr.InitPurchase();
        Assert.Equal(2, s.Store.InitializeCalls);
    }

    [Fact]
    public void The_desktop_store_reports_purchasing_unavailable()
    {
        var offline = ServiceAdapters.Offline();
        using var s = new ServicesHub(offline);
        Assert.IsType<OfflineStore>(offline.Store);
        // The offline store needs no prompting from the test: its failure is already logged when
        // InitPurchase returns.
        s.Hub.iAPMgr.InitPurchase();
        Assert.True(s.Logged("OnInitializeFailed InitializationFailureReason:PurchasingUnavailable"));
        s.Hub.iAPMgr.BuyRemoveAds();
        Assert.True(s.Logged("BuyProductID FAIL. Not initialized."));
    }

    [Fact]
    public void Buying_before_the_store_is_ready_logs_and_changes_nothing()
    {
        using var s = new ServicesHub();
        s.Hub.iAPMgr.InitPurchase();
        // Initialisation has been requested but not answered, and that in-between state must
        // refuse a purchase just as an untouched manager would.
        s.Hub.iAPMgr.BuyRemoveAds();
        Assert.True(s.Logged("BuyProductID FAIL. Not initialized."));
        Assert.Empty(s.Store.Purchases);
        Assert.False(s.Hub.prefsMgr.RemoveAds);
    }

    [Fact]
    public void Buying_remove_ads_sets_the_flag_hides_the_banner_and_completes()
    {
        using var s = Ready();
        // The banner is put on screen first so that the purchase has something to hide.
        s.AdsMgr.InitAds(AdsNetwork.MediationAds);
        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Banner, AdditionAdsType.General);
        Assert.True(s.Ads.BannerVisible);

        s.Hub.iAPMgr.BuyRemoveAds();
        Assert.True(s.Logged("Purchasing product asychronously: 'com.pebblegarden.removeads'"));
        Assert.Equal(RemoveAdsId, Assert.Single(s.Store.Purchases).Id);
        // Asking to buy grants nothing yet. The flag changes when the store delivers the purchase,
        // which CompletePurchase acts out below.
        Assert.False(s.Hub.prefsMgr.RemoveAds);

        Assert.Equal(PurchaseProcessingResult.Complete, s.Store.CompletePurchase(RemoveAdsId));
        Assert.True(s.Hub.prefsMgr.RemoveAds);
        // The flag must also reach the stored settings, as 1 under "removeads", not just the
        // property.
        Assert.Equal(1, s.Runtime.Settings.GetInt("removeads"));
        Assert.False(s.Ads.BannerVisible);
        Assert.False(s.AdsMgr.CheckAdsLoaded(AdsNetwork.MediationAds, AdsType.Banner, AdditionAdsType.General));

        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Banner, AdditionAdsType.General);
        Assert.False(s.Ads.BannerVisible);
        // Rewarded videos stay available after the purchase, so one that has loaded is still
        // shown.
        s.Ads.CompleteRewardedLoad();
        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.RewardVideo, AdditionAdsType.General);
        Assert.Equal(1, s.Ads.RewardedShows);

        // A restore after the purchase delivers it again: the same steps, harmlessly.
        Assert.Equal(PurchaseProcessingResult.Complete, s.Store.CompletePurchase(RemoveAdsId));
        Assert.True(s.Hub.prefsMgr.RemoveAds);
    }

    /// <summary>
    /// Product ids are compared exactly: a difference in case or one trailing space makes it
    /// another product. The answer is still Complete, so the store regards the delivery as handled.
    /// </summary>
    [Theory]
    [InlineData("com.pebblegarden.other")]
    [InlineData("COM.PEBBLEGARDEN.REMOVEADS")]
    [InlineData("com.pebblegarden.removeads ")]
    public void A_purchase_of_another_product_is_acknowledged_without_effect(string productId)
    {
        using var s = Ready();
        s.AdsMgr.InitAds(AdsNetwork.MediationAds);
        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Banner, AdditionAdsType.General);
        Assert.Equal(PurchaseProcessingResult.Complete, s.Store.CompletePurchase(productId));
        Assert.False(s.Hub.prefsMgr.RemoveAds);
        // The key must be absent altogether, which is stricter than the flag reading false.
        Assert.False(s.Runtime.Settings.HasKey("removeads"));
        Assert.True(s.Ads.BannerVisible);
    }

    /// <summary>
    /// In the first row the product is removed from the store, so its available value plays no
    /// part. In the second it is listed but marked unavailable. Both end in the same log line and
    /// no purchase.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_missing_or_unavailable_product_is_not_bought(bool listed, bool available)
    {
        using var s = Ready();
        if (listed)
        {
            s.Store.SetProduct(new StoreProduct(RemoveAdsId, RemoveAdsId, ProductType.NonConsumable, available, "$1"));
        }
        else
        {
            s.Store.RemoveProduct(RemoveAdsId);
        }

        s.Hub.iAPMgr.BuyRemoveAds();
        Assert.True(s.Logged("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase"));
        Assert.Empty(s.Store.Purchases);
    }

    [Theory]
    [InlineData(PurchaseFailureReason.UserCancelled)]
    [InlineData(PurchaseFailureReason.PaymentDeclined)]
    public void A_failed_purchase_is_logged_with_the_store_id_and_reason(PurchaseFailureReason reason)
    {
        using var s = Ready();
        // The store id differs from the product id here, so the log line proves which of the two
        // is reported.
        s.Store.SetProduct(new StoreProduct(RemoveAdsId, "store.removeads.sku", ProductType.NonConsumable, true, "$1"));
        s.Hub.iAPMgr.BuyRemoveAds();
        s.Store.FailPurchase(RemoveAdsId, reason);
        Assert.True(s.Logged($"OnPurchaseFailed: FAIL. Product: 'store.removeads.sku', PurchaseFailureReason: {reason}"));
        Assert.False(s.Hub.prefsMgr.RemoveAds);
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    [InlineData(RuntimePlatform.OSXPlayer, false)]
    public void Restore_on_apple_platforms_asks_the_store_and_reports_the_outcome(RuntimePlatform platform, bool success)
    {
        using var s = Ready(platform);
        s.Hub.iAPMgr.RestorePurchases();
        Assert.True(s.Logged("RestorePurchases started ..."));
        Assert.Equal(1, s.Store.RestoreCalls);

        // The product is delivered in both rows, and RemoveAds ends up true even when success is
        // false. The outcome value shows only in the log line; the delivery is what grants the
        // product.
        s.Store.CompleteRestore(success, RemoveAdsId);
        // These are the spellings .NET gives a bool when it is formatted as text.
        var flag = success ? "True" : "False";
        Assert.True(s.Logged($"RestorePurchases continuing: {flag}. If no further messages, no purchases available to restore."));
        Assert.True(s.Hub.prefsMgr.RemoveAds);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "RestorePurchases FAIL. Not supported on this platform. Current = Android")]
    [InlineData(RuntimePlatform.WindowsPlayer, "RestorePurchases FAIL. Not supported on this platform. Current = WindowsPlayer")]
    [InlineData(RuntimePlatform.LinuxPlayer, "RestorePurchases FAIL. Not supported on this platform. Current = LinuxPlayer")]
    public void Restore_elsewhere_names_the_platform_and_asks_nothing(RuntimePlatform platform, string line)
    {
        // The store is ready, so the platform is the only thing left that can refuse the restore.
        using var s = Ready(platform);
        s.Hub.iAPMgr.RestorePurchases();
        Assert.True(s.Logged(line));
        Assert.Equal(0, s.Store.RestoreCalls);
    }

    [Fact]
    public void Restore_before_the_store_is_ready_logs_and_asks_nothing()
    {
        // An Apple platform gets past the platform check, which leaves the missing initialisation
        // as the reason for the refusal.
        using var s = new ServicesHub(FakeServices.Create(RuntimePlatform.IPhonePlayer));
        s.Hub.iAPMgr.RestorePurchases();
        Assert.True(s.Logged("RestorePurchases FAIL. Not initialized."));
        Assert.Equal(0, s.Store.RestoreCalls);
    }

    [Fact]
    public void The_price_label_shows_the_store_price_once_known()
    {
        using var s = new ServicesHub();
        var label = new Dustbox.Engine.Scenes.GameObject("price").AddComponent<TextLabel>();
        label.Text = "...";
        s.Hub.iAPMgr.SetLocalizePrice(label, RemoveAdsId);
        // With no product data yet, the label must keep its text rather than be blanked.
        Assert.Equal("...", label.Text);

        s.Hub.iAPMgr.InitPurchase();
        s.Store.CompleteInitialization();
        s.Hub.iAPMgr.SetLocalizePrice(label, RemoveAdsId);
        Assert.Equal("$1.99", label.Text);
        // An unknown id logs the same line as a failed purchase and leaves the last good price in
        // place.
        s.Hub.iAPMgr.SetLocalizePrice(label, "com.pebblegarden.unknown");
        Assert.True(s.Logged("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase"));
        Assert.Equal("$1.99", label.Text);
    }
}
