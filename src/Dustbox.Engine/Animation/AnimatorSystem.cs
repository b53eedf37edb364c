using Dustbox.Engine.Runtime;

namespace Dustbox.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> once a frame, at <see cref="FramePhase.Animation"/>,
/// by scaled game time, so a paused game (time scale 0) freezes them.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator?> _animators = [];
    private int _tombstones;

    private AnimatorSystem()
    {
    }

    /// <inheritdoc />
    public FramePhase Phase => FramePhase.Animation;

    /// <summary>Number of animators being advanced.</summary>
    public int Count => _animators.Count - _tombstones;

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

        // Events may enable or disable animators; new ones wait for the next frame, removed ones leave a hole.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = _animators[i];
            if (animator is null)
            {
                continue;
            }

            if (runtime.CatchHookExceptions)
            {
                try
                {
                    animator.Advance(dt);
                }
                catch (Exception e)
                {
                    runtime.Log.Error($"Animator on '{animator.GameObject.Name}' failed: {e}");
                }
            }
            else
            {
                animator.Advance(dt);
            }
        }

        if (_tombstones > 0)
        {
            Compact();
        }
    }

    internal void Add(Animator animator)
    {
        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot >= 0 && slot < _animators.Count && _animators[slot] == animator)
        {
            _animators[slot] = null;
            _tombstones++;
        }

        animator.SystemSlot = -1;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _animators.Count; read++)
        {
            var a = _animators[read];
            if (a is null)
            {
                continue;
            }

            a.SystemSlot = write;
            _animators[write++] = a;
        }

        _animators.RemoveRange(write, _animators.Count - write);
        _tombstones = 0;
    }
}
