/*
 * Builds two popups, one for saving and one for loading, from the same object tree; only the title
 * and the behaviour component differ. Each template's callback has SlotList lay down the backdrop,
 * the panel, the rows and the close button, then Confirm adds a hidden question on top, and the
 * popup component goes on last. Widgets are named by SlotsPopup constants, so a rename has to
 * happen there to keep both sides in step.
 */
using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Sandbox.Saves;
using Dustbox.Game.UI;

namespace Dustbox.Game.Templates.UI;

/// <summary>The slot lists for saving and loading: one row per slot with its picture, name and what it holds.</summary>
public static class SaveTemplates
{
    public const string PATH_LOAD = "UI/PopupLoad";
    public const string PATH_SAVE_LOAD = "UI/PopupSaveLoad";

    private const float PanelWidth = 2300f;
    private const float PanelHeight = 2300f;
    /// <summary>
    /// Distance from one row's top to the next; the drawn row is 25 units shorter, 210, which
    /// leaves the gap between rows.
    /// </summary>
    private const float RowHeight = 235f;

    public static Template SaveLoad() => new(PATH_SAVE_LOAD, "PopupSaveLoad", root =>
    {
        SlotList(root, UITexts.SAVE_LOAD_TITLE_SAVE);
        root.AddComponent<PopupSaveLoad>();
    });

    public static Template Load() => new(PATH_LOAD, "PopupLoad", root =>
    {
        SlotList(root, UITexts.SAVE_LOAD_TITLE_LOAD);
        root.AddComponent<PopupLoad>();
    });

    private static void SlotList(GameObject root, string title)
    {
        var rect = UiKit.Root(root);
        UiKit.Backdrop(rect.Transform);
        var panel = UiKit.Node(rect.Transform, BaseUI.NAME_CONTENT, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        UiKit.Picture(panel, UiKit.SPRITE_PANEL, UiTheme.Panel);
        UiKit.Label(panel.Transform, SlotsPopup.NAME_TXT_TITLE, title, UiTheme.TITLE_FONT, UiTheme.PanelText, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(PanelWidth - 120f, 170f));
        // The bound is inclusive, so slot 0 gets a row too and the list holds SlotCount + 1 rows.
        for (var slot = 0; slot <= SaveSlots.SlotCount; slot++)
        {
            // Passes the top edge of the row's band, measured down from the panel top: -260 for
            // slot 0, -495 for slot 1. Row subtracts half a RowHeight to get the centres, -377.5
            // and -612.5.
            Row(panel, slot, -260f - (slot * RowHeight));
        }

        UiKit.Button(panel.Transform, SlotsPopup.NAME_BT_CLOSE, UITexts.CLOSE, UiTheme.Secondary, new Vector2(0.5f, 0f), new Vector2(0f, 130f));
        Confirm(rect);
    }

    private static void Row(Engine.UI.RectTransform panel, int slot, float y)
    {
        var row = UiKit.Node(panel.Transform, SlotsPopup.SlotButton(slot), new Vector2(0.5f, 1f), new Vector2(0f, y - (RowHeight / 2f)), new Vector2(PanelWidth - 160f, RowHeight - 25f));
        UiKit.Picture(row, UiKit.SPRITE_BUTTON, UiTheme.Track);
        row.GameObject.AddComponent<Engine.UI.Button>();
        var thumb = UiKit.Node(row.Transform, "img_thumb", new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(290f, 180f));
        // Does not block the pointer, so a press on the picture still reaches the row's button.
        UiKit.Picture(thumb, UiKit.SPRITE_WHITE, UiTheme.Secondary, blocks: false).PreserveAspect = true;
        // Empty text skips the localized lookup in UiKit.Text, leaving this label and the next to
        // be filled at run time.
        UiKit.Text(UiKit.Node(row.Transform, "txt_name", new Vector2(0f, 0.5f), new Vector2(700f, 0f), new Vector2(650f, 160f)), "", UiTheme.BODY_FONT, UiTheme.PanelText);
        UiKit.Text(UiKit.Node(row.Transform, "txt_info", new Vector2(1f, 0.5f), new Vector2(-620f, 0f), new Vector2(1150f, 160f)), "", UiTheme.BODY_FONT, UiTheme.PanelText);
    }

    private static void Confirm(Engine.UI.RectTransform root)
    {
        // Over the whole list, dimming it, so only its two buttons take a press.
        var cover = UiKit.Fill(root.Transform, SlotsPopup.NAME_CONFIRM);
        UiKit.Backdrop(cover.Transform);
        var confirm = UiKit.Node(cover.Transform, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(UiTheme.PANEL_WIDTH, 880f));
        UiKit.Picture(confirm, UiKit.SPRITE_PANEL, UiTheme.Panel);
        UiKit.Label(confirm.Transform, SlotsPopup.NAME_TXT_CONFIRM, "", UiTheme.BODY_FONT, UiTheme.PanelText, new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(UiTheme.PANEL_WIDTH - 160f, 400f));
        UiKit.ButtonPair(confirm, SlotsPopup.NAME_BT_CANCEL, UITexts.CANCEL, UiTheme.Secondary, SlotsPopup.NAME_BT_CONFIRM, UITexts.OK, UiTheme.Primary);
        // Starts inactive, otherwise its backdrop would cover the list as soon as the popup opens.
        cover.GameObject.SetActive(false);
    }
}
