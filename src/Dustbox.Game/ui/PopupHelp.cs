namespace Dustbox.Game.UI;

/// <summary>
/// The controls card: one row per control (<see cref="UITexts.ControlRows"/>) in the chosen language.
/// Opened over home or the pause popup, so it neither pauses nor locks on its own.
/// </summary>
public sealed class PopupHelp : BaseUI
{
    public const string NAME_BT_CLOSE = "bt_close";

    /// <summary>Name of the row objects, "row0" onwards, each with a "txt_keys" and a "txt_action" label.</summary>
    public const string NAME_ROW = "row";
    public const string NAME_TXT_KEYS = "txt_keys";
    public const string NAME_TXT_ACTION = "txt_action";

    /// <inheritdoc />
    protected override void SetUIEvents()
    {
        base.SetUIEvents();
        OnButton(NAME_BT_CLOSE, Close);
    }
}
