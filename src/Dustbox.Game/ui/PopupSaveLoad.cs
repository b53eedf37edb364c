using Dustbox.Game.Sandbox;
using Dustbox.Game.Sandbox.Saves;

namespace Dustbox.Game.UI;

/// <summary>
/// Saving and loading from the pause popup. To save, a slot opens the save confirmation
/// (<see cref="PopupConfirmSave"/>); to load, a filled slot asks first and then replaces the sandbox,
/// which stays paused until the player resumes.
/// </summary>
public sealed class PopupSaveLoad : SlotsPopup
{
    /// <summary>True to save into a slot, false to load one.</summary>
    public bool isSaving;

    /// <summary>Saves (true) or loads (false), and shows the slots for it.</summary>
    public void SetMode(bool saving)
    {
        isSaving = saving;
        if (TitleLabel is not null)
        {
            LocalizedText.Show(TitleLabel, saving ? UITexts.SAVE_LOAD_TITLE_SAVE : UITexts.SAVE_LOAD_TITLE_LOAD);
        }

        Refresh();
    }

    /// <inheritdoc />
    protected override bool ListsAutosave => !isSaving;

    /// <inheritdoc />
    protected override void OnSlot(SlotInfo info)
    {
        if (!isSaving)
        {
            AskToLoad(info);
            return;
        }

        if (info.Slot == SaveSlots.AutoSlot)
        {
            return;
        }

        gameMgr.popupMgr.ShowPopup(PopupName.PopupConfirmSave, CanvasType.CanvasPopupGeneral);
        gameMgr.uiMgr.popupConfirmSave?.SetContent(info.Slot - 1);
        CloseList();
    }

    /// <inheritdoc />
    protected override void OnConfirmed(SlotInfo info)
    {
        if (TesselDustMgr.instance is not { } mgr)
        {
            return;
        }

        var saves = SandboxSaves.Current;
        try
        {
            var snapshot = saves.Slots!.Read(info.Slot);
            mgr.BeforeChange();
            saves.Restore(mgr, snapshot);
            CloseList();
        }
        catch (SaveFileException e)
        {
            Runtime.Log.Warning($"{SlotName(info.Slot)} cannot be loaded: {e.Message}.");
            gameMgr.popupMgr.ShowPopupText(UITexts.LOAD_FAILED, CanvasType.CanvasPopupGeneral);
            Refresh();
        }
    }
}
