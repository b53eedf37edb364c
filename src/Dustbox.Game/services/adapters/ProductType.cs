namespace Dustbox.Game.Services.Adapters;

/// <summary>How the store treats a product. The game sells one non-consumable.</summary>
public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
