namespace Dustbox.Game.Services.Adapters;

/// <summary>The store's platform extensions, handed over with the controller.</summary>
public interface IStoreExtensions
{
    /// <summary>
    /// Apple stores: asks the store to deliver earlier purchases again (through
    /// <see cref="IStoreListener.ProcessPurchase"/>); <paramref name="completed"/> gets whether the request succeeded.
    /// </summary>
    void RestoreTransactions(Action<bool> completed);
}
