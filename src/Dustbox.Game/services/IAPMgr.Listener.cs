using Dustbox.Game.Services.Adapters;
using Dustbox.Game.UI;

namespace Dustbox.Game.Services;

public sealed partial class IAPMgr
{
    public void OnInitializeFailed(InitializationFailureReason error) =>
        Runtime.Log.Warning("OnInitializeFailed InitializationFailureReason:" + error.ToString());

    /// <summary>
    /// A purchase (new or restored) arrived. For remove-ads: set the flag first, so the purchase is kept
    /// even if a screen step fails, then hide the home button, the banner and the offer. Every purchase
    /// is acknowledged as complete.
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(StoreProduct args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (string.Equals(args.Id, ID_REMOVE_ADS, StringComparison.Ordinal))
        {
            gameMgr.prefsMgr.RemoveAds = true;
            gameMgr.uiMgr.uiHome?.DisableButtonAds();
            gameMgr.adsMgr.HideBanner(AdsNetwork.MediationAds, AdditionAdsType.General);
            gameMgr.popupMgr.HidePopUp(PopupName.PopupRemoveAds);
        }

        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason failureReason)
    {
        ArgumentNullException.ThrowIfNull(product);
        Runtime.Log.Warning($"OnPurchaseFailed: FAIL. Product: '{product.StoreSpecificId}', PurchaseFailureReason: {failureReason}");
    }

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        Runtime.Log.Info("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
    }
}
