/*
 * Checks the popups that ask before clearing, changing the element or saving. The first two run on
 * UiHub and look at the callback, the pause state and the time scale around a button click. The
 * save test runs on SandboxRig with slots in a temporary folder, because it checks the file
 * written and the messages that follow in game time.
 */
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.UI;

public sealed class ConfirmPopupTests
{
    /// <summary>
    /// Both buttons must close and resume; they differ only in the callback count, 0 for cancel and
    /// 1 for confirm.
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
        // The callback is dropped on cancel as well as on confirm, so a later opening cannot run
        // an old one.
        Assert.Null(popup.callbackConfirm);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Change_element_ok_runs_the_switch_then_shows_an_interstitial()
    {
        // The platform is set up before the hub is built, and the interstitial is made ready
        // below, so that OK has an ad to show.
        using var ui = new UiHub(beforeHub: rt => ((Engine.Runtime.RecordingPlatform)rt.Platform).IsNetworkReachable = true);
        var fake = (Services.Fakes.FakeAdMediation)ui.Adapters.Mediation;
        fake.InterstitialReady = true;
        // The callback stores how many ads had been shown when it ran. Starting at -1, which no
        // count can equal, makes a callback that never ran fail the comparison. With no ad shown
        // before, a right order gives 0 here and 1 afterwards; an ad shown first would give 1
        // here.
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

    /// <summary>
    /// The writable flag goes to SaveSlots, so the false case makes the save itself fail and
    /// follows the same path to the other message.
    /// </summary>
    [Theory]
    [InlineData(true, UITexts.SAVE_DONE)]
    [InlineData(false, UITexts.SAVE_FAILED)]
    public void Save_confirmation_writes_the_slot_then_shows_saving_at_once_and_done_or_failed_after_one_second_of_game_time(bool writable, string message)
    {
        using var rig = new Sandbox.SandboxRig();
        var folder = Directory.CreateTempSubdirectory("dustbox-confirm-save-").FullName;
        try
        {
            var slots = new Game.Sandbox.Saves.SaveSlots(folder, writable, rig.Runtime.Log);
            Game.Sandbox.Saves.SandboxSaves.Current.Slots = slots;
            // The slot starts with text that is no save. A successful write turns it into Filled
            // with one object, the stone; a refused write leaves it Damaged with none.
            File.WriteAllText(slots.JsonPath(3), "old");
            rig.Spawn(Dustbox.Game.Core.DotElementType.Stone, System.Numerics.Vector2.Zero);
            var hub = Dustbox.Game.Core.GameMgr.instance!;
            var obj = hub.popupMgr.ShowPopup(PopupName.PopupConfirmSave, CanvasType.CanvasPopupGeneral)!;
            var popup = hub.uiMgr.popupConfirmSave!;
            // SetContent counts slots from zero while SaveSlots counts from one, so 2 here is the
            // slot read and written as 3 elsewhere in this test.
            popup.SetContent(2);
            Assert.Equal("Save To Slot 3?", popup.txt_title!.Text);
            Assert.Equal(2, popup.slotSelected);
            // Unlike the two popups above, this one does not lock the gameplay when it opens.
            Assert.False(hub.generalVariables.isLockGameplay);

            rig.Click(PopupConfirmSave.NAME_BT_CONFIRM);
            Assert.False(obj.ActiveSelf);
            Assert.Equal([UITexts.SAVING], rig.Toasts());
            // Written, or the slot keeps what it held (here a file that was no save).
            var info = slots.Describe(3);
            Assert.Equal(writable ? (Game.Sandbox.Saves.SlotState.Filled, 1) : (Game.Sandbox.Saves.SlotState.Damaged, 0), (info.State, info.ObjectCount));

            // Paused in between: the message waits for game time.
            hub.gameEvents.RaisePauseGame();
            // Two seconds is longer than the delay of one, so a timer that ignored the pause would
            // have shown the message by now.
            rig.Run(2f);
            Assert.DoesNotContain(message, rig.Toasts());
            hub.gameEvents.RaiseResumeGame();
            rig.Run(1f);
            Assert.Contains(message, rig.Toasts());
            // The save belongs in the slot's file; no settings key may mention it.
            Assert.DoesNotContain(rig.Runtime.Settings.Snapshot(), kv => kv.Key.Contains("save", StringComparison.OrdinalIgnoreCase));
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static List<string> Texts(UiHub ui) =>
        ui.Shown<PopupText>(CanvasType.CanvasPopupGeneral).Select(t => t.txt_content!.Text).ToList();
}
