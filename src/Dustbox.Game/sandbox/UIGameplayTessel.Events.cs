/*
 * Joins the HUD's buttons to the sandbox. SetUIEvents reads the button fields and
 * dictButtonElement, so GetAllComponents has to fill them first. A kind button passes through
 * OnClickKind, which may put an advert or a popup in front of the choice, and ends in Select.
 * Eraser, undo and redo act on TesselDustMgr directly, while clear waits for its popup to be
 * confirmed.
 */
using Dustbox.Engine.UI;
using Dustbox.Game.Core;
using Dustbox.Game.Services;
using Dustbox.Game.UI;
using Dustbox.Game.Util;

namespace Dustbox.Game.Sandbox;

public sealed partial class UIGameplayTessel
{
    protected override void SetUIEvents()
    {
        base.SetUIEvents();
        if (bt_eraser is not null)
        {
            bt_eraser.OnClick += OnClickEraser;
        }

        if (bt_clear is not null)
        {
            bt_clear.OnClick += OnClickClear;
        }

        foreach (var (kind, button) in dictButtonElement)
        {
            var k = kind;
            var b = button;
            button.OnClick += () => OnClickKind(k, b);
        }

        if (bt_pause is not null)
        {
            bt_pause.OnClick += OnClickPause;
        }

        SetUndoEvents();
        WireToolButtons();
    }

    /// <summary>
    /// Takes one of three ways, tested in order: a locked kind needs a reward video first, an
    /// interstitial that is ready brings up the change popup, and otherwise the kind is selected at
    /// once. The first two return early and leave Select to their callbacks.
    /// </summary>
    private void OnClickKind(DotElementType kind, Button button)
    {
        var hub = gameMgr;
        if (GameConfig.elementArborLock.Contains(kind))
        {
            if (!hub.adsMgr.CheckAdsLoaded(AdsNetwork.MediationAds, AdsType.RewardVideo, AdditionAdsType.General))
            {
                hub.popupMgr.ShowPopupText(TEXT_VIDEO_NOT_AVAILABLE, CanvasType.CanvasPopupGeneral);
                return;
            }

            hub.adsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.RewardVideo, AdditionAdsType.General, () =>
            {
                // The lock is tested against this same collection, so once the kind is removed the
                // next click on its button goes past the advert branch.
                GameConfig.elementArborLock.Remove(kind);
                TransformUltil.FindTransformRecursive(button.Transform, "go_ads")?.GameObject.SetActive(false);
                Select(kind, button);
            });
            return;
        }

        if (IsInterReady())
        {
            var popup = hub.popupMgr.ShowPopup(PopupName.PopupChangeWeapon, CanvasType.CanvasPopupGeneral);
            popup?.GetComponent<PopupChangeWeapon>()?.SetContentPopup(TEXT_CHANGE_ELEMENT, () =>
            {
                TesselDustMgr.instance?.StopCorouSpawnElement();
                Select(kind, button);
            });
            return;
        }

        Select(kind, button);
    }

    private void Select(DotElementType kind, Button button)
    {
        // HideHighlights has to run before the new highlight is shown, as it turns off this
        // button's highlight too.
        HideHint();
        HideHighlights();
        Highlight(button).SetActive(true);
        TesselDustMgr.instance?.SelectElement(kind);
        ShowToast(GameConfig.dictNameArborElement[kind]);
    }

    private void OnClickEraser()
    {
        TesselDustMgr.instance?.SelectEraser();
        HideHint();
        HideHighlights();
        eraserHighlight?.SetActive(true);
        ShowToast(TOAST_ERASER);
    }

    private void OnClickClear()
    {
        var hub = gameMgr;
        hub.popupMgr.ShowPopup(PopupName.PopupConfirmClear, CanvasType.CanvasPopupGeneral);
        hub.uiMgr.popupConfirmClear?.SetCallbackButtonConfirm(() =>
        {
            hub.adsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Interstitial, AdditionAdsType.General, null);
            // BeforeChange must precede ClearAll, since it is told of the area while the objects
            // are still there. Nothing is cleared unless the popup is confirmed.
            TesselDustMgr.instance?.BeforeChange();
            TesselDustMgr.instance?.ClearAll();
        });
    }

    private void SetUndoEvents()
    {
        // Undo and redo are optional: a layout without the object or its Button is left unwired,
        // with no exception.
        if (TransformUltil.FindTransformRecursive(Transform, "bt_undo")?.GameObject.GetComponent<Button>() is { } undo)
        {
            undo.OnClick += static () => TesselDustMgr.instance?.Undo();
        }

        if (TransformUltil.FindTransformRecursive(Transform, "bt_redo")?.GameObject.GetComponent<Button>() is { } redo)
        {
            redo.OnClick += static () => TesselDustMgr.instance?.Redo();
        }
    }

    private void OnClickPause()
    {
        gameMgr.popupMgr.ShowPausePopup();
    }
}
