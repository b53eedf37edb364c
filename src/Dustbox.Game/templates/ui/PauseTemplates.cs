using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.UI;

namespace Dustbox.Game.Templates.UI;

/// <summary>The pause popup.</summary>
public static class PauseTemplates
{
    public const string PATH_PAUSE = "UI/PopupPause";

    public static Template Pause() => new(PATH_PAUSE, "PopupPause", root =>
    {
        var panel = UiKit.PopupPanel(root, 1240f, "txt_title", UITexts.PAUSE_TITLE);
        UiKit.IconButton(panel.Transform, PopupPause.NAME_BT_SETTING, UiKit.ICON_GEAR, UiTheme.Secondary, new Vector2(1f, 1f), new Vector2(-120f, -120f), 150f);
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Button(panel.Transform, PopupPause.NAME_BT_RESUME, UITexts.PAUSE_RESUME, UiTheme.Primary, centre, new Vector2(0f, 40f), new Vector2(700f, 190f));
        UiKit.Button(panel.Transform, PopupPause.NAME_BT_HOME, UITexts.PAUSE_HOME, UiTheme.Secondary, centre, new Vector2(0f, -230f), new Vector2(700f, 190f));
        LanguageAndHelp(panel);
        SaveLoadRow(panel);
        BrushButton(panel);
        root.AddComponent<PopupPause>();
    });

    /// <summary>
    /// The controls card's "?" beside the gear, and the language button along the top left, clear of
    /// the corner itself (which holds the way to the brush sizes).
    /// </summary>
    private static void LanguageAndHelp(RectTransform panel)
    {
        HelpTemplates.HelpButton(panel.Transform, new Vector2(1f, 1f), new Vector2(-290f, -120f), 150f);
        HelpTemplates.LanguageButton(panel.Transform, new Vector2(0f, 1f), new Vector2(365f, -120f), new Vector2(300f, 130f), 60f);
    }

    /// <summary>Save and load side by side under the home button.</summary>
    private static void SaveLoadRow(RectTransform panel)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var size = new Vector2(340f, 150f);
        UiKit.Button(panel.Transform, PopupPause.NAME_BT_SAVE, UITexts.SAVE, UiTheme.Secondary, centre, new Vector2(-180f, -470f), size);
        UiKit.Button(panel.Transform, PopupPause.NAME_BT_LOAD, UITexts.LOAD, UiTheme.Secondary, centre, new Vector2(180f, -470f), size);
    }

    /// <summary>The way to the brush and eraser sizes: a brush icon in the panel's top-left corner, opposite the gear.</summary>
    private static void BrushButton(RectTransform panel) =>
        UiKit.IconButton(panel.Transform, PopupPause.NAME_BT_BRUSH, UiKit.ICON_BRUSH, UiTheme.Secondary, new Vector2(0f, 1f), new Vector2(120f, -120f), 150f);
}
