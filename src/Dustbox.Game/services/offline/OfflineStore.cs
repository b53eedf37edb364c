using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Services.Offline;

/// <summary>The desktop's store: there is none, so initialisation fails with "purchasing unavailable".</summary>
public sealed class OfflineStore : IStore
{
    public void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable);
    }
}
