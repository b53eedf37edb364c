namespace Dustbox.Game.Services.Adapters;

/// <summary>The store's controller, handed over on successful initialisation: catalogue and purchase.</summary>
public interface IStoreController
{
    /// <summary>The catalogue product with the game's identifier <paramref name="productId"/>, or null.</summary>
    StoreProduct? GetProduct(string productId);

    /// <summary>Starts a purchase; the result arrives through <see cref="IStoreListener"/>.</summary>
    void InitiatePurchase(StoreProduct product);
}
