using System.Globalization;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox.Saves;

namespace Dustbox.Game.UI;

/// <summary>
/// A list of save slots ("bt_slot0" the automatic save, "bt_slot1" … "bt_slot6"), each with its
/// thumbnail, date and time and object count, or "Empty" / "Damaged"; and a confirmation panel
/// ("bt_confirm", "bt_cancel") over the list for a load. Painting ignores touches while it is open;
/// closing it leaves the lock and the pause as they were before (the pause popup may still be under it).
/// </summary>
public abstract class SlotsPopup : BaseUI
{
    public const string NAME_BT_CLOSE = "bt_close";
    public const string NAME_BT_CONFIRM = "bt_confirm";
    public const string NAME_BT_CANCEL = "bt_cancel";
    public const string NAME_CONFIRM = "confirm";
    public const string NAME_TXT_CONFIRM = "txt_confirm";
    public const string NAME_TXT_TITLE = "txt_title";

    /// <summary>The slot button named for <paramref name="slot"/>.</summary>
    public static string SlotButton(int slot) => "bt_slot" + slot.ToString(CultureInfo.InvariantCulture);

    private readonly GameObject?[] rows = new GameObject?[SaveSlots.SlotCount + 1];
    private readonly SlotInfo[] infos = new SlotInfo[SaveSlots.SlotCount + 1];
    private GameObject? confirmPanel;
    private TextLabel? txt_confirm;
    private int pendingSlot = -1;

    /// <summary>The list title label.</summary>
    protected TextLabel? TitleLabel { get; private set; }

    private bool wasLocked;

    /// <summary>True when the automatic save is listed (loading lists it first).</summary>
    protected abstract bool ListsAutosave { get; }

    /// <summary>What a press on a slot does.</summary>
    protected abstract void OnSlot(SlotInfo info);

    /// <summary>What the confirmation's "bt_confirm" does with the slot it asked about.</summary>
    protected virtual void OnConfirmed(SlotInfo info)
    {
    }

    /// <inheritdoc />
    protected override void SetUIEvents()
    {
        base.SetUIEvents();
        TitleLabel = FindWidget<TextLabel>(NAME_TXT_TITLE);
        for (var slot = 0; slot < rows.Length; slot++)
        {
            var s = slot;
            rows[slot] = OnButton(SlotButton(slot), () => OnSlot(infos[s]))?.GameObject;
        }

        OnButton(NAME_BT_CLOSE, Close);
        OnButton(NAME_BT_CONFIRM, OnConfirm);
        OnButton(NAME_BT_CANCEL, HideConfirm);
        confirmPanel = Util.TransformUltil.FindTransformRecursive(Transform, NAME_CONFIRM)?.GameObject;
        txt_confirm = FindWidget<TextLabel>(NAME_TXT_CONFIRM);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        var variables = gameMgr.generalVariables;
        wasLocked = variables.isLockGameplay;
        variables.isLockGameplay = true;
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (GameMgr.instance is { } hub)
        {
            hub.generalVariables.isLockGameplay = wasLocked;
        }
    }

    /// <summary>Reads every slot again and shows what it holds.</summary>
    public void Refresh()
    {
        HideConfirm();
        var slots = SandboxSaves.Current.Slots;
        for (var slot = 0; slot < rows.Length; slot++)
        {
            var info = slots?.Describe(slot) ?? new SlotInfo(slot, SlotState.Empty, default, 0, null);
            infos[slot] = info;
            if (rows[slot] is not { } row)
            {
                continue;
            }

            row.SetActive(slot != SaveSlots.AutoSlot || ListsAutosave);
            SetText(row, "txt_name", slot == SaveSlots.AutoSlot ? UITexts.SLOT_LAST_GAME : string.Format(CultureInfo.InvariantCulture, UITexts.SLOT_NAME_FORMAT, slot));
            SetText(row, "txt_info", Describe(info));
            ShowThumbnail(row, info);
        }
    }

    /// <summary>The line a slot shows under its name.</summary>
    public static string Describe(SlotInfo info) => info.State switch
    {
        SlotState.Filled => info.SavedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + "   " +
                            string.Format(CultureInfo.InvariantCulture, UITexts.SLOT_OBJECTS_FORMAT, info.ObjectCount),
        SlotState.Damaged => UITexts.SLOT_DAMAGED,
        SlotState.Newer => UITexts.SLOT_NEWER,
        _ => UITexts.SLOT_EMPTY,
    };

    /// <summary>The name a slot is called by in messages.</summary>
    protected static string SlotName(int slot) => slot == SaveSlots.AutoSlot
        ? UITexts.SLOT_LAST_GAME
        : string.Format(CultureInfo.InvariantCulture, UITexts.SLOT_NAME_FORMAT, slot);

    /// <summary>Shows the confirmation for loading <paramref name="info"/>'s slot.</summary>
    protected void AskToLoad(SlotInfo info)
    {
        if (info.State is SlotState.Damaged or SlotState.Newer)
        {
            gameMgr.popupMgr.ShowPopupText(info.State == SlotState.Damaged ? UITexts.LOAD_DAMAGED : UITexts.LOAD_NEWER, CanvasType.CanvasPopupGeneral);
            return;
        }

        if (info.State != SlotState.Filled || confirmPanel is null)
        {
            return;
        }

        pendingSlot = info.Slot;
        if (txt_confirm is not null)
        {
            LocalizedText.ShowFormat(txt_confirm, UITexts.LOAD_CONFIRM_FORMAT, SlotName(info.Slot));
        }

        confirmPanel.SetActive(true);
        confirmPanel.Transform.SetAsLastSibling();
    }

    /// <summary>Closes the popup.</summary>
    protected void CloseList() => Close();

    private void OnConfirm()
    {
        var slot = pendingSlot;
        HideConfirm();
        if (slot >= 0)
        {
            OnConfirmed(infos[slot]);
        }
    }

    private void HideConfirm()
    {
        pendingSlot = -1;
        confirmPanel?.SetActive(false);
    }

    private static void SetText(GameObject row, string name, string text)
    {
        if (Util.TransformUltil.FindTransformRecursive(row.Transform, name)?.GameObject.GetComponent<TextLabel>() is { } label)
        {
            // A text of the table follows the language; a slot's date or count shows as it is.
            LocalizedText.Show(label, text);
        }
    }

    private void ShowThumbnail(GameObject row, SlotInfo info)
    {
        if (Util.TransformUltil.FindTransformRecursive(row.Transform, "img_thumb")?.GameObject.GetComponent<Image>() is not { } image)
        {
            return;
        }

        var picture = info.Thumbnail is { } path ? Runtime.Render.Thumbnails?.LoadPicture(path) : null;
        image.Sprite = picture ?? Runtime.Resources.Load<Engine.Rendering.Sprite>("Sprites/white");
        image.Color = picture is null ? new Engine.Mathematics.Color(0.35f, 0.38f, 0.45f) : Engine.Mathematics.Color.White;
    }
}
