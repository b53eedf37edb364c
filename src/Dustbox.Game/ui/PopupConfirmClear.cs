namespace Dustbox.Game.UI;

/// <summary>Asks before the play area is emptied. Pauses and locks painting while open.</summary>
public sealed class PopupConfirmClear : BaseUI
{
    public const string NAME_BT_CONFIRM = "bt_confirm";
    public const string NAME_BT_CANCEL = "bt_cancel";

    /// <summary>What "bt_confirm" runs (the HUD's clear-all); forgotten when the popup closes.</summary>
    public Action? callbackConfirm;

    public void SetCallbackButtonConfirm(Action? callbackconfirm) => callbackConfirm = callbackconfirm;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        gameMgr.uiMgr.popupConfirmClear = this;
    }

    /// <inheritdoc />
    protected override void SetUIEvents()
    {
        base.SetUIEvents();
        OnButton(NAME_BT_CONFIRM, OnConfirm);
        OnButton(NAME_BT_CANCEL, Close);
    }

    /// <inheritdoc />
    protected override bool CoversPlayArea => true;

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        callbackConfirm = null;
    }

    private void OnConfirm()
    {
        callbackConfirm?.Invoke();
        Close();
    }
}
