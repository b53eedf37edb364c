using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Physics;

/// <summary>
/// Keeps this object's <see cref="Rigidbody2D"/> from sinking into the side of a static body. Contacts are
/// found only once shapes overlap and the solver takes an overlap out over several steps, so a small
/// fast ball (a drop thrown or splashed against a wall) ends the step that meets a wall up to a step's
/// travel inside it, and a pile leaning on the wall holds it there. After each step an awake body with
/// this component that lies deeper than <see cref="MaxDepth"/> in the side of a static body is moved
/// back out to that depth; the next step's solve stops it there. Floors and ceilings are left to the solver, which
/// holds weight there.
/// </summary>
public sealed class KeepOutOfWalls : Component
{
    /// <summary>Deepest a body may lie in a wall's side after a step, world units (about what a pool leaning on the wall presses its drops in).</summary>
    public const float MaxDepth = 0.0082f;

    private PhysicsWorld2D? _world;

    /// <summary>The body kept out, found when enabled.</summary>
    internal Rigidbody2D? Body { get; private set; }

    /// <summary>Where this sits in its world's list, or -1.</summary>
    internal int Index { get; set; } = -1;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Body ??= GetComponent<Rigidbody2D>();
        if (Body is null)
        {
            Runtime.Log.Once(Diagnostics.LogLevel.Error, $"walls-no-body:{GameObject.Name}", $"'{GameObject.Name}' keeps out of walls but has no body; nothing is kept.");
            return;
        }

        _world = PhysicsWorld2D.Of(Runtime);
        _world.AddWallKeeper(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _world?.RemoveWallKeeper(this);
        _world = null;
        base.OnDisable();
    }
}
