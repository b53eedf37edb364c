namespace Dustbox.Engine.Particles;

/// <summary>An effect component moved on by <see cref="EffectSystem"/> each frame.</summary>
internal interface IEffectUpdate
{
    /// <summary>Slot in the system's list, -1 when not registered.</summary>
    int EffectSlot { get; set; }

    /// <summary>Simulates <paramref name="deltaSeconds"/> of scaled game time.</summary>
    void Advance(float deltaSeconds);
}
