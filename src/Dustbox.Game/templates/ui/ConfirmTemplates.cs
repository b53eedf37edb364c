/*
 * Builds the three confirmation popups, each as a template pairing a resource path with a callback
 * that fills in a root object. The callbacks share one sequence: UiKit.PopupPanel lays down the
 * backdrop, panel and title, the widgets go onto the returned panel, and the popup's component is
 * attached once those children exist.
 */
using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.UI;

namespace Dustbox.Game.Templates.UI;

/// <summary>The confirmation popups: clear, change element, save.</summary>
public static class ConfirmTemplates
{
    public const string PATH_CONFIRM_CLEAR = "UI/PopupConfirmClear";
    public const string PATH_CHANGE_WEAPON = "UI/PopupChangeWeapon";
    public const string PATH_CONFIRM_SAVE = "UI/PopupConfirmSave";

    /// <summary>
    /// Must leave room for title, message and buttons. At 880 the title's box ends 220 units above
    /// the panel's centre and the message's begins at 210, so anything under 860 makes them
    /// overlap.
    /// </summary>
    private const float PANEL_HEIGHT = 880f;

    public static Template ConfirmClear() => new(PATH_CONFIRM_CLEAR, "PopupConfirmClear", root =>
    {
        var panel = UiKit.PopupPanel(root, PANEL_HEIGHT, "txt_title", UITexts.CLEAR_TITLE);
        Message(panel, "txt_content", UITexts.CLEAR_MESSAGE);
        TwoButtons(panel, PopupConfirmClear.NAME_BT_CONFIRM, UITexts.OK, UiTheme.Danger, PopupConfirmClear.NAME_BT_CANCEL);
        root.AddComponent<PopupConfirmClear>();
    });

    public static Template ChangeWeapon() => new(PATH_CHANGE_WEAPON, "PopupChangeWeapon", root =>
    {
        var panel = UiKit.PopupPanel(root, PANEL_HEIGHT, "txt_title", UITexts.CHANGE_TITLE);
        // Starts empty, under a name taken from the component rather than a literal, because the
        // wording is not fixed here.
        Message(panel, PopupChangeWeapon.NAME_TXT_CONTENT, "");
        TwoButtons(panel, PopupChangeWeapon.NAME_BT_OK, UITexts.OK, UiTheme.Primary, PopupChangeWeapon.NAME_BT_CANCEL);
        root.AddComponent<PopupChangeWeapon>();
    });

    public static Template ConfirmSave() => new(PATH_CONFIRM_SAVE, "PopupConfirmSave", root =>
    {
        // This popup has no message row; its title starts empty instead.
        var panel = UiKit.PopupPanel(root, PANEL_HEIGHT, PopupConfirmSave.NAME_TXT_TITLE, "");
        TwoButtons(panel, PopupConfirmSave.NAME_BT_CONFIRM, UITexts.OK, UiTheme.Primary, PopupConfirmSave.NAME_BT_CANCEL);
        root.AddComponent<PopupConfirmSave>();
    });

    /// <summary>
    /// The box spans 90 units below to 210 above the panel's centre and leaves 80 units free on
    /// each side.
    /// </summary>
    private static void Message(RectTransform panel, string name, string text) =>
        UiKit.Label(panel.Transform, name, text, UiTheme.BODY_FONT, UiTheme.PanelText, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(UiTheme.PANEL_WIDTH - 160f, 300f));

    /// <summary>
    /// Takes the OK button first but passes cancel first, since ButtonPair puts its first button on
    /// the left.
    /// </summary>
    private static void TwoButtons(RectTransform panel, string okName, string okText, Engine.Mathematics.Color okColor, string cancelName) =>
        UiKit.ButtonPair(panel, cancelName, UITexts.CANCEL, UiTheme.Secondary, okName, okText, okColor);
}
