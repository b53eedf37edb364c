namespace Dustbox.Game.Services.Adapters;

/// <summary>A product the game registers with the store.</summary>
public sealed record ProductDefinition(string Id, ProductType Type);
