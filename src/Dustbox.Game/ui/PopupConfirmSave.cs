using Dustbox.Engine.UI;
using Dustbox.Game.Services;

namespace Dustbox.Game.UI;

/// <summary>
/// Save confirmation: writes the sandbox into the slot, then shows the saving messages and an
/// interstitial ("Save failed" instead of "Save done!" when the write failed; the slot then keeps its
/// old save). Neither pauses nor locks.
/// </summary>
public sealed class PopupConfirmSave : BaseUI
{
    public const string NAME_TXT_TITLE = "txt_title";
    public const string NAME_BT_CONFIRM = "bt_confirm";
    public const string NAME_BT_CANCEL = "bt_cancel";

    /// <summary>Seconds of game time before the interstitial and before the "done" message.</summary>
    public const float DELAY_INTERSTITIAL = 0.5f;
    public const float DELAY_SAVE_DONE = 1f;

    public int slotSelected;
    public TextLabel? txt_title;

    /// <summary>Remembers the slot (0-based) and shows it 1-based in the title.</summary>
    public void SetContent(int slot)
    {
        slotSelected = slot;
        if (txt_title is not null)
        {
            LocalizedText.ShowFormat(txt_title, UITexts.SAVE_TITLE_FORMAT, slot + 1);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        gameMgr.uiMgr.popupConfirmSave = this;
    }

    /// <inheritdoc />
    protected override void SetUIEvents()
    {
        base.SetUIEvents();
        txt_title = FindWidget<TextLabel>(NAME_TXT_TITLE);
        OnButton(NAME_BT_CONFIRM, OnConfirm);
        OnButton(NAME_BT_CANCEL, Close);
    }

    private void OnConfirm()
    {
        var hub = gameMgr;
        var saved = Write(slotSelected + 1);
        hub.popupMgr.ShowPopupText(UITexts.SAVING, CanvasType.CanvasPopupGeneral);
        hub.DelayActionUseCoroutine(DELAY_INTERSTITIAL, static () =>
            gameMgr.adsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Interstitial, AdditionAdsType.General, null));
        hub.DelayActionUseCoroutine(DELAY_SAVE_DONE, saved ? ShowDone : ShowFailed);
        Close();
    }

    private static readonly Action ShowDone = static () => gameMgr.popupMgr.ShowPopupText(UITexts.SAVE_DONE, CanvasType.CanvasPopupGeneral);
    private static readonly Action ShowFailed = static () => gameMgr.popupMgr.ShowPopupText(UITexts.SAVE_FAILED, CanvasType.CanvasPopupGeneral);

    /// <summary>Writes the sandbox into <paramref name="slot"/> (1 to 6); false when it could not be written.</summary>
    private bool Write(int slot)
    {
        var saves = Sandbox.Saves.SandboxSaves.Current;
        if (saves.Slots is not { } slots || Sandbox.TesselDustMgr.instance is not { } mgr)
        {
            Runtime.Log.Warning("Nothing was saved: this run has no folder for saves.");
            return false;
        }

        var thumbnails = Runtime.Render.Thumbnails;
        return slots.Write(slot, saves.Take(mgr), DateTime.UtcNow, thumbnails is null ? null : path => thumbnails.WriteKept(path, ThumbnailWidth));
    }

    /// <summary>Width of a slot's picture, pixels.</summary>
    public const int ThumbnailWidth = 320;
}
