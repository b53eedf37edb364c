/*
 * Checks the two places where a player learns the controls: the help card and the hint on the
 * first entry into the sandbox. The card tests compare the labels on screen with
 * UITexts.ControlRows and then search that table for each control by name. The hint tests follow
 * its life across re-entry and a second launch, which share one settings store and so the record
 * that the hint was shown.
 */
using Dustbox.Engine.Settings;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.UI;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.UI;

public sealed class ControlsCardTests
{
    [Theory]
    [InlineData("zh", false)]
    [InlineData("en", false)]
    [InlineData("zh", true)]
    [InlineData("en", true)]
    public void The_question_button_on_home_and_in_pause_opens_one_card_with_every_control_in_the_chosen_language(string language, bool inPause)
    {
        var settings = new MemorySettingsStore();
        // The language is stored before the launch, so the game starts in it and no label has to
        // be switched.
        settings.SetString(PrefsMgr.KEY_LANGUAGE, language);
        using var game = new LanguageRig(settings);
        if (inPause)
        {
            game.Click(UIHome.NAME_BT_PLAY);
            game.Run(0.3f);
            game.Click("bt_pause");
        }

        game.Click(BaseUI.NAME_BT_HELP);
        var card = game.Shown<PopupHelp>().Single();
        Assert.Same(card, game.Popups.TopPopup());
        var rows = UITexts.ControlRows;
        // Rows are found by a name ending in their index, so row 0 on the card must show entry 0
        // of ControlRows, and so on in the same order.
        for (var i = 0; i < rows.Length; i++)
        {
            var row = TransformUltil.FindTransformRecursive(card.Transform, PopupHelp.NAME_ROW + i)!;
            Assert.Equal(UITexts.For(language, rows[i].Keys), Label(row, PopupHelp.NAME_TXT_KEYS));
            Assert.Equal(UITexts.For(language, rows[i].Action), Label(row, PopupHelp.NAME_TXT_ACTION));
        }

        game.Click(PopupHelp.NAME_BT_CLOSE);
        Assert.Empty(game.Shown<PopupHelp>());
        // Closing the card must leave what was under it: one pause popup when opened from pause,
        // none at home.
        Assert.Equal(inPause, game.Shown<PopupPause>().Count == 1);
    }

    [Theory]
    [InlineData("paint")]
    [InlineData("erase")]
    [InlineData("pick a kind")]
    [InlineData("grab")]
    [InlineData("throw")]
    [InlineData("brush or eraser size")]
    [InlineData("straight line")]
    [InlineData("freeze")]
    [InlineData("step")]
    [InlineData("undo")]
    [InlineData("redo")]
    [InlineData("save")]
    [InlineData("load")]
    [InlineData("f3")]
    [InlineData("f11")]
    [InlineData("f12")]
    [InlineData("esc")]
    public void The_card_names_the_control(string control)
    {
        // Reads the table without launching a game. Keys and actions are joined into one text, so
        // a control passes when its words occur anywhere in either column, whatever their case.
        var card = string.Join("\n", UITexts.ControlRows.Select(r => UITexts.For(PrefsMgr.LANGUAGE_EN, r.Keys) + " " + UITexts.For(PrefsMgr.LANGUAGE_EN, r.Action)));
        Assert.Contains(control, card, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Only_the_very_first_entry_into_the_sandbox_shows_the_hint_until_a_tool_is_picked()
    {
        var settings = new MemorySettingsStore();
        using (var first = new LanguageRig(settings))
        {
            Assert.False(first.Hub.prefsMgr.IsTutorialDone);
            first.Click(UIHome.NAME_BT_PLAY);
            first.Run(0.3f);
            var hud = first.Shown<UIGameplayTessel>().Single();
            Assert.True(hud.go_hint!.ActiveInHierarchy);
            Assert.Contains(UITexts.TUTORIAL_HINT, first.ShownTexts());
            // The flag is already set while the hint is still visible, so it is the entry that
            // counts and not the choice of a tool.
            Assert.True(first.Hub.prefsMgr.IsTutorialDone);

            first.Click("bt_water");
            Assert.False(hud.go_hint.ActiveSelf);

            // Leaves for home and enters again in the same launch, where the hint must stay
            // hidden; the second launch below repeats this from the stored flag alone.
            first.Click("bt_pause");
            first.Click(PopupPause.NAME_BT_HOME);
            first.Run(0.3f);
            first.Click(UIHome.NAME_BT_PLAY);
            first.Run(0.3f);
            Assert.False(hud.go_hint.ActiveSelf);
        }

        using var second = new LanguageRig(settings);
        second.Click(UIHome.NAME_BT_PLAY);
        second.Run(0.3f);
        Assert.False(second.Shown<UIGameplayTessel>().Single().go_hint!.ActiveSelf);
    }

    [Theory]
    [InlineData("bt_eraser")]
    [InlineData("bt_hand")]
    public void The_hint_also_goes_when_another_tool_is_picked(string tool)
    {
        // With no store passed in, the rig makes an empty one, so this is a first entry and the
        // hint is due.
        using var game = new LanguageRig();
        game.Click(UIHome.NAME_BT_PLAY);
        game.Run(0.3f);
        var hud = game.Shown<UIGameplayTessel>().Single();
        Assert.True(hud.go_hint!.ActiveSelf);
        game.Click(tool);
        Assert.False(hud.go_hint.ActiveSelf);
    }

    private static string Label(Engine.Scenes.Transform row, string name) =>
        TransformUltil.FindTransformRecursive(row, name)!.GameObject.GetComponent<TextLabel>()!.Text;
}
