/*
 * Builds the rating, update and remove-ads popups as templates, each a path plus a callback that
 * assembles the widgets on a root object. Every callback starts with UiKit.PopupPanel, places its
 * widgets on the returned panel and attaches the popup's component last, when the named children
 * are already there.
 */
using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.UI;

namespace Dustbox.Game.Templates.UI;

/// <summary>The rating, update and remove-ads popups.</summary>
public static class OfferTemplates
{
    public const string PATH_RATE = "UI/PopupRate";
    public const string PATH_UPDATE_APP = "UI/PopupUpdateApp";
    public const string PATH_REMOVE_ADS = "UI/PopupRemoveAds";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Template Rate() => new(PATH_RATE, "PopupRate", root =>
    {
        // At 900 the title's box ends 230 units above centre, 10 above the message box, so there
        // is little height to spare.
        var panel = UiKit.PopupPanel(root, 900f, "txt_title", UITexts.RATE_TITLE);
        Message(panel, "txt_content", UITexts.RATE_MESSAGE);
        UiKit.ButtonPair(panel, PopupRate.NAME_BT_BACK, UITexts.RATE_BACK, UiTheme.Secondary, PopupRate.NAME_BT_RATE, UITexts.RATE_RATE, UiTheme.Accent);
        root.AddComponent<PopupRate>();
    });

    public static Template UpdateApp() => new(PATH_UPDATE_APP, "PopupUpdateApp", root =>
    {
        // Title, message and action label all start empty here; only the close button has fixed
        // text.
        var panel = UiKit.PopupPanel(root, 1000f, PopupUpdateApp.NAME_TXT_TITLE, "");
        Message(panel, PopupUpdateApp.NAME_TXT_CONTENT, "");
        // The right button's label gets its own name instead of the default "label", so it can be
        // told apart from the close button's label.
        UiKit.ButtonPair(panel, PopupUpdateApp.NAME_BT_CLOSE, UITexts.UPDATE_CLOSE, UiTheme.Secondary,
            PopupUpdateApp.NAME_BT_ACTION, "", UiTheme.Primary, rightLabelName: PopupUpdateApp.NAME_TXT_ACTION);
        root.AddComponent<PopupUpdateApp>();
    });

    public static Template RemoveAds() => new(PATH_REMOVE_ADS, "PopupRemoveAds", root =>
    {
        var panel = UiKit.PopupPanel(root, 1200f, "txt_title", UITexts.REMOVE_ADS_TITLE);
        // Placed higher and made shorter than Message would do, to fit the buy button below: this
        // box ends 80 units above centre and the button's top edge is at 55.
        UiKit.Label(panel.Transform, "txt_content", UITexts.REMOVE_ADS_MESSAGE, UiTheme.BODY_FONT, UiTheme.PanelText, Centre, new Vector2(0f, 210f),
            new Vector2(UiTheme.PANEL_WIDTH - 160f, 260f));
        UiKit.Button(panel.Transform, PopupRemoveAds.NAME_BT_REMOVE_ADS, UITexts.REMOVE_ADS_BUY, UiTheme.Accent, Centre, new Vector2(0f, -40f), new Vector2(760f, 190f));
        UiKit.ButtonPair(panel, PopupRemoveAds.NAME_BT_RESTORE_PURCHASE, UITexts.REMOVE_ADS_RESTORE, UiTheme.Secondary,
            PopupRemoveAds.NAME_BT_CLOSE, UITexts.CLOSE, UiTheme.Secondary);
        root.AddComponent<PopupRemoveAds>();
    });

    /// <summary>
    /// The box spans 100 units below to 220 above the panel's centre.
    /// </summary>
    private static void Message(Engine.UI.RectTransform panel, string name, string text) =>
        UiKit.Label(panel.Transform, name, text, UiTheme.BODY_FONT, UiTheme.PanelText, Centre, new Vector2(0f, 60f), new Vector2(UiTheme.PANEL_WIDTH - 160f, 320f));
}
