using Dustbox.Engine.Runtime;

namespace Dustbox.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> once a frame, at <see cref="FramePhase.Animation"/>,
/// by scaled game time, so a paused game (time scale 0) freezes them.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly SlotList<Animator> _animators = new(static a => a.SystemSlot, static (a, slot) => a.SystemSlot = slot);

    private AnimatorSystem()
    {
    }

    /// <inheritdoc />
    public FramePhase Phase => FramePhase.Animation;

    /// <summary>Number of animators being advanced.</summary>
    public int Count => _animators.Count;

    /// <summary>The runtime's animator system, created and registered on first use.</summary>
    public static AnimatorSystem Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var system = runtime.GetSystem<AnimatorSystem>();
        if (system is null)
        {
            system = new AnimatorSystem();
            runtime.AddSystem(system);
        }

        return system;
    }

    /// <inheritdoc />
    public void Tick(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var dt = runtime.Time.DeltaTime;
        var unscaled = runtime.Time.UnscaledDeltaTime;

        // Events may enable or disable animators; new ones wait for the next frame, removed ones leave a hole.
        var count = _animators.Slots;
        for (var i = 0; i < count; i++)
        {
            var animator = _animators[i];
            if (animator is null)
            {
                continue;
            }

            runtime.Guard.Run((animator, animator.UnscaledTime ? unscaled : dt), static s => s.animator.Advance(s.Item2), "Advance", animator);
        }

        if (_animators.Holes > 0)
        {
            _animators.Compact();
        }
    }

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);
}
