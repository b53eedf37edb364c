/*
 * Drives three yes-or-no popups through real button clicks on a headless hub: clearing, changing
 * the element and saving. Each test shows the popup through the popup manager, hands it a callback
 * or slot, clicks a button by name and then reads the pause flag, gameplay lock, time scale or
 * callback. The clear and element popups stop time while open and must release it on either
 * button. The save popup does not lock gameplay, and reports its progress through text messages.
 */
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.UI;

public sealed class ConfirmPopupTests
{
    /// <summary>
    /// The second value is how often the confirm callback must have run: cancel gives 0, confirm
    /// gives 1. Everything after the click is the same for both buttons.
    /// </summary>
    [Theory]
    [InlineData(PopupConfirmClear.NAME_BT_CANCEL, 0)]
    [InlineData(PopupConfirmClear.NAME_BT_CONFIRM, 1)]
    public void Clear_confirmation_pauses_while_open_and_either_button_resumes(string button, int expectedCalls)
    {
        using var ui = new UiHub();
        var calls = 0;
        ui.Popups.ShowPopup(PopupName.PopupConfirmClear, CanvasType.CanvasPopupGeneral);
        var popup = ui.Hub.uiMgr.popupConfirmClear!;
        popup.SetCallbackButtonConfirm(() => calls++);
        var vars = ui.Hub.generalVariables;
        Assert.True(vars.isPauseGame);
        Assert.True(vars.isLockGameplay);
        Assert.Equal(0f, ui.TimeScale);

        ui.Click(button);
        Assert.Equal(expectedCalls, calls);
        Assert.False(vars.isPauseGame);
        Assert.False(vars.isLockGameplay);
        Assert.Equal(1f, ui.TimeScale);
        // The callback must be dropped on close, because the popup object is reused and a later
        // confirmation could otherwise run the earlier action.
        Assert.Null(popup.callbackConfirm);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Change_element_ok_runs_the_switch_then_shows_an_interstitial()
    {
        using var ui = new UiHub(beforeHub: rt => ((Engine.Runtime.RecordingPlatform)rt.Platform).IsNetworkReachable = true);
        var fake = (Services.Fakes.FakeAdMediation)ui.Adapters.Mediation;
        fake.InterstitialReady = true;
        // Minus one marks a callback that never ran, which a count of zero shows could not be told
        // from.
        var showsAtSwitch = -1;
        var obj = ui.Popups.ShowPopup(PopupName.PopupChangeWeapon, CanvasType.CanvasPopupGeneral)!;
        var popup = obj.GetComponent<PopupChangeWeapon>()!;
        Assert.Same(popup, ui.Hub.uiMgr.popupChangeWeapon);
        popup.SetContentPopup("要更改元素吗?", () => showsAtSwitch = fake.InterstitialShows);
        Assert.Equal("要更改元素吗?", popup.txt_content!.Text);
        Assert.True(ui.Hub.generalVariables.isLockGameplay);
        Assert.Equal(0f, ui.TimeScale);
        var shows = fake.InterstitialShows;

        ui.Click(PopupChangeWeapon.NAME_BT_OK);
        // The count seen inside the callback equals the count before the click, so the switch ran
        // first; the ad then raises it by one.
        Assert.Equal(shows, showsAtSwitch);
        Assert.Equal(shows + 1, fake.InterstitialShows);
        Assert.False(obj.ActiveSelf);
        Assert.Null(popup.callbackButtonOk);
        Assert.False(ui.Hub.generalVariables.isLockGameplay);
        Assert.Equal(1f, ui.TimeScale);
    }

    [Fact]
    public void Change_element_cancel_keeps_the_old_tool_and_ok_without_a_callback_just_closes()
    {
        using var ui = new UiHub();
        var calls = 0;
        var obj = ui.Popups.ShowPopup(PopupName.PopupChangeWeapon, CanvasType.CanvasPopupGeneral)!;
        obj.GetComponent<PopupChangeWeapon>()!.SetContentPopup("?", () => calls++);
        ui.Click(PopupChangeWeapon.NAME_BT_CANCEL);
        Assert.Equal(0, calls);
        Assert.False(obj.ActiveSelf);

        // Reopened without a callback: the earlier one was forgotten on close.
        ui.Popups.ShowPopup(PopupName.PopupChangeWeapon, CanvasType.CanvasPopupGeneral);
        ui.Click(PopupChangeWeapon.NAME_BT_OK);
        Assert.Equal(0, calls);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(1f, ui.TimeScale);
    }

    [Fact]
    public void Save_confirmation_shows_saving_at_once_and_done_after_one_second_of_game_time()
    {
        using var ui = new UiHub();
        var obj = ui.Popups.ShowPopup(PopupName.PopupConfirmSave, CanvasType.CanvasPopupGeneral)!;
        var popup = ui.Hub.uiMgr.popupConfirmSave!;
        // The slot is zero-based while the title counts from one, so slot 2 reads as "Slot 3".
        popup.SetContent(2);
        Assert.Equal("Save To Slot 3?", popup.txt_title!.Text);
        Assert.Equal(2, popup.slotSelected);
        Assert.False(ui.Hub.generalVariables.isLockGameplay);

        ui.Click(PopupConfirmSave.NAME_BT_CONFIRM);
        Assert.False(obj.ActiveSelf);
        Assert.Equal([UITexts.SAVING], Texts(ui));

        // Paused in between: the "done" message waits for game time.
        ui.Hub.gameEvents.RaisePauseGame();
        // Two seconds of unscaled time pass with the game paused. The first message goes away, but
        // the second stays pending because its one-second wait makes no progress.
        ui.Run(2f);
        Assert.Empty(Texts(ui));
        ui.Hub.gameEvents.RaiseResumeGame();
        ui.Run(1f);
        Assert.Equal([UITexts.SAVE_DONE], Texts(ui));
        // Confirming must leave no key containing "save", in any letter case, in the settings
        // store.
        Assert.DoesNotContain(ui.Settings.Snapshot(), kv => kv.Key.Contains("save", StringComparison.OrdinalIgnoreCase));
    }

    private static List<string> Texts(UiHub ui) =>
        ui.Shown<PopupText>(CanvasType.CanvasPopupGeneral).Select(t => t.txt_content!.Text).ToList();
}
