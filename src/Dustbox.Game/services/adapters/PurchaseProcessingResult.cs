namespace Dustbox.Game.Services.Adapters;

/// <summary>What the game tells the store after processing a purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>Done: the store may finish the transaction.</summary>
    Complete = 0,

    /// <summary>Not yet recorded: the store keeps the transaction and delivers it again.</summary>
    Pending = 1,
}
