using Dustbox.Engine.Runtime;
using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Services.Demo;

/// <summary>
/// A local store that sells every registered product: initialisation succeeds on the next frame and
/// a purchase completes <see cref="PurchaseDelaySeconds"/> of real time after it was started.
/// Restoring succeeds and delivers nothing (the demo keeps no receipts; the game's own flag persists).
/// </summary>
public sealed class DemoStore : IStore, IStoreController, IStoreExtensions
{
    private readonly Dictionary<string, StoreProduct> _catalogue = new(StringComparer.Ordinal);
    private IStoreListener? _listener;

    /// <summary>Real seconds between starting a purchase and its completion.</summary>
    public float PurchaseDelaySeconds { get; set; } = 0.5f;

    public void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener)
    {
        ArgumentNullException.ThrowIfNull(products);
        ArgumentNullException.ThrowIfNull(listener);
        _listener = listener;
        foreach (var p in products)
        {
            _catalogue[p.Id] = new StoreProduct(p.Id, p.Id, p.Type, true, "$0.99");
        }

        GameRuntime.Current.MainThread.Post(() => listener.OnInitialized(this, this));
    }

    public StoreProduct? GetProduct(string productId) => _catalogue.GetValueOrDefault(productId);

    public void InitiatePurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var listener = _listener;
        if (listener is null)
        {
            return;
        }

        GameRuntime.Current.DelayRealtime(PurchaseDelaySeconds, () => listener.ProcessPurchase(product));
    }

    public void RestoreTransactions(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        GameRuntime.Current.MainThread.Post(() => completed(true));
    }
}
