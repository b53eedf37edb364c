/*
 * Builds the settings and sound popups as templates. Both take a titled panel from
 * UiKit.PopupPanel, stack rows at offsets measured down from its top edge, put a single OK button
 * at the bottom and attach the popup's component last.
 */
using System.Numerics;
using Dustbox.Engine.Scenes;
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
        var panel = UiKit.PopupPanel(root, 1200f, "txt_title", UITexts.SETTING_TITLE);
        // Each row puts its label at the given offset and its slider 150 units lower. This one's
        // handle reaches down to -540 and the next label starts at -580, so moving either row
        // needs both checked.
        UiKit.SliderRow(panel, PopupSetting.NAME_BRUSH_SLIDER, UITexts.SETTING_BRUSH, -330f, SIZE_MIN, SIZE_MAX);
        UiKit.SliderRow(panel, PopupSetting.NAME_ERASER_SLIDER, UITexts.SETTING_ERASER, -640f, SIZE_MIN, SIZE_MAX);
        UiKit.Button(panel.Transform, PopupSetting.NAME_BT_OK, UITexts.OK, UiTheme.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 170f));
        root.AddComponent<PopupSetting>();
    });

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
