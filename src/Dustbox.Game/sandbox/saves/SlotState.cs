namespace Dustbox.Game.Sandbox.Saves;

/// <summary>What a save slot holds.</summary>
public enum SlotState
{
    /// <summary>No save.</summary>
    Empty,

    /// <summary>A save that can be loaded.</summary>
    Filled,

    /// <summary>A file that cannot be read as a save; it is kept until overwritten through the confirmation.</summary>
    Damaged,

    /// <summary>A save from a newer version of the game.</summary>
    Newer,
}
