using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Services;

namespace Dustbox.Game.UI;

/// <summary>
/// The pause popup over the sandbox. The caller raised the pause event before showing it; while it
/// is open painting is locked and the time scale is 0. Resume, return home, or open the sound settings.
/// </summary>
public sealed class PopupPause : BaseUI
{
    public const string NAME_BT_RESUME = "bt_resume";
    public const string NAME_BT_HOME = "bt_home";
    public const string NAME_BT_SETTING = "bt_setting";
    public const string NAME_BT_SAVE = "bt_save";
    public const string NAME_BT_LOAD = "bt_load";
    public const string NAME_BT_BRUSH = "bt_brush";

    /// <inheritdoc />
    protected override void SetUIEvents()
    {
        base.SetUIEvents();
        OnButton(NAME_BT_RESUME, OnResume);
        OnButton(NAME_BT_HOME, OnHome);
        OnButton(NAME_BT_SETTING, OnSetting);
        SetLanguageAndHelpEvents();
        SetSaveLoadEvents();
        WireBrushButton();
    }

    private void SetSaveLoadEvents()
    {
        OnButton(NAME_BT_SAVE, () => OpenSlots(saving: true));
        OnButton(NAME_BT_LOAD, () => OpenSlots(saving: false));
    }

    private static void OpenSlots(bool saving) =>
        gameMgr.popupMgr.ShowPopup(PopupName.PopupSaveLoad, CanvasType.CanvasPopupGeneral)?.GetComponent<PopupSaveLoad>()?.SetMode(saving);

    /// <summary>The brush button opens the brush and eraser sizes over the pause popup, which stays open beneath.</summary>
    private void WireBrushButton() =>
        OnButton(NAME_BT_BRUSH, () => gameMgr.popupMgr.ShowPopup(PopupName.PopupSetting, CanvasType.CanvasPopupGeneral));

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        gameMgr.generalVariables.isLockGameplay = true;
        Time.TimeScale = 0f;

        // The picture a save made from here shows: the play area as it stands, without this popup.
        Runtime.Render.Thumbnails?.KeepNextWorldFrame();
    }

    /// <summary>Puts the pause popup's lock and pause back, after a popup opened over it undid them on closing.</summary>
    public void HoldPause()
    {
        gameMgr.generalVariables.isLockGameplay = true;
        gameMgr.generalVariables.isPauseGame = true;
        Time.TimeScale = 0f;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        gameMgr.generalVariables.isLockGameplay = false;
        Time.TimeScale = 1f;
    }

    /// <summary>The back key resumes, as "bt_resume" does.</summary>
    public override void OnBackKey() => OnResume();

    private void OnResume()
    {
        gameMgr.gameEvents.RaiseResumeGame();
        Close();
    }

    private void OnHome()
    {
        var hub = gameMgr;
        Time.TimeScale = 1f;
        hub.gameEvents.RaiseResumeGame();
        if (hub.generalVariables.currentGameMode == GameMode.Arbor && TesselDustMgr.instance is { } mgr)
        {
            // Nothing made is lost by going home: it waits as "Last game".
            Sandbox.Saves.SandboxSaves.Current.Autosave(mgr, withPicture: true);
            mgr.BackToHome();
        }

        hub.sceneMgr.LoadSceneHome();
        hub.adsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Interstitial, AdditionAdsType.General, null);
        Close();
    }

    private void OnSetting() => gameMgr.popupMgr.ShowPopup(PopupName.PopupSettingSound, CanvasType.CanvasPopupGeneral);
}
