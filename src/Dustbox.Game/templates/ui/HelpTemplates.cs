/*
 * Builds the controls card and two buttons for other screens to place. Help lays the card out from
 * UITexts.ControlRows each time the template is built, one row per entry with keys on the left and
 * action on the right, so the panel's height follows the number of rows.
 */
using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Game.UI;

namespace Dustbox.Game.Templates.UI;

/// <summary>The controls card, and the language and help buttons that home and the pause popup share.</summary>
public static class HelpTemplates
{
    /// <summary>
    /// Taken from PopupMgr, so the path the card is registered under and the one used there cannot
    /// drift apart.
    /// </summary>
    public const string PATH_HELP = PopupMgr.PATH_HELP;

    private const float ROW_HEIGHT = 118f;
    private const float ROW_FONT = 50f;
    private const float KEYS_WIDTH = 470f;
    /// <summary>
    /// Space kept above the rows for the title and, in BOTTOM, below them for the close button,
    /// whose centre sits 170 units up.
    /// </summary>
    private const float TOP = 270f;
    private const float BOTTOM = 330f;

    public static Template Help() => new(PATH_HELP, "PopupHelp", root =>
    {
        var rows = UITexts.ControlRows;
        var height = TOP + (rows.Length * ROW_HEIGHT) + BOTTOM;
        var panel = UiKit.PopupPanel(root, height, "txt_title", UITexts.CONTROLS_TITLE);
        var width = UiTheme.PANEL_WIDTH - 120f;
        var top = new Vector2(0.5f, 1f);
        for (var i = 0; i < rows.Length; i++)
        {
            // Centre of row i, measured down from the panel's top: row 0 at -329, row 1 at -447.
            var y = -TOP - ((i + 0.5f) * ROW_HEIGHT);
            var row = UiKit.Node(panel.Transform, PopupHelp.NAME_ROW + i.ToString(System.Globalization.CultureInfo.InvariantCulture), top, new Vector2(0f, y), new Vector2(width, ROW_HEIGHT));
            var keys = UiKit.Node(row.Transform, PopupHelp.NAME_TXT_KEYS, new Vector2(0f, 0.5f), new Vector2(KEYS_WIDTH * 0.5f, 0f), new Vector2(KEYS_WIDTH, ROW_HEIGHT));
            UiKit.Text(keys, rows[i].Keys, ROW_FONT, UiTheme.Primary, TextAlign.MiddleLeft);
            // What the keys column leaves, less a gap of 20. Both columns are placed by their
            // centres, hence the half widths.
            var actionWidth = width - KEYS_WIDTH - 20f;
            var action = UiKit.Node(row.Transform, PopupHelp.NAME_TXT_ACTION, new Vector2(1f, 0.5f), new Vector2(-actionWidth * 0.5f, 0f), new Vector2(actionWidth, ROW_HEIGHT));
            UiKit.Text(action, rows[i].Action, ROW_FONT, UiTheme.PanelText, TextAlign.MiddleLeft);
        }

        UiKit.Button(panel.Transform, PopupHelp.NAME_BT_CLOSE, UITexts.CLOSE, UiTheme.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 170f));
        root.AddComponent<PopupHelp>();
    });

    /// <summary>The square "?" button ("bt_help") that opens the controls card, centred at <paramref name="position"/> of an anchor.</summary>
    public static void HelpButton(Transform parent, Vector2 anchor, Vector2 position, float size) =>
        UiKit.Button(parent, BaseUI.NAME_BT_HELP, UITexts.HELP_BUTTON, UiTheme.Secondary, anchor, position,
            new Vector2(size, size), fontSize: size * 0.6f);

    /// <summary>The language button ("bt_language", naming the language it switches to), centred at <paramref name="position"/> of an anchor.</summary>
    public static void LanguageButton(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize) =>
        UiKit.Button(parent, BaseUI.NAME_BT_LANGUAGE, UITexts.LANGUAGE_SWITCH, UiTheme.Secondary, anchor, position, size, fontSize: fontSize);
}
