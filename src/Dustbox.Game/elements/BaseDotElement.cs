using System.Collections;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Elements;

/// <summary>
/// Base of every painted element: knows its kind, counts itself in and out of the sandbox's
/// population while enabled, vanishes when the play area is cleared, and carries the contact rules
/// of the simple materials (water against fire, gunpowder against heat, acid and toxic against liana).
/// </summary>
public partial class BaseDotElement : Component
{
    /// <summary>The kind this body is; set by its template.</summary>
    public DotElementType elementType;

    private GameEvents.OnEventNoPara? despawnHandler;

    // The scheduler reads a wait's seconds the moment it is yielded, so one instance serves every
    // routine of this element, however many overlap.
    private readonly WaitForSeconds delayWait = new(0f);

    protected override void Awake()
    {
        base.Awake();
        // One delegate per instance, made once, so subscribing on every spawn allocates nothing.
        despawnHandler = DespawnThis;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        DeclareContactTags();
        GameMgr.instance!.gameEvents.onDespawnAllElement += despawnHandler;
        Count(+1);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (GameMgr.instance is { } hub)
        {
            hub.gameEvents.onDespawnAllElement -= despawnHandler;
        }

        Count(-1);
    }

    /// <summary>Puts this element back into its pool.</summary>
    public virtual void DespawnThis() => SimplePool.Despawn(GameObject);

    /// <summary>Despawns this element after <paramref name="_time"/> seconds of game time, unless it was despawned before.</summary>
    public IEnumerator ieDelayDespawn(float _time)
    {
        yield return WaitFor(_time);
        SimplePool.Despawn(GameObject);
    }

    /// <summary>Runs <paramref name="_action"/> after <paramref name="_time"/> seconds of game time, unless the element was despawned before.</summary>
    public IEnumerator ieDelayAction(float _time, Action? _action)
    {
        yield return WaitFor(_time);
        _action?.Invoke();
    }

    /// <summary>This element's reusable wait, set to <paramref name="seconds"/> of game time; yield it at once.</summary>
    protected WaitForSeconds WaitFor(float seconds)
    {
        delayWait.Seconds = seconds;
        return delayWait;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        base.OnCollisionEnter2D(collision);
        if (collision.OtherObject is { } other)
        {
            OnContact(other, collision.FirstContactCollider);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        base.OnTriggerEnter2D(other);
        OnContact(other.BodyObject, other);
    }

    /// <summary>
    /// Reacts to touching <paramref name="other"/> (the other body's object). <paramref name="contactCollider"/> is the
    /// other side's collider at the first contact point (a single liana tile of a liana root).
    /// </summary>
    protected virtual void OnContact(GameObject other, Collider2D? contactCollider) => ApplyDotRules(other, contactCollider);

    private void Count(int step)
    {
        if (TesselDustMgr.instance is { } mgr)
        {
            if (step > 0)
            {
                mgr.CountIn(elementType);
            }
            else
            {
                mgr.CountOut(elementType);
            }
        }
    }
}
