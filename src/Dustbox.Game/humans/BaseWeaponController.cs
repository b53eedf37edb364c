using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Humans;

/// <summary>
/// Base of every weapon: counts itself per kind while enabled, starts free (dynamic and listed among
/// the free weapons), and remembers the transforms of the human holding it so it never harms them.
/// </summary>
public class BaseWeaponController : Component, IWeapon
{
    /// <summary>The weapon's kind; set by its template.</summary>
    public DotElementType elementType;

    /// <summary>Every transform of the holding human; empty while the weapon is free.</summary>
    public readonly List<Transform> ownedBodyParts = [];

    private GameEvents.OnEventNoPara? despawnHandler;

    protected override void Awake()
    {
        base.Awake();
        despawnHandler = DespawnThis;

        // A held weapon turns with the hand that holds it.
        TurningColliders.PrebuildMirrors(GameObject);
        OnCreate();
    }

    /// <summary>The creation step: wires the template's parts.</summary>
    protected virtual void OnCreate()
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (GameMgr.instance is { } hub)
        {
            hub.gameEvents.onDespawnAllElement += despawnHandler;
        }

        Count(+1);
        Drop();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (GameMgr.instance is { } hub)
        {
            hub.gameEvents.onDespawnAllElement -= despawnHandler;
        }

        Count(-1);
        ownedBodyParts.Clear();

        // A despawned weapon left in the free list would be sought, and taken invisible, by humans.
        if (TesselDustMgr.instance is { } mgr)
        {
            while (mgr.weaponObjects.Remove(GameObject))
            {
            }
        }
    }

    /// <summary>Returns the weapon to its pool.</summary>
    public virtual void DespawnThis() => SimplePool.Despawn(GameObject);

    /// <inheritdoc />
    public virtual void Active()
    {
    }

    /// <inheritdoc />
    public virtual void AutoActive()
    {
    }

    /// <inheritdoc />
    public virtual void StopActive()
    {
    }

    /// <inheritdoc />
    public void SetOwned(Transform trOwned)
    {
        ArgumentNullException.ThrowIfNull(trOwned);
        ownedBodyParts.Clear();
        AddOwned(trOwned, root: true);
    }

    /// <summary>True when <paramref name="trTarget"/> belongs to the human holding this weapon.</summary>
    public bool IsBodyPart(Transform trTarget) => ownedBodyParts.Contains(trTarget);

    /// <inheritdoc />
    public virtual void Hold() => TesselDustMgr.instance?.weaponObjects.Remove(GameObject);

    /// <inheritdoc />
    public virtual void Drop()
    {
        ownedBodyParts.Clear();

        // A weapon despawned while it was held (blasted, bitten) is let go of when its human drops it
        // or dies; it is in the pool, not lying free, so it must not be listed as a weapon to take.
        if (TesselDustMgr.instance is { } mgr && GameObject.ActiveInHierarchy && !mgr.weaponObjects.Contains(GameObject))
        {
            mgr.weaponObjects.Add(GameObject);
        }
    }

    /// <summary>Makes a taken weapon's body kinematic and still.</summary>
    private protected static void HoldStill(Rigidbody2D? body)
    {
        if (body is not null)
        {
            // A kinematic body keeps the speed it fell with; held, it must only follow the holder.
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
    }

    /// <summary>Gives a let-go weapon's body back to gravity.</summary>
    private protected static void LetFall(Rigidbody2D? body)
    {
        if (body is not null)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
        }
    }

    private void AddOwned(Transform t, bool root)
    {
        if (!root && !t.GameObject.ActiveSelf)
        {
            return;
        }

        ownedBodyParts.Add(t);
        for (var i = 0; i < t.ChildCount; i++)
        {
            AddOwned(t.GetChild(i), root: false);
        }
    }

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
