namespace Dustbox.Game.UI;

/// <summary>Offers the remove-ads purchase and the restore of earlier purchases; a successful purchase closes it from outside.</summary>
public sealed class PopupRemoveAds : BaseUI
{
    public const string NAME_BT_REMOVE_ADS = "bt_remove_ads";
    public const string NAME_BT_RESTORE_PURCHASE = "bt_restore_purchase";
    public const string NAME_BT_CLOSE = "bt_close";

    /// <inheritdoc />
    protected override void SetUIEvents()
    {
        base.SetUIEvents();
        OnButton(NAME_BT_REMOVE_ADS, static () =>
        {
            ToastIfStoreUnavailable();
            gameMgr.iAPMgr.BuyRemoveAds();
        });
        OnButton(NAME_BT_RESTORE_PURCHASE, static () =>
        {
            ToastIfStoreUnavailable();
            gameMgr.iAPMgr.RestorePurchases();
        });
        OnButton(NAME_BT_CLOSE, Close);
    }

    /// <summary>Without a store the press would do nothing the player can see; a short message says why.</summary>
    private static void ToastIfStoreUnavailable()
    {
        if (!gameMgr.iAPMgr.IsInitialized())
        {
            gameMgr.popupMgr.ShowPopupText(UITexts.STORE_NOT_AVAILABLE, CanvasType.CanvasPopupGeneral);
        }
    }
}
