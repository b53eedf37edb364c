using Dustbox.Engine.Scenes;

namespace Dustbox.Game.UI;

public sealed partial class PopupMgr
{
    /// <summary>
    /// True while a popup (any screen other than a text message) is shown on one of the three popup
    /// canvases. Allocation-free: the gameplay back key asks it every frame.
    /// </summary>
    public bool IsPopupShown() =>
        HasShownPopup(trCanvasPopupGeneral) || HasShownPopup(trCanvasPopupGameplay) || HasShownPopup(trCanvasPopupHome);

    /// <summary>What the HUD's pause button does, and the back key during play: pause, then show the pause popup over everything.</summary>
    public GameObject? ShowPausePopup()
    {
        gameMgr.gameEvents.RaisePauseGame();
        return ShowPopup(PopupName.PopupPause, CanvasType.CanvasPopupGeneral);
    }

    private static bool HasShownPopup(Transform? canvas)
    {
        if (canvas is null || !canvas.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        var children = canvas.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (go.ActiveInHierarchy && go.GetComponent<BaseUI>() is { } screen && screen is not PopupText)
            {
                return true;
            }
        }

        return false;
    }
}
