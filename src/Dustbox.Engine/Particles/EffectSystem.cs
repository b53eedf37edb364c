using Dustbox.Engine.Runtime;

namespace Dustbox.Engine.Particles;

/// <summary>
/// Advances every enabled <see cref="ParticleEffect"/> and <see cref="TrailRenderer"/> once a frame at
/// <see cref="FramePhase.Animation"/>, by scaled game time (a paused game freezes them).
/// </summary>
public sealed class EffectSystem : IFrameSystem
{
    private readonly List<IEffectUpdate?> _effects = [];
    private int _tombstones;

    private EffectSystem()
    {
    }

    /// <inheritdoc />
    public FramePhase Phase => FramePhase.Animation;

    /// <summary>Number of effects being advanced.</summary>
    public int Count => _effects.Count - _tombstones;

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
        var count = _effects.Count;
        for (var i = 0; i < count; i++)
        {
            _effects[i]?.Advance(dt);
        }

        if (_tombstones > 0)
        {
            Compact();
        }
    }

    internal void Add(IEffectUpdate effect)
    {
        if (effect.EffectSlot >= 0)
        {
            return;
        }

        effect.EffectSlot = _effects.Count;
        _effects.Add(effect);
    }

    internal void Remove(IEffectUpdate effect)
    {
        var slot = effect.EffectSlot;
        if (slot >= 0 && slot < _effects.Count && ReferenceEquals(_effects[slot], effect))
        {
            _effects[slot] = null;
            _tombstones++;
        }

        effect.EffectSlot = -1;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _effects.Count; read++)
        {
            var e = _effects[read];
            if (e is null)
            {
                continue;
            }

            e.EffectSlot = write;
            _effects[write++] = e;
        }

        _effects.RemoveRange(write, _effects.Count - write);
        _tombstones = 0;
    }
}
