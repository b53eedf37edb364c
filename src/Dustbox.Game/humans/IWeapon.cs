using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Humans;

/// <summary>A weapon a human can take up, use and let go of.</summary>
public interface IWeapon
{
    /// <summary>Uses the weapon once (a gun fires one shot).</summary>
    void Active();

    /// <summary>Starts using the weapon on its own (a gun fires at its cadence).</summary>
    void AutoActive();

    /// <summary>Stops using the weapon.</summary>
    void StopActive();

    /// <summary>Records the holder by its root transform; the holder's own body parts are never harmed.</summary>
    void SetOwned(Transform trOwned);

    /// <summary>The weapon becomes held: it leaves the free list and stops moving by itself.</summary>
    void Hold();

    /// <summary>The weapon becomes free again: it joins the free list and falls as a body.</summary>
    void Drop();
}
