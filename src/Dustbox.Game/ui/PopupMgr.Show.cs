using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.Util;

namespace Dustbox.Game.UI;

public sealed partial class PopupMgr
{
    /// <summary>
    /// Shows a screen on a canvas: loads its template on the first show, spawns an instance from the
    /// pool (a hidden one is reused, else a new clone is set up), hangs it under the canvas and fits it
    /// to the canvas. Popup canvases put it over everything already there. Returns the instance, or
    /// null when the screen has no table entry or no template (logged).
    /// </summary>
    public GameObject? ShowPopup(PopupName popupname, CanvasType canvasType)
    {
        if (!uiPrefabs.TryGetValue(popupname, out var info))
        {
            runtime.Log.Error("PopupMgr: screen " + popupname.ToString() + " has no template path; nothing shown.");
            return null;
        }

        info.uiPrefab ??= runtime.Resources.Load<Template>(info.uiResoucePath);
        if (info.uiPrefab is null)
        {
            runtime.Log.Error("PopupMgr: no screen template at '" + info.uiResoucePath + "'; nothing shown.");
            return null;
        }

        var obj = SimplePool.Spawn(info.uiPrefab, Vector2.Zero, 0f);
        var canvas = GetCanvas(canvasType);
        if (canvas is not null)
        {
            obj.Transform.SetParent(canvas, worldPositionStays: false);
            if (IsPopupCanvas(canvasType))
            {
                obj.Transform.SetAsLastSibling();
            }
        }

        FitToParent(obj, resetAnchoredPosition: true);
        return obj;
    }

    /// <summary>
    /// Hides the most recent instance of a screen. Does nothing when the screen was never shown, or
    /// when any instance of it was hidden since the last show (the pool then no longer knows which is last).
    /// </summary>
    public void HidePopUp(PopupName popupname)
    {
        if (!uiPrefabs.TryGetValue(popupname, out var info) || info.uiPrefab is null)
        {
            return;
        }

        var last = SimplePool.GetLastActiveobj(info.uiPrefab);
        if (last is not null && !last.IsDestroyed)
        {
            SimplePool.Despawn(last);
        }
    }

    /// <summary>
    /// Shows <paramref name="content"/> in a text message on a canvas. It removes itself after
    /// <see cref="TIME_HIDE_POPUP_TEXT"/> seconds of real time, so it also goes while the game is paused.
    /// Several messages may be up at once, each with its own timer.
    /// </summary>
    public void ShowPopupText(string content, CanvasType canvasType)
    {
        if (popupTextPrefab is null)
        {
            runtime.Log.Warning("PopupMgr: text message '" + content + "' not shown: no template at '" + PATH_POPUP_TEXT + "'.");
            return;
        }

        var obj = SimplePool.Spawn(popupTextPrefab, Vector2.Zero, 0f);
        var canvas = GetCanvas(canvasType);
        if (canvas is not null)
        {
            // Not moved among its siblings: a message keeps its place in the canvas's drawing order.
            obj.Transform.SetParent(canvas, worldPositionStays: false);
        }

        FitToParent(obj, resetAnchoredPosition: IsKnownCanvas(canvasType));
        var popupText = obj.GetComponent<PopupText>();
        if (popupText?.txt_content is not null)
        {
            LocalizedText.Show(popupText.txt_content, content);
        }

        gameMgr.DelayAction(TIME_HIDE_POPUP_TEXT, () =>
        {
            if (!obj.IsDestroyed && obj.ActiveSelf)
            {
                SimplePool.Despawn(obj);
            }
        });
    }

    private static bool IsKnownCanvas(CanvasType canvasType) =>
        canvasType >= CanvasType.CanvasMainHome && canvasType <= CanvasType.CanvasPopupGeneral;

    private static bool IsPopupCanvas(CanvasType canvasType) =>
        canvasType is CanvasType.CanvasPopupHome or CanvasType.CanvasPopupGameplay or CanvasType.CanvasPopupGeneral;

    private static void FitToParent(GameObject obj, bool resetAnchoredPosition)
    {
        obj.Transform.LocalScale = Vector2.One;
        var rect = obj.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        if (resetAnchoredPosition)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }

        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }
}
