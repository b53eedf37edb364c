using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.UI;

namespace Dustbox.Game.Templates.UI;

/// <summary>The settings popup (brush and eraser sizes) and the sound settings popup.</summary>
public static class SettingTemplates
{
    public const string PATH_SETTING = "UI/PopupSetting";
    public const string PATH_SETTING_SOUND = "UI/PopupSettingSound";

    /// <summary>Range of both size sliders, in brush cells. Not whole numbers: the popup rounds halves to even itself.</summary>
    public const float SIZE_MIN = 1f;
    public const float SIZE_MAX = 10f;

    public static Template Setting() => new(PATH_SETTING, "PopupSetting", root =>
    {
        var panel = UiKit.PopupPanel(root, 1450f, "txt_title", UITexts.SETTING_TITLE);
        UiKit.SliderRow(panel, PopupSetting.NAME_BRUSH_SLIDER, UITexts.SETTING_BRUSH, -330f, SIZE_MIN, SIZE_MAX);
        UiKit.SliderRow(panel, PopupSetting.NAME_ERASER_SLIDER, UITexts.SETTING_ERASER, -640f, SIZE_MIN, SIZE_MAX);
        DotLimitRow(panel, -960f);
        UiKit.Button(panel.Transform, PopupSetting.NAME_BT_OK, UITexts.OK, UiTheme.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 170f));
        root.AddComponent<PopupSetting>();
    });

    /// <summary>The particle limit: its name, and a button showing the cap in force that steps to the next.</summary>
    private static void DotLimitRow(RectTransform panel, float y)
    {
        UiKit.Label(panel.Transform, PopupSetting.NAME_BT_DOT_LIMIT + "_label", UITexts.SETTING_DOT_LIMIT, UiTheme.BODY_FONT, UiTheme.PanelText, new Vector2(0.5f, 1f), new Vector2(-200f, y), new Vector2(700f, 150f));
        UiKit.Button(panel.Transform, PopupSetting.NAME_BT_DOT_LIMIT, "690", UiTheme.Primary, new Vector2(0.5f, 1f), new Vector2(340f, y), new Vector2(320f, 150f), PopupSetting.NAME_TXT_DOT_LIMIT);
    }

    public static Template SettingSound() => new(PATH_SETTING_SOUND, "PopupSettingSound", root =>
    {
        var panel = UiKit.PopupPanel(root, 1000f, "txt_title", UITexts.SOUND_TITLE);
        // Switches are 150 units high, so offsets 200 apart leave a gap of 50.
        UiKit.ToggleRow(panel, PopupSettingSound.NAME_TOGGLE_MUSIC, UITexts.SOUND_MUSIC, -340f);
        UiKit.ToggleRow(panel, PopupSettingSound.NAME_TOGGLE_SOUND, UITexts.SOUND_SOUND, -540f);
        UiKit.Button(panel.Transform, PopupSettingSound.NAME_BT_OK, UITexts.OK, UiTheme.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 170f));
        root.AddComponent<PopupSettingSound>();
    });
}
