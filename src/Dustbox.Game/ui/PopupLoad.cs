using Dustbox.Game.Sandbox.Saves;

namespace Dustbox.Game.UI;

/// <summary>Loading from the home screen: a filled slot asks first, then the sandbox opens with that save, as the play button opens it empty.</summary>
public sealed class PopupLoad : SlotsPopup
{
    /// <inheritdoc />
    protected override bool ListsAutosave => true;

    /// <inheritdoc />
    protected override void OnSlot(SlotInfo info) => AskToLoad(info);

    /// <inheritdoc />
    protected override void OnConfirmed(SlotInfo info)
    {
        var saves = SandboxSaves.Current;
        try
        {
            saves.PendingLoad = saves.Slots!.Read(info.Slot);
        }
        catch (SaveFileException e)
        {
            Runtime.Log.Warning($"{SlotName(info.Slot)} cannot be loaded: {e.Message}.");
            gameMgr.popupMgr.ShowPopupText(UITexts.LOAD_FAILED, CanvasType.CanvasPopupGeneral);
            Refresh();
            return;
        }

        CloseList();
        gameMgr.uiMgr.uiHome?.Play();
    }
}
