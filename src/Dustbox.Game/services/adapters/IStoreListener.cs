/*
 * Hands the game the outcome of IStore.Initialize, then of purchases and restores.
 */
namespace Dustbox.Game.Services.Adapters;

/// <summary>Receives the store's reports, on the main thread.</summary>
public interface IStoreListener
{
    void OnInitializeFailed(InitializationFailureReason error);

    /// <summary>
    /// Restored or Pending purchases arrive here again, so handling must tolerate repeats.
    /// </summary>
    PurchaseProcessingResult ProcessPurchase(StoreProduct product);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason failureReason);

    void OnInitialized(IStoreController controller, IStoreExtensions extensions);
}
