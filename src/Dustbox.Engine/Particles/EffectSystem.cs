using Dustbox.Engine.Runtime;

namespace Dustbox.Engine.Particles;

/// <summary>
/// Advances every enabled <see cref="ParticleEffect"/> and <see cref="TrailRenderer"/> once a frame at
/// <see cref="FramePhase.Animation"/>, by scaled game time (a paused game freezes them).
/// </summary>
public sealed class EffectSystem : IFrameSystem
{
    private readonly SlotList<IEffectUpdate> _effects = new(static e => e.EffectSlot, static (e, slot) => e.EffectSlot = slot);

    private EffectSystem()
    {
    }

    /// <inheritdoc />
    public FramePhase Phase => FramePhase.Animation;

    /// <summary>Number of effects being advanced.</summary>
    public int Count => _effects.Count;

    /// <summary>The runtime's effect system, created and registered on first use.</summary>
    public static EffectSystem Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var system = runtime.GetSystem<EffectSystem>();
        if (system is null)
        {
            system = new EffectSystem();
            runtime.AddSystem(system);
        }

        return system;
    }

    /// <inheritdoc />
    public void Tick(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var dt = runtime.Time.DeltaTime;
        var count = _effects.Slots;
        for (var i = 0; i < count; i++)
        {
            _effects[i]?.Advance(dt);
        }

        if (_effects.Holes > 0)
        {
            _effects.Compact();
        }
    }

    internal void Add(IEffectUpdate effect)
    {
        if (effect.EffectSlot < 0)
        {
            _effects.Add(effect);
        }
    }

    internal void Remove(IEffectUpdate effect) => _effects.Remove(effect);
}
