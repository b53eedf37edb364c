/*
 * Checks the text table itself and how the chosen language is read, stored and applied to labels.
 * The first tests read the constants of UITexts by reflection and need no game. The others launch
 * LanguageRig on a MemorySettingsStore, which they fill beforehand or pass on to a second launch,
 * and read labels before and after the language changes. The Chinese text of a constant is also
 * its key in the English table.
 */
using System.Reflection;
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.UI;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.UI;

public sealed class LanguageTests
{
    /// <summary>
    /// Takes the public string constants only; IsLiteral leaves out static readonly fields. A
    /// constant added to UITexts is picked up here by itself, and the tests then demand an English
    /// entry for it.
    /// </summary>
    private static List<(string Name, string Text)> Texts() =>
    [
        .. typeof(UITexts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (f.Name, (string)f.GetRawConstantValue()!)),
    ];

    [Fact]
    public void Every_text_has_an_english_entry_and_the_english_table_holds_nothing_else()
    {
        var texts = Texts();
        // The names are collected before asserting, so one run reports every gap and not just the
        // first.
        var missing = texts.Where(t => !UITexts.EnglishTable.ContainsKey(t.Text)).Select(t => t.Name).ToList();
        Assert.True(missing.Count == 0, "No English for: " + string.Join(", ", missing));

        // The reverse check: a key that matches no constant is an entry left over after a text was
        // changed or removed. The pattern below then rejects English values holding Chinese
        // characters or full-width forms.
        var known = texts.Select(t => t.Text).ToHashSet();
        Assert.All(UITexts.EnglishTable.Keys, key => Assert.Contains(key, known));
        Assert.All(UITexts.EnglishTable.Values, english => Assert.DoesNotMatch(@"[\u2E80-\u9FFF\uFF00-\uFFEF]", english));
    }

    [Fact]
    public void Kind_names_and_control_rows_come_from_the_table()
    {
        var known = Texts().Select(t => t.Text).ToHashSet();
        // Kind names are written in another class, so a spelling that differs from the constant
        // would find no English entry.
        Assert.All(GameConfig.dictNameArborElement.Values, name => Assert.Contains(name, known));
        Assert.All(UITexts.ControlRows, row =>
        {
            Assert.Contains(row.Keys, known);
            Assert.Contains(row.Action, known);
        });
    }

    /// <summary>
    /// The match is exact and case matters: "EN" reads as zh just like an unknown code, an empty
    /// string or no entry.
    /// </summary>
    [Theory]
    [InlineData(null, "zh")]
    [InlineData("zh", "zh")]
    [InlineData("en", "en")]
    [InlineData("EN", "zh")]
    [InlineData("fr", "zh")]
    [InlineData("", "zh")]
    public void The_stored_language_reads_as_zh_unless_it_is_exactly_en(string? stored, string expected)
    {
        var settings = new MemorySettingsStore();
        if (stored is not null)
        {
            settings.SetString(PrefsMgr.KEY_LANGUAGE, stored);
        }

        using var game = new LanguageRig(settings);
        Assert.Equal(expected, game.Hub.prefsMgr.Language);
        // Reads the button as well as the property, so a setting that is read rightly but not
        // applied to the screen still fails.
        Assert.Equal(expected == "en" ? "Play" : "开始", ButtonLabel(game, UIHome.NAME_BT_PLAY));
    }

    [Fact]
    public void A_language_stored_as_a_number_is_dropped_and_reads_as_zh()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(PrefsMgr.KEY_LANGUAGE, 1);
        using var game = new LanguageRig(settings);
        Assert.Equal(PrefsMgr.LANGUAGE_ZH, game.Hub.prefsMgr.Language);
        // The entry of the wrong type must be removed, not just passed over when read.
        Assert.False(settings.HasKey(PrefsMgr.KEY_LANGUAGE));
    }

    [Fact]
    public void The_language_button_at_home_switches_and_stores_the_choice_and_the_next_launch_starts_in_it()
    {
        var settings = new MemorySettingsStore();
        using (var first = new LanguageRig(settings))
        {
            // Falling back to the default writes nothing; the key appears only once the player
            // chooses.
            Assert.False(settings.HasKey(PrefsMgr.KEY_LANGUAGE));
            // The button names the language it would switch to, so it says English while the game
            // is in Chinese.
            Assert.Equal("English", ButtonLabel(first, BaseUI.NAME_BT_LANGUAGE));
            first.Click(BaseUI.NAME_BT_LANGUAGE);
            Assert.Equal("en", settings.GetString(PrefsMgr.KEY_LANGUAGE, ""));
            Assert.Equal("Play", ButtonLabel(first, UIHome.NAME_BT_PLAY));
            Assert.Equal("Chinese", ButtonLabel(first, BaseUI.NAME_BT_LANGUAGE));
        }

        // The hand-over is skipped to catch the loading picture, which must already be in the
        // stored language.
        using (var second = new LanguageRig(settings, handOver: false))
        {
            second.Frames(2);
            Assert.Contains("Loading...", second.ShownTexts());
            second.Run(GameMgr.TIME_HAND_OVER + 0.2f);
            Assert.Equal("Play", ButtonLabel(second, UIHome.NAME_BT_PLAY));
            second.Click(BaseUI.NAME_BT_LANGUAGE);
            Assert.Equal("zh", settings.GetString(PrefsMgr.KEY_LANGUAGE, ""));
            Assert.Equal("开始", ButtonLabel(second, UIHome.NAME_BT_PLAY));
        }
    }

    [Fact]
    public void The_language_button_in_pause_re_labels_the_pause_popup_the_hud_behind_it_and_the_toast()
    {
        using var game = new LanguageRig();
        game.Click(UIHome.NAME_BT_PLAY);
        game.Run(0.3f);
        game.Click("bt_cloud");
        var hud = game.Shown<UIGameplayTessel>().Single();
        Assert.Equal("云", hud.txt_toast!.Text);
        game.Click("bt_pause");
        // Labels come in hierarchy order, so the two lists can be compared by index: each label
        // must now be the English of what stood in the same place. The count is compared first
        // because a label that appeared, vanished or went empty would shift the rest.
        var before = game.ShownTexts();
        Assert.Contains("暂停", before);
        Assert.Contains("橡皮擦", before);

        game.Click(BaseUI.NAME_BT_LANGUAGE);
        var after = game.ShownTexts();
        Assert.Equal(before.Count, after.Count);
        for (var i = 0; i < before.Count; i++)
        {
            Assert.Equal(UITexts.For(PrefsMgr.LANGUAGE_EN, before[i]), after[i]);
        }

        Assert.Equal("Cloud", hud.txt_toast.Text);
        Assert.Contains("Paused", after);

        // The popup keeps the game paused while the labels change.
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_label_written_directly_keeps_what_was_written_until_it_is_given_a_text_of_the_table_again()
    {
        using var game = new LanguageRig();
        game.Click(UIHome.NAME_BT_SETTING);
        var sound = game.Shown<PopupSettingSound>().Single();
        var title = TransformUltil.FindTransformRecursive(sound.Transform, "txt_title")!.GameObject.GetComponent<Engine.UI.TextLabel>()!;
        Assert.Equal(UITexts.SOUND_TITLE, title.Text);

        // Writing Text directly takes the label out of the translation. The written text must
        // outlast closing, reopening and a change of language.
        title.Text = "12:00 · 120";
        game.Click(PopupSettingSound.NAME_BT_OK);
        game.Click(UIHome.NAME_BT_SETTING);
        game.Hub.prefsMgr.Language = PrefsMgr.LANGUAGE_EN;
        Assert.Equal("12:00 · 120", title.Text);

        // Show ties the label to the table again: it takes the current language at once and
        // follows the next switch.
        LocalizedText.Show(title, UITexts.SOUND_TITLE);
        Assert.Equal("Sound", title.Text);
        game.Hub.prefsMgr.Language = PrefsMgr.LANGUAGE_ZH;
        Assert.Equal(UITexts.SOUND_TITLE, title.Text);
    }

    /// <summary>
    /// Single throws when the button has no label or more than one, so this suits only buttons with
    /// exactly one text.
    /// </summary>
    private static string ButtonLabel(LanguageRig game, string button)
    {
        var found = Engine.UI.UiEventSystem.Of(game.Runtime).FindClickableButton(button) ?? throw new InvalidOperationException(button + " is not shown.");
        var labels = new List<Engine.UI.TextLabel>();
        found.GameObject.GetComponentsInChildren(labels);
        return labels.Single().Text;
    }
}
