namespace Dustbox.Game.UI;

/// <summary>Screen identifiers. 10 and 17 belong to screens this game does not have.</summary>
public enum PopupName
{
    UIHome = 0,
    UIGameplay = 1,
    PopupSetting = 2,
    PopupLoad = 3,
    PopupSaveLoad = 4,
    PopupConfirmSave = 5,
    PopupConfirmClear = 6,
    PopupToastElement = 7,
    PopupUpdateApp = 8,
    PopupRate = 9,
    PopupPause = 11,
    PopupSettingSound = 12,
    PopupChangeWeapon = 13,
    PopupRemoveAds = 14,
    UIGameplayTessel = 15,

    /// <summary>Has no template and no table entry; nothing shows it.</summary>
    PopupVideoNotAvailable = 16,

    /// <summary>The controls card, opened by "bt_help" on home and in the pause popup.</summary>
    PopupHelp = 18,
}
