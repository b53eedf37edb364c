namespace Dustbox.Game.Services.Adapters;

/// <summary>A product of the store's catalogue.</summary>
/// <param name="Id">The game's product identifier.</param>
/// <param name="StoreSpecificId">The identifier the store itself uses (often the same).</param>
/// <param name="Type">Consumable, non-consumable or subscription.</param>
/// <param name="AvailableToPurchase">False when the store lists the product but will not sell it now.</param>
/// <param name="LocalizedPriceString">The price as the store shows it, with currency.</param>
public sealed record StoreProduct(string Id, string StoreSpecificId, ProductType Type, bool AvailableToPurchase, string LocalizedPriceString);
