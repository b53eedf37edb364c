using Dustbox.Game.UI;

namespace Dustbox.Game.Core;

public sealed partial class GameMgr
{
    /// <summary>A screenshot the player took (F12) was written: a short message says so; the host logged its path.</summary>
    private void OnScreenshotSaved(string fullPath) =>
        popupMgr.ShowPopupText(UITexts.SCREENSHOT_SAVED, UI.CanvasType.CanvasPopupGeneral);
}
