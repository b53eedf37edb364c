/*
 * Drives the whole game through LanguageRig to check what one press of Escape does to the open
 * popups. InState launches the game and brings it to home or the sandbox, a popup is opened by a
 * button or by Show, and OpenPopups reads back what is left, sorted by Depth. The table covers
 * popups that simply close, while the separate facts cover callbacks, the rating popup and the
 * case with no popup open.
 */
using Dustbox.Engine.Input;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.UI;

/// <summary>Escape closes the top-most popup; only with none open does it pause the sandbox or quit from home.</summary>
public sealed class BackKeyTests
{
    /// <summary>What is open before Escape, and what must be open after it (bottom to top), by screen type.</summary>
    private static readonly Dictionary<string, (bool InSandbox, Action<LanguageRig> Open, Type[] After)> Cases = new()
    {
        ["home: controls card"] = (false, g => g.Click(BaseUI.NAME_BT_HELP), []),
        ["home: sound settings"] = (false, g => g.Click(UIHome.NAME_BT_SETTING), []),
        ["home: remove-ads offer"] = (false, g => g.Click(UIHome.NAME_BT_REMOVE_ADS), []),
        ["home: update offer"] = (false, g => Show(g, PopupName.PopupUpdateApp), []),
        ["home: settings"] = (false, g => Show(g, PopupName.PopupSetting), []),
        ["home: card over sound settings"] = (false, g =>
        {
            // The card is opened second and so lies on top; one Escape must take it and leave the
            // sound settings.
            g.Click(UIHome.NAME_BT_SETTING);
            Show(g, PopupName.PopupHelp);
        }, [typeof(PopupSettingSound)]),
        ["sandbox: pause"] = (true, g => g.Click("bt_pause"), []),
        ["sandbox: clear confirmation"] = (true, g => g.Click("bt_clear"), []),
        ["sandbox: change-kind confirmation"] = (true, g => Show(g, PopupName.PopupChangeWeapon), []),
        ["sandbox: save confirmation"] = (true, g => Show(g, PopupName.PopupConfirmSave), []),
        ["sandbox: card over pause"] = (true, g =>
        {
            g.Click("bt_pause");
            g.Click(BaseUI.NAME_BT_HELP);
        }, [typeof(PopupPause)]),
        ["sandbox: sound settings over pause"] = (true, g =>
        {
            g.Click("bt_pause");
            g.Click(PopupPause.NAME_BT_SETTING);
        }, [typeof(PopupPause)]),
    };

    /// <summary>
    /// Only the keys are handed to the theory, so a result shows a readable case name, and the test
    /// looks the rest up in Cases.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Escape_closes_only_the_top_most_popup(string name)
    {
        var (inSandbox, open, after) = Cases[name];
        using var game = InState(inSandbox);
        open(game);
        // An opening step that showed nothing fails here, instead of further down as an Escape
        // that paused or quit.
        Assert.NotNull(game.Popups.TopPopup());

        game.PressKey(Key.Escape);
        Assert.Equal(after, OpenPopups(game));
        Assert.False(game.Runtime.QuitRequested);
        if (after.Length == 0)
        {
            // Nothing covers the play area any more: it runs and takes touches again.
            Assert.Equal(1f, game.Runtime.Time.TimeScale);
            Assert.False(game.Hub.generalVariables.isPauseGame);
            Assert.False(game.Hub.generalVariables.isLockGameplay);
        }
        else if (inSandbox)
        {
            // The pause popup underneath still holds the game, so closing what lay over it must
            // not restart time.
            Assert.Equal(0f, game.Runtime.Time.TimeScale);
        }
    }

    [Fact]
    public void Escape_in_a_confirmation_cancels_it_without_running_what_ok_would()
    {
        using var game = InState(inSandbox: true);
        var hub = game.Hub;
        // One counter serves both confirmations, so a single zero at the end clears them both.
        var ran = 0;
        Show(game, PopupName.PopupChangeWeapon);
        hub.uiMgr.popupChangeWeapon!.SetContentPopup(UIGameplayTessel.TEXT_CHANGE_ELEMENT, () => ran++);
        game.PressKey(Key.Escape);
        game.Click("bt_clear");
        hub.uiMgr.popupConfirmClear!.SetCallbackButtonConfirm(() => ran++);
        game.PressKey(Key.Escape);
        Assert.Equal(0, ran);
        Assert.Empty(OpenPopups(game));
    }

    [Fact]
    public void Escape_on_the_rating_popup_is_its_back_button()
    {
        using var game = InState(inSandbox: false);
        Show(game, PopupName.PopupRate);
        game.PressKey(Key.Escape);
        Assert.Empty(OpenPopups(game));
        // The stored value tells the popup's own back action from a plain close, which would leave
        // the list just as empty.
        Assert.Equal(1, game.Hub.prefsMgr.DislikeGame);
        Assert.False(game.Runtime.QuitRequested);
    }

    [Fact]
    public void With_no_popup_escape_pauses_the_sandbox_and_quits_from_home_and_a_text_message_is_no_popup()
    {
        // The hub is reached through a static property, so this game is disposed before the second
        // one is launched.
        using (var sandbox = InState(inSandbox: true))
        {
            // The message is on screen when Escape is pressed; if it counted as a popup, the key
            // would be spent on it and the pause popup would not open.
            sandbox.Popups.ShowPopupText(UITexts.SAVING, CanvasType.CanvasPopupGeneral);
            sandbox.PressKey(Key.Escape);
            Assert.Equal([typeof(PopupPause)], OpenPopups(sandbox));
            Assert.Equal(0f, sandbox.Runtime.Time.TimeScale);
            Assert.False(sandbox.Runtime.QuitRequested);
        }

        using var home = InState(inSandbox: false);
        home.Popups.ShowPopupText(UITexts.SAVING, CanvasType.CanvasPopupGeneral);
        home.PressKey(Key.Escape);
        Assert.True(home.Runtime.QuitRequested);
    }

    private static LanguageRig InState(bool inSandbox)
    {
        var game = new LanguageRig();
        if (inSandbox)
        {
            game.Click(UIHome.NAME_BT_PLAY);
        }

        // The back key is heard from a fifth of a second after entering a state.
        game.Run(SceneMgr.TIME_IGNORE_BACK_KEY + 0.1f);
        return game;
    }

    private static void Show(LanguageRig game, PopupName popup)
    {
        game.Popups.ShowPopup(popup, CanvasType.CanvasPopupGeneral);
        game.Frames(1);
    }

    /// <summary>Types of the open popups, bottom to top (the home screen, the HUD and text messages left out).</summary>
    private static Type[] OpenPopups(LanguageRig game) =>
        [.. game.Shown<BaseUI>().Where(s => s.ClosesOnBackKey).OrderBy(Depth).Select(s => s.GetType())];

    /// <summary>
    /// Sorts by canvas first and by place within the canvas second. Sibling 3 on a canvas of order
    /// 2 gives 2003 and lies above sibling 5 on order 1, which gives 1005. This holds while sibling
    /// indexes stay below 1000; a parent without a Canvas counts as order 0.
    /// </summary>
    private static int Depth(BaseUI screen)
    {
        var canvas = screen.Transform.Parent!;
        var canvasOrder = canvas.GameObject.GetComponent<Engine.UI.Canvas>()?.SortOrder ?? 0;
        return (canvasOrder * 1000) + screen.Transform.SiblingIndex;
    }
}
