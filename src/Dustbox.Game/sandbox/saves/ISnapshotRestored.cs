namespace Dustbox.Game.Sandbox.Saves;

/// <summary>
/// A component whose values alone do not say what it is doing (a burning fuse, a running burn, a
/// death under way): after a restore has put its values back it starts those again.
/// </summary>
public interface ISnapshotRestored
{
    /// <summary>Called once the whole snapshot stands, values and carried objects included.</summary>
    void OnSnapshotRestored();
}
