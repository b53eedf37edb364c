/*
 * Checks how pausing changes the running game, driving a headless launch through clicks, key
 * presses and frames. Each test starts from InGameplay, brings up the pause popup or a text
 * message, then reads state such as the time scale, the hub's pause flags and the screens on the
 * general popup canvas. Leaving the pause has to restore the time scale and both flags together,
 * or the game would stay frozen or locked.
 */
using Dustbox.Engine.Input;
using Dustbox.Game.Core;
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.UI;

public sealed class PausePopupTests
{
    private static UiHub InGameplay()
    {
        var ui = new UiHub();
        // The play button can be clicked at once because the UiHub constructor has by default
        // already run past the hand-over to the home screen.
        ui.Click(UIHome.NAME_BT_PLAY);
        ui.Run(0.3f);
        return ui;
    }

    [Fact]
    public void Pause_freezes_game_time_and_locks_painting_until_resume()
    {
        using var ui = InGameplay();
        var vars = ui.Hub.generalVariables;
        ui.Popups.ShowPausePopup();
        Assert.True(vars.isPauseGame);
        Assert.True(vars.isLockGameplay);
        Assert.Equal(0f, ui.TimeScale);

        // Frames still run during the second that follows, but at time scale 0 they add nothing to
        // game time, so an exact float comparison holds.
        var frozen = ui.Runtime.Time.Time;
        ui.Run(1f);
        Assert.Equal(frozen, ui.Runtime.Time.Time);

        ui.Click(PopupPause.NAME_BT_RESUME);
        Assert.False(vars.isPauseGame);
        Assert.False(vars.isLockGameplay);
        Assert.Equal(1f, ui.TimeScale);
        Assert.Empty(ui.Shown<PopupPause>(CanvasType.CanvasPopupGeneral));
        ui.Run(0.5f);
        Assert.True(ui.Runtime.Time.Time > frozen);
    }

    [Fact]
    public void Home_from_pause_leaves_time_running_and_shows_the_home_screen()
    {
        using var ui = InGameplay();
        var home = ui.Hub.uiMgr.uiHome!;
        ui.Popups.ShowPausePopup();
        ui.Click(PopupPause.NAME_BT_HOME);

        Assert.Equal(1f, ui.TimeScale);
        Assert.False(ui.Hub.generalVariables.isPauseGame);
        Assert.False(ui.Hub.generalVariables.isLockGameplay);
        Assert.True(home.GameObject.ActiveInHierarchy);
        Assert.False(ui.Popups.trCanvasGameplay!.GameObject.ActiveSelf);
        Assert.False(ui.Popups.IsPopupShown());
        // FindButton returns just a button that a press would reach first, so this also proves
        // that nothing left over covers it.
        Assert.NotNull(ui.FindButton(UIHome.NAME_BT_PLAY));
    }

    [Fact]
    public void Gear_in_pause_opens_sound_settings_over_it_and_closing_them_keeps_the_pause()
    {
        using var ui = InGameplay();
        ui.Popups.ShowPausePopup();
        ui.Click(PopupPause.NAME_BT_SETTING);
        var general = ui.Popups.trCanvasPopupGeneral!;
        var sound = ui.Shown<PopupSettingSound>(CanvasType.CanvasPopupGeneral).Single();
        // The last sibling lies on top, so the settings popup takes presses before the pause popup
        // beneath it.
        Assert.Equal(general.ChildCount - 1, sound.Transform.SiblingIndex);

        ui.Click(PopupSettingSound.NAME_BT_OK);
        Assert.Equal(0f, ui.TimeScale);
        Assert.Single(ui.Shown<PopupPause>(CanvasType.CanvasPopupGeneral));
    }

    [Fact]
    public void Escape_in_play_pauses_with_no_popup_shown_and_resumes_from_the_pause_popup()
    {
        using var ui = InGameplay();
        Assert.False(ui.Popups.IsPopupShown());
        ui.PressKey(Key.Escape);
        Assert.Single(ui.Shown<PopupPause>(CanvasType.CanvasPopupGeneral));
        Assert.Equal(0f, ui.TimeScale);

        ui.PressKey(Key.Escape);
        Assert.Empty(ui.Shown<PopupPause>(CanvasType.CanvasPopupGeneral));
        Assert.Equal(1f, ui.TimeScale);
        Assert.False(ui.Hub.generalVariables.isPauseGame);
        Assert.False(ui.Hub.generalVariables.isLockGameplay);
        // The second Escape must end with the resume and not carry on into a request to quit.
        Assert.False(ui.Runtime.QuitRequested);
    }

    [Fact]
    public void A_text_message_is_not_a_popup_for_the_back_key()
    {
        using var ui = InGameplay();
        ui.Popups.ShowPopupText(UITexts.SAVING, CanvasType.CanvasPopupGeneral);
        Assert.False(ui.Popups.IsPopupShown());
        Assert.Equal(GameMode.Arbor, ui.Hub.generalVariables.currentGameMode);
    }
}
