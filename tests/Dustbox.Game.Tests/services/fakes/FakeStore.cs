using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Tests.Services.Fakes;

/// <summary>
/// A store that tests drive: initialisation waits for <see cref="CompleteInitialization"/> or
/// <see cref="FailInitialization"/>; purchases wait for <see cref="CompletePurchase"/> (any product
/// identifier) or <see cref="FailPurchase"/>; restores wait for <see cref="CompleteRestore"/>.
/// </summary>
public sealed class FakeStore : IStore, IStoreController, IStoreExtensions
{
    private readonly Dictionary<string, StoreProduct> _catalogue = new(StringComparer.Ordinal);
    private readonly List<StoreProduct> _purchases = [];
    private Action<bool>? _restoreCompleted;

    public IStoreListener? Listener { get; private set; }

    public IReadOnlyList<ProductDefinition> RegisteredProducts { get; private set; } = [];

    public int InitializeCalls { get; private set; }

    /// <summary>Purchases started by the game, in order.</summary>
    public IReadOnlyList<StoreProduct> Purchases => _purchases;

    public int RestoreCalls { get; private set; }

    /// <summary>What the listener answered to the last delivered purchase.</summary>
    public PurchaseProcessingResult? LastProcessingResult { get; private set; }

    /// <summary>Price text the catalogue gives registered products.</summary>
    public string PriceText { get; set; } = "$1.99";

    public void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener)
    {
        ArgumentNullException.ThrowIfNull(products);
        ArgumentNullException.ThrowIfNull(listener);
        InitializeCalls++;
        RegisteredProducts = products;
        Listener = listener;
        foreach (var p in products)
        {
            _catalogue[p.Id] = new StoreProduct(p.Id, p.Id, p.Type, true, PriceText);
        }
    }

    public void CompleteInitialization() => Listener?.OnInitialized(this, this);

    public void FailInitialization(InitializationFailureReason reason) => Listener?.OnInitializeFailed(reason);

    /// <summary>Replaces or adds a catalogue entry (for unavailable products).</summary>
    public void SetProduct(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        _catalogue[product.Id] = product;
    }

    public void RemoveProduct(string productId) => _catalogue.Remove(productId);

    public StoreProduct? GetProduct(string productId) => _catalogue.GetValueOrDefault(productId);

    public void InitiatePurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        _purchases.Add(product);
    }

    /// <summary>Delivers a successful purchase of <paramref name="productId"/>, registered or not.</summary>
    public PurchaseProcessingResult CompletePurchase(string productId)
    {
        var product = GetProduct(productId) ?? new StoreProduct(productId, productId, ProductType.NonConsumable, true, PriceText);
        var result = Listener?.ProcessPurchase(product) ?? PurchaseProcessingResult.Pending;
        LastProcessingResult = result;
        return result;
    }

    public void FailPurchase(string productId, PurchaseFailureReason reason)
    {
        var product = GetProduct(productId) ?? new StoreProduct(productId, productId, ProductType.NonConsumable, true, PriceText);
        Listener?.OnPurchaseFailed(product, reason);
    }

    public void RestoreTransactions(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        RestoreCalls++;
        _restoreCompleted = completed;
    }

    /// <summary>Finishes the pending restore, first delivering <paramref name="restoredProductIds"/> as purchases.</summary>
    public void CompleteRestore(bool success, params string[] restoredProductIds)
    {
        ArgumentNullException.ThrowIfNull(restoredProductIds);
        foreach (var id in restoredProductIds)
        {
            CompletePurchase(id);
        }

        var callback = _restoreCompleted;
        _restoreCompleted = null;
        callback?.Invoke(success);
    }
}
