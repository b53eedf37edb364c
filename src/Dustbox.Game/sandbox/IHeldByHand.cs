namespace Dustbox.Game.Sandbox;

/// <summary>A component of a thing that reacts to being picked up and let go by the hand tool.</summary>
public interface IHeldByHand
{
    /// <summary>Called once when the hand takes hold of the thing (<paramref name="held"/> true) and once when it lets go or the grab ends.</summary>
    void OnHeldByHand(bool held);
}
