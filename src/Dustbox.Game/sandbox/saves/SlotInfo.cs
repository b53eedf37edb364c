namespace Dustbox.Game.Sandbox.Saves;

/// <summary>What a slot shows: its state, when it was saved (UTC), how many objects it holds and its thumbnail file, if any.</summary>
public readonly record struct SlotInfo(int Slot, SlotState State, DateTime SavedAt, int ObjectCount, string? Thumbnail);
