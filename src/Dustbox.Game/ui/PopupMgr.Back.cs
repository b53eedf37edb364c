using Dustbox.Engine.Scenes;

namespace Dustbox.Game.UI;

public sealed partial class PopupMgr
{
    /// <summary>
    /// The popup the player sees on top: the last shown one on the top-most canvas that has one
    /// (the general popups, then the gameplay and home popups, then popups hung on the screens'
    /// own canvases, such as the remove-ads offer), or null when no popup is open.
    /// </summary>
    public BaseUI? TopPopup() =>
        LastPopupOn(trCanvasPopupGeneral) ?? LastPopupOn(trCanvasPopupGameplay) ?? LastPopupOn(trCanvasPopupHome)
        ?? LastPopupOn(trCanvasGameplay) ?? LastPopupOn(trCanvasHome);

    /// <summary>
    /// The back key: the top-most popup handles it (pause resumes, confirmations cancel, the rest
    /// close). False when no popup was open, so the state's own back-key action goes ahead.
    /// </summary>
    public bool CloseTopPopup()
    {
        var top = TopPopup();
        if (top is null)
        {
            return false;
        }

        top.OnBackKey();
        return true;
    }

    private static BaseUI? LastPopupOn(Transform? canvas)
    {
        if (canvas is null || !canvas.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        var children = canvas.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var go = children[i].GameObject;
            if (go.ActiveInHierarchy && go.GetComponent<BaseUI>() is { ClosesOnBackKey: true } popup)
            {
                return popup;
            }
        }

        return null;
    }
}
