namespace Dustbox.Game.Services.Adapters;

/// <summary>Why the store could not initialise. Only the name reaches the log.</summary>
public enum InitializationFailureReason
{
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
}
