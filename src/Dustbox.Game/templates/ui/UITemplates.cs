/*
 * Gathers the screen templates from the sibling template classes in two forms: a list of their
 * paths, and a method that hands each template to a Resources instance. Register calls each
 * factory once and does not read Paths, so the two are kept in step by hand. A new screen needs an
 * entry in both.
 */
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Templates.UI;

/// <summary>
/// Registers the template of every screen path and of "UI/PopupText". The gameplay HUD
/// ("UI/UIGamePlayTessel") is built with the sandbox and registered there.
/// </summary>
public static class UITemplates
{
    /// <summary>
    /// Holds the same sixteen screens that Register adds, in a different order; a path listed here
    /// without a matching call there would have no template from this class.
    /// </summary>
    public static readonly IReadOnlyList<string> Paths =
    [
        HomeTemplates.PATH_HOME,
        MinorTemplates.PATH_GAMEPLAY,
        SettingTemplates.PATH_SETTING,
        SaveTemplates.PATH_LOAD,
        SaveTemplates.PATH_SAVE_LOAD,
        ConfirmTemplates.PATH_CONFIRM_SAVE,
        ConfirmTemplates.PATH_CONFIRM_CLEAR,
        MinorTemplates.PATH_TOAST_ELEMENT,
        OfferTemplates.PATH_UPDATE_APP,
        OfferTemplates.PATH_RATE,
        PauseTemplates.PATH_PAUSE,
        SettingTemplates.PATH_SETTING_SOUND,
        ConfirmTemplates.PATH_CHANGE_WEAPON,
        OfferTemplates.PATH_REMOVE_ADS,
        MinorTemplates.PATH_POPUP_TEXT,
        HelpTemplates.PATH_HELP,
    ];

    /// <summary>Adds every screen template to <paramref name="resources"/>, replacing any already there.</summary>
    public static void Register(Resources resources)
    {
        // Checked before the first registration, so a null argument throws here with nothing
        // registered.
        ArgumentNullException.ThrowIfNull(resources);
        // Each factory returns a new Template carrying its own path, so the calls do not depend on
        // one another's order.
        resources.Register(HomeTemplates.Home());
        resources.Register(PauseTemplates.Pause());
        resources.Register(ConfirmTemplates.ConfirmClear());
        resources.Register(ConfirmTemplates.ChangeWeapon());
        resources.Register(ConfirmTemplates.ConfirmSave());
        resources.Register(SettingTemplates.Setting());
        resources.Register(SettingTemplates.SettingSound());
        resources.Register(OfferTemplates.Rate());
        resources.Register(OfferTemplates.UpdateApp());
        resources.Register(OfferTemplates.RemoveAds());
        resources.Register(MinorTemplates.PopupText());
        resources.Register(MinorTemplates.Gameplay());
        resources.Register(SaveTemplates.Load());
        resources.Register(SaveTemplates.SaveLoad());
        resources.Register(MinorTemplates.ToastElement());
        resources.Register(HelpTemplates.Help());
    }
}
