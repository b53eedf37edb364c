namespace Dustbox.Game.Services.Adapters;

/// <summary>The store-purchase library: initialise with the product list and a listener that receives every result.</summary>
public interface IStore
{
    /// <summary>
    /// Starts initialisation. Later <see cref="IStoreListener.OnInitialized"/> or
    /// <see cref="IStoreListener.OnInitializeFailed"/> arrives, on the main thread.
    /// </summary>
    void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener);
}
