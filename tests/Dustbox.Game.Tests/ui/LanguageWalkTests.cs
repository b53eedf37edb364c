/*
 * Plays one scripted tour of the game and checks the texts gathered on the way. Walk launches the
 * game in a language and lends it a temporary save folder, WalkThrough clicks from the loading
 * picture through home and the sandbox, and each stop adds its labels to a list together with the
 * stop's name. The three tests then search that list for Chinese characters, for missing texts and
 * for texts outside the table. A new screen is covered only once the tour stops at it.
 */
using Dustbox.Engine.Input;
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Sandbox.Saves;
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.UI;

/// <summary>
/// Walks every screen, popup and message of the game in one language, the way a player reaches
/// them where a player can, and reads every label drawn at each stop.
/// </summary>
public sealed class LanguageWalkTests
{
    /// <summary>The kinds' names as the HUD's toast shows them in 中文, in panel order.</summary>
    private static readonly string[] ChineseKindNames =
    [
        "水", "火", "石头", "菠萝 1", "菠萝 2", "菠萝 3", "昆虫", "鸟", "种子", "火药", "云", "金鱼", "草籽", "花种子", "炸弹",
        "狗", "猫", "鸡", "恐龙", "鲨鱼", "宠物食品", "酸", "毒", "植物种子", "打雷", "老虎", "病毒", "手枪", "机关枪", "刀",
        "剑", "棒槌", "榴弹",
    ];

    /// <summary>What 中文 shows besides the names: the HUD's tools, its messages and the save confirmation's.</summary>
    private static readonly string[] ChineseMessages =
    [
        "橡皮擦", "清除", "元素限制", "要更改元素吗?", "Video Not Available!", "Store Not Available!", "Save To Slot 1?", "Saving", "Save done!",
        "开始", "去广告", "暂停", "继续", "主页", "要清除所有元素吗?", "确定", "取消", "声音", "音乐", "音效", "设置", "画笔大小", "橡皮擦大小",
        "喜欢 Dustbox 吗?", "以后再说", "评分", "以后", "去除广告", "购买", "恢复购买", "加载中...", "截图已保存", "操作说明", "手", "Frozen", "Save", "Load", "Empty", "Last game", "Slot 1", "Slot 6",
    ];

    [Fact]
    public void In_English_no_screen_popup_or_message_shows_a_cjk_character()
    {
        var seen = Walk(PrefsMgr.LANGUAGE_EN);
        // The stop is kept with the text, so a failure says where to look; Distinct drops repeats
        // within one stop.
        var cjk = seen.Where(s => HasCjk(s.Text)).Select(s => $"{s.Where}: \"{s.Text}\"").Distinct().ToList();
        Assert.True(cjk.Count == 0, "Chinese in the English interface:\n" + string.Join("\n", cjk));

        // Without these expected words, a tour that gathered nothing would pass the check above.
        var texts = seen.Select(s => s.Text).ToHashSet();
        foreach (var english in new[] { "Play", "Paused", "Controls", "Water", "Eraser", "Limit reached", "Video Not Available!", "Screenshot saved", "Hand", "Frozen", "Save To Slot 1?", "Save done!", "Pick a kind below, then paint above" })
        {
            Assert.Contains(english, texts);
        }
    }

    [Fact]
    public void In_chinese_every_screen_shows_the_games_own_texts()
    {
        // The language is left unset, so this also proves that the game starts in Chinese by
        // default.
        var texts = Walk(null).Select(s => s.Text).ToHashSet();
        var missing = ChineseKindNames.Concat(ChineseMessages).Where(t => !texts.Contains(t)).ToList();
        Assert.True(missing.Count == 0, "Not shown in 中文: " + string.Join(", ", missing));
        // These are the English forms of texts expected above, so finding one means a label
        // ignored the language.
        Assert.DoesNotContain("Play", texts);
        Assert.DoesNotContain("Water", texts);
    }

    [Theory]
    [InlineData("en")]
    [InlineData(null)]
    public void Every_label_shows_a_text_of_the_table(string? language)
    {
        // Either language is accepted, so a text in the wrong one is left to the tests above. For
        // the formats, Regex.Escape writes {0} as \{0}, which is then swapped for .+ so that a
        // format like "Slot {0}" would match "Slot 1".
        var table = typeof(UITexts).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(UITexts.EnglishTable.Values)
            .ToHashSet();
        // A format of the table, filled in, is a text of the table too.
        var formats = table.Where(t => t.Contains("{0}", StringComparison.Ordinal))
            .Select(t => new System.Text.RegularExpressions.Regex("^" + System.Text.RegularExpressions.Regex.Escape(t).Replace(@"\{0}", ".+", StringComparison.Ordinal) + "$"))
            .ToList();

        // Numbers, dates and counts are no words: they need no table.
        var stray = Walk(language).Where(s => !table.Contains(s.Text) && !formats.Exists(f => f.IsMatch(s.Text)) && s.Text.Any(char.IsLetter))
            .Select(s => $"{s.Where}: \"{s.Text}\"").Distinct().ToList();
        // The letter test above is true for Chinese characters too, so stray words in either
        // language end up here.
        Assert.True(stray.Count == 0, "Texts from outside the table:\n" + string.Join("\n", stray));
    }

    /// <summary>Every label drawn at every stop of the walk, with where it was seen. Null leaves the language setting unset.</summary>
    private static List<(string Where, string Text)> Walk(string? language)
    {
        var settings = new MemorySettingsStore();
        if (language is not null)
        {
            settings.SetString(PrefsMgr.KEY_LANGUAGE, language);
        }

        var seen = new List<(string, string)>();
        // Without the hand-over, the loading picture is still up when the tour begins.
        using var game = new LanguageRig(settings, handOver: false);
        var folder = Directory.CreateTempSubdirectory("dustbox-walk-").FullName;
        try
        {
            WalkThrough(game, seen, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        return seen;
    }

    /// <summary>
    /// The order of steps matters: each leaves the screen the next click needs, and Click throws
    /// when its button is not shown.
    /// </summary>
    private static void WalkThrough(LanguageRig game, List<(string, string)> seen, string folder)
    {
        void Look(string where) => seen.AddRange(game.ShownTexts().Select(t => (where, t)));
        // For use only with a popup open. With none, Escape would quit from home or open the pause
        // popup in the sandbox and lead the tour astray.
        void Back(string where)
        {
            Look(where);
            game.PressKey(Key.Escape);
        }

        game.Frames(2);
        Look("loading picture");
        game.Run(GameMgr.TIME_HAND_OVER + 0.3f);
        Look("home");
        // Saves go to the temporary folder from here on, so this must come before any slot is
        // opened.
        SandboxSaves.Current.Slots = new SaveSlots(folder, true, game.Runtime.Log);
        game.Click(UIHome.NAME_BT_LOAD);
        Back("load slots over home");

        game.Click(BaseUI.NAME_BT_HELP);
        Back("controls card over home");
        game.Click(UIHome.NAME_BT_SETTING);
        Back("sound settings");
        game.Click(UIHome.NAME_BT_REMOVE_ADS);
        Look("remove-ads offer");
        // The fake store never finishes its initialisation in this tour, so buying and restoring
        // lead to the message that the store is not available.
        game.Click(PopupRemoveAds.NAME_BT_REMOVE_ADS);
        game.Click(PopupRemoveAds.NAME_BT_RESTORE_PURCHASE);
        Back("remove-ads offer without a store");
        foreach (var popup in new[] { PopupName.PopupRate, PopupName.PopupUpdateApp, PopupName.PopupSetting })
        {
            game.Popups.ShowPopup(popup, CanvasType.CanvasPopupGeneral);
            game.Frames(1);
            Back(popup.ToString());
        }

        game.Click(UIHome.NAME_BT_PLAY);
        game.Run(0.3f);
        Look("sandbox on its first entry");
        // The toast is replaced by the next click, so it is read after every button; the kind
        // names the Chinese test expects are gathered here.
        foreach (var (button, _) in UIGameplayTessel.ButtonKinds)
        {
            game.Click(button);
            Look("toast of " + button);
        }

        game.Click("bt_eraser");
        Look("eraser toast");
        game.Click("bt_hand");
        Look("hand toast");
        game.Click("bt_freeze");
        Look("frozen");
        game.Click("bt_freeze");
        // The limit message shows at most once per 3 s of play.
        game.Run(GameConfig.TIME_DELAY_SHOW_LIMIT_ELEMENT);
        // Called directly, which spares the tour from filling the sandbox up to its limit.
        TesselDustMgr.instance!.ShowWarningLimit();
        Look("limit message");
        // The set of locked kinds is static and outlives this game, so water is taken out again
        // after the click. No video is ready in the fake mediation, hence the message.
        GameConfig.elementArborLock.Add(DotElementType.Water);
        game.Click("bt_water");
        Look("locked kind without a video");
        GameConfig.elementArborLock.Remove(DotElementType.Water);
        // Only the report of a saved screenshot is given; no picture is taken.
        game.Runtime.Screen.ReportScreenshotSaved("/screenshots/screenshot-20270102-101010-123.png");
        Look("screenshot message");

        game.Popups.ShowPopup(PopupName.PopupChangeWeapon, CanvasType.CanvasPopupGeneral);
        game.Hub.uiMgr.popupChangeWeapon!.SetContentPopup(UIGameplayTessel.TEXT_CHANGE_ELEMENT, null);
        Back("change-kind confirmation");
        game.Click("bt_clear");
        Back("clear confirmation");
        game.Click("bt_pause");
        game.Click(PopupPause.NAME_BT_SAVE);
        Look("save slots");
        game.Click(SlotsPopup.SlotButton(1));
        Look("save confirmation");
        game.Click(PopupConfirmSave.NAME_BT_CONFIRM);
        Look("saving");

        // The message waits for game time, which the pause popup holds.
        game.Click(PopupPause.NAME_BT_RESUME);
        game.Run(PopupConfirmSave.DELAY_SAVE_DONE + 0.05f);
        Look("save done");
        game.Click("bt_pause");
        game.Click(PopupPause.NAME_BT_LOAD);
        Look("load slots");
        // Relies on the save made above: slot 1 now holds something to load.
        game.Click(SlotsPopup.SlotButton(1));
        Look("load confirmation");
        // Cancel returns to the list of slots. Back then closes the list, and the Escape after it
        // closes the pause popup so that undo and redo can be clicked.
        game.Click(SlotsPopup.NAME_BT_CANCEL);
        Back("load slots after cancelling");
        game.PressKey(Key.Escape);
        game.Click("bt_undo");
        game.Click("bt_redo");
        Look("after undo and redo");

        game.Click("bt_pause");
        // The pause popup stays open to the end: each Back closes only what lies over it, so its
        // next button can be clicked.
        Look("pause");
        game.Click(BaseUI.NAME_BT_HELP);
        Back("controls card over pause");
        game.Click(PopupPause.NAME_BT_SETTING);
        Back("sound settings over pause");
        game.Click(PopupPause.NAME_BT_BRUSH);
        Back("sizes over pause");
    }

    private static bool HasCjk(string text)
    {
        // Goes by rune because a character above FFFF is stored as two chars: 20000 is D840 and
        // DC00, and neither falls in a range below.
        foreach (var rune in text.EnumerateRunes())
        {
            var v = rune.Value;
            // "and" binds tighter than "or", so these are four separate ranges. 水 (6C34) falls in
            // the first and a full-width exclamation mark (FF01) in the third, while the middle
            // dot (00B7) falls in none.
            if (v is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF)
            {
                return true;
            }
        }

        return false;
    }
}
