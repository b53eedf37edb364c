/*
 * Covers the home screen and the popups reached from it: the rating request, the remove-ads offer
 * and the sound settings. Each UiHub is one launch of the game, so tests that depend on history
 * either build several hubs over one settings store or write the stored counters before building
 * the hub. Clicks then go through the named buttons, and results are read from the shown screens,
 * the hub's flags and the recording platform, analytics and log.
 */
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.UI;

public sealed class HomeScreenTests
{
    private static bool RatingShown(UiHub ui) => ui.Shown<PopupRate>(CanvasType.CanvasPopupGeneral).Count == 1;

    [Fact]
    public void Rating_is_offered_on_the_third_and_fifth_launch_and_its_back_button_counts_dislikes()
    {
        var store = new MemorySettingsStore();
        var offered = new List<int>();
        for (var launch = 1; launch <= 7; launch++)
        {
            // The hub is disposed at the end of each pass, so the store alone links the launches
            // and the session number must rise by one each time.
            using var ui = new UiHub(store);
            ui.Frames(2);
            Assert.Equal(launch, ui.Hub.prefsMgr.SessionPlay);
            if (RatingShown(ui))
            {
                offered.Add(launch);
                ui.Click(PopupRate.NAME_BT_BACK);
                Assert.False(RatingShown(ui));
            }
        }

        Assert.Equal([3, 5], offered);
        // Both offers were closed with the back button, so the dislike count ends at 2.
        Assert.Equal(2, store.GetInt("dislikegame", 0));
    }

    /// <summary>
    /// The offer needs launch 3 or 5, fewer than two dislikes and no earlier rating. For example,
    /// launch 3 with one dislike still asks, but with two it does not.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false, false)]
    [InlineData(3, 0, false, true)]
    [InlineData(3, 1, false, true)]
    [InlineData(3, 2, false, false)]
    [InlineData(5, 1, false, true)]
    [InlineData(5, 0, true, false)]
    [InlineData(4, 0, false, false)]
    public void Rating_check_at_first_show(int launchesBefore, int dislikes, bool rated, bool expected)
    {
        var store = new MemorySettingsStore();
        // Start-up counts the launch itself, so the stored number is one lower: a row with 3
        // stores 2 and the hub then runs as launch 3.
        store.SetInt("sessionplay", launchesBefore - 1);
        store.SetInt("dislikegame", dislikes);
        if (rated)
        {
            store.SetInt("RateGame", 1);
        }

        using var ui = new UiHub(store);
        ui.Frames(2);
        Assert.Equal(expected, RatingShown(ui));
    }

    [Fact]
    public void Rating_is_checked_once_per_run_not_on_every_return_home()
    {
        var store = new MemorySettingsStore();
        store.SetInt("sessionplay", 2);
        using var ui = new UiHub(store);
        ui.Frames(2);
        // This leaves one dislike, still below the limit of two, so the missing popup after the
        // trip back home is due to the once-per-run check.
        ui.Click(PopupRate.NAME_BT_BACK);
        ui.Hub.sceneMgr.LoadGameplayTessel();
        ui.Hub.sceneMgr.LoadSceneHome();
        ui.Frames(2);
        Assert.False(RatingShown(ui));
    }

    [Fact]
    public void Rate_sets_the_flag_opens_the_store_page_and_closes()
    {
        var store = new MemorySettingsStore();
        store.SetInt("sessionplay", 2);
        using var ui = new UiHub(store);
        ui.Frames(2);
        ui.Click(PopupRate.NAME_BT_RATE);
        Assert.True(ui.Hub.prefsMgr.IsRateGame);
        Assert.Equal([GameConfig.LinkRateGame()], ui.Platform.OpenedUrls);
        Assert.False(RatingShown(ui));
        // Rating closes the popup without counting as a dislike, unlike the back button.
        Assert.Equal(0, ui.Hub.prefsMgr.DislikeGame);
    }

    [Fact]
    public void Play_is_reachable_by_name_and_enters_the_sandbox()
    {
        using var ui = new UiHub();
        // Game time is moved well past zero first, so a mark left at zero could not pass the 0.1
        // second range check on the last interstitial time below.
        ui.Run(2f);
        var home = ui.Shown<UIHome>(CanvasType.CanvasMainHome).Single();
        Assert.Same(home, ui.Hub.uiMgr.uiHome);
        Assert.NotNull(ui.FindButton(UIHome.NAME_BT_PLAY));

        ui.Click(UIHome.NAME_BT_PLAY);
        var vars = ui.Hub.generalVariables;
        Assert.Equal(GameMode.Arbor, vars.currentGameMode);
        Assert.False(vars.isInSceneHome);
        Assert.False(home.GameObject.ActiveSelf);
        Assert.False(ui.Popups.trCanvasHome!.GameObject.ActiveSelf);
        Assert.Contains(ui.Analytics.Events, e => e.Name == UIHome.EVENT_PLAY);
        Assert.InRange(vars.markTimeLastShowInter, ui.Runtime.Time.Time - 0.1f, ui.Runtime.Time.Time);
        // The lookup by name skips buttons on an inactive screen, so null here means the home
        // screen can no longer be pressed.
        Assert.Null(ui.FindButton(UIHome.NAME_BT_PLAY));
    }

    [Fact]
    public void Remove_ads_button_follows_the_flag_on_every_show_and_opens_the_offer()
    {
        using var ui = new UiHub();
        Assert.NotNull(ui.FindButton(UIHome.NAME_BT_REMOVE_ADS));
        ui.Click(UIHome.NAME_BT_REMOVE_ADS);
        var offer = ui.Shown<PopupRemoveAds>(CanvasType.CanvasMainHome).Single();
        ui.Click(PopupRemoveAds.NAME_BT_CLOSE);
        Assert.False(offer.GameObject.ActiveSelf);

        ui.Hub.prefsMgr.RemoveAds = true;
        // The flag is set while home is already on screen, so the button is refreshed by an
        // explicit call; the round trip through gameplay then checks that showing home again reads
        // the flag too.
        ui.Hub.uiMgr.uiHome!.DisableButtonAds();
        Assert.Null(ui.FindButton(UIHome.NAME_BT_REMOVE_ADS));
        ui.Hub.sceneMgr.LoadGameplayTessel();
        ui.Hub.sceneMgr.LoadSceneHome();
        Assert.Null(ui.FindButton(UIHome.NAME_BT_REMOVE_ADS));
    }

    [Fact]
    public void The_offer_calls_the_store_and_a_purchase_closes_it_from_outside()
    {
        using var ui = new UiHub();
        ui.Click(UIHome.NAME_BT_REMOVE_ADS);
        var offer = ui.Shown<PopupRemoveAds>(CanvasType.CanvasMainHome).Single();
        Assert.NotNull(ui.FindButton(PopupRemoveAds.NAME_BT_RESTORE_PURCHASE));
        ui.Click(PopupRemoveAds.NAME_BT_RESTORE_PURCHASE);
        Assert.True(ui.LoggedContaining("RestorePurchases"));
        // Stands in for the purchase handler: the offer is closed through the popup manager and
        // not by one of its own buttons.
        ui.Popups.HidePopUp(PopupName.PopupRemoveAds);
        Assert.False(offer.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(PopupRemoveAds.NAME_BT_REMOVE_ADS)]
    [InlineData(PopupRemoveAds.NAME_BT_RESTORE_PURCHASE)]
    public void Without_a_store_a_press_on_the_offer_says_so_on_screen(string button)
    {
        using var ui = new UiHub();
        Assert.False(ui.Hub.iAPMgr.IsInitialized());
        ui.Click(UIHome.NAME_BT_REMOVE_ADS);
        ui.Click(button);

        var toasts = ui.Shown<PopupText>(CanvasType.CanvasPopupGeneral).Select(p => p.txt_content?.Text).ToList();
        Assert.Contains(UITexts.STORE_NOT_AVAILABLE, toasts);
        // A failed press must leave the offer open, with the message shown on the general popup
        // canvas.
        Assert.Single(ui.Shown<PopupRemoveAds>(CanvasType.CanvasMainHome));
    }

    [Fact]
    public void Gear_opens_sound_settings_over_home_and_the_backdrop_blocks_the_home_screen()
    {
        using var ui = new UiHub();
        // The button is looked up before the popup opens so that its screen position can be
        // clicked afterwards.
        var play = ui.FindButton(UIHome.NAME_BT_PLAY)!;
        ui.Click(UIHome.NAME_BT_SETTING);
        Assert.Single(ui.Shown<PopupSettingSound>(CanvasType.CanvasPopupGeneral));
        Assert.True(ui.Popups.IsPopupShown());

        // This clicks a raw screen point where Play lies under the backdrop. Staying in the home
        // scene shows that the press did not get through.
        ui.ClickAt(play.ScreenCenter);
        Assert.True(ui.Hub.generalVariables.isInSceneHome);
        ui.Click(PopupSettingSound.NAME_BT_OK);
        Assert.False(ui.Popups.IsPopupShown());
    }
}
