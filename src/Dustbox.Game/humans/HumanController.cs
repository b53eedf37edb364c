using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Engine.Tweening;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Humans;

/// <summary>
/// A ragdoll human, on the root (head) of its template. A constant force on the head holds the limbs
/// up; hops of the head and tweened foot bodies walk it; a decision loop turns it toward weapons,
/// targets and away from walls. Health falls through <see cref="IDamage"/> and timed exposures; at
/// zero the joints go limp and the human is removed 6 s of real time later.
/// </summary>
public sealed partial class HumanController : Component, IDamage, Sandbox.Saves.ISnapshotRestored, IPoolReuse
{
    /// <summary>Health of a fresh human.</summary>
    public const float MAX_HEALTH = 100f;

    /// <summary>Stride at full health, world units ahead of the body.</summary>
    public const float DEF_DELTA_MOVE = 0.3f;

    /// <summary>Seconds of real time between death and removal.</summary>
    public const float TIME_DESPAWN_AFTER_DEAD = 6f;

    public Rigidbody2D rigiFootFront = null!;
    public Rigidbody2D rigiFootBack = null!;
    public Rigidbody2D rigiHead = null!;
    public Rigidbody2D rigiBody = null!;
    public Rigidbody2D rigiWeapon = null!;

    /// <summary>Minimum seconds between two changes of the on-ground state; set by the template.</summary>
    public float delayChangeState = 0.3f;

    /// <summary>Which foot steps next; toggled at every step.</summary>
    public bool isLegLeftMove;

    private bool _isOnGround;

    /// <summary>Game time (seconds) of the last on-ground change.</summary>
    [Sandbox.Saves.SnapshotValue(Sandbox.Saves.SnapshotValue.GameTime)]
    public float lastTimeChangeState;

    /// <summary>Every hinge of the hierarchy, root first, then depth first.</summary>
    public HingeJoint2D[] hingeHumans = [];

    /// <summary>The template limits of each joint (degrees), same order as <see cref="hingeHumans"/>.</summary>
    public readonly List<(float min, float max)> defLimitHingeJoints = [];

    public RoutineHandle? corouCheckOnGround;
    public RoutineHandle? corouCheckMoving;

    public ConstantForce2D constantForceHead = null!;

    /// <summary>The template's head force, kg·units/s².</summary>
    public Vector2 defForceHead;

    public GameObject? goEffectPoison;
    public GameObject? goEffectFire;
    public GameObject? goEffectErode;

    public bool isPoison;
    public bool isFire;
    public bool isErode;
    public bool isDied;

    /// <summary>Running exposure tweens and the pending removal after death; sized so a first death or burn does not grow it.</summary>
    public readonly Queue<TweenHandle> queueCaches = new(8);

    /// <summary>The limits (degrees) every joint gets at death.</summary>
    public JointAngleLimits2D jointUnlimited;

    /// <summary>Stride, world units.</summary>
    public float deltaMove = DEF_DELTA_MOVE;

    public Vector2[] defLocalPosParts = [];

    // The template's linear drag of the head, 1/s.
    private float headDrag;

    // The body of each jointed limb, same order as hingeHumans.
    private Rigidbody2D?[] limbBodies = [];
    public float[] defLocalRotParts = [];

    /// <summary>The human holds, or has just been given, a weapon.</summary>
    public bool isHoldWeapon;

    private float _health = MAX_HEALTH;

    public float maxHealth = MAX_HEALTH;

    private GameEvents.OnEventNoPara? despawnHandler;

    /// <summary>Facing right when the root's local x scale is positive.</summary>
    public bool IsFacingRight => Transform.LocalScale.X > 0f;

    protected override void Awake()
    {
        base.Awake();
        rigiFootFront = Part("FootFront");
        rigiFootBack = Part("FootBack");
        rigiBody = Part("LowerBody");
        rigiWeapon = Part("trContainWeapon");
        rigiHead = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException($"Human '{GameObject.Name}' has no body on its root.");

        // Every limb turns when the human turns round.
        TurningColliders.PrebuildMirrors(GameObject);

        var joints = new List<HingeJoint2D>();
        CollectHinges(Transform, joints);
        hingeHumans = [.. joints];
        constantForceHead = GetComponent<ConstantForce2D>() ?? throw new InvalidOperationException($"Human '{GameObject.Name}' has no constant force on its root.");

        defLocalPosParts = new Vector2[hingeHumans.Length];
        defLocalRotParts = new float[hingeHumans.Length];
        limbBodies = new Rigidbody2D?[hingeHumans.Length];
        for (var i = 0; i < hingeHumans.Length; i++)
        {
            var joint = hingeHumans[i];
            joint.GameObject.GetComponent<IBodyPartSendEvent>()?.Register(this);
            defLimitHingeJoints.Add((joint.Limits.Min, joint.Limits.Max));
            defLocalPosParts[i] = joint.Transform.LocalPosition;
            defLocalRotParts[i] = joint.Transform.LocalRotation;
            limbBodies[i] = joint.GameObject.GetComponent<Rigidbody2D>();
        }

        defForceHead = constantForceHead.Force;
        headDrag = rigiHead.LinearDrag;

        // The limbs of one ragdoll overlap at the joints; letting them push each other makes the body
        // twitch and tangle. Other humans and everything else still touch every limb.
        var parts = new List<Rigidbody2D>();
        GameObject.GetComponentsInChildren(parts, includeInactive: true);
        var group = Physics2D.NewIgnoreGroup();
        foreach (var part in parts)
        {
            part.IgnoreGroup = group;
        }

        goEffectFire = TransformUltil.FindTransformRecursive(Transform, "effectFire")?.GameObject;
        goEffectPoison = TransformUltil.FindTransformRecursive(Transform, "effectPoison")?.GameObject;
        goEffectErode = TransformUltil.FindTransformRecursive(Transform, "effectErode")?.GameObject;
        jointUnlimited = new JointAngleLimits2D(0f, 359f);

        // Delegates made once, so spawning, stepping and exposures allocate no closures.
        despawnHandler = DespawnThis;
        CreateCallbacks();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ResetPara();
        RestorePose();
        Flip(Runtime.Random.Range(0, 100) < 50);

        // A human that died before it was pooled keeps the widened limits unless the facing changes;
        // give it the template limits of its facing again so it does not come back limp.
        ApplyFacingLimits(IsFacingRight);
        corouCheckOnGround = StartRoutine(ieCheckOnGround());
        corouCheckMoving = StartRoutine(ieCheckMoving());
        if (GameMgr.instance is { } hub)
        {
            hub.gameEvents.onDespawnAllElement += despawnHandler;
        }

        if (TesselDustMgr.instance is { } mgr)
        {
            // Every human kind counts under the one human counter.
            mgr.CountIn(DotElementType.Human1);
            mgr.humanObjects.Add(GameObject);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (GameMgr.instance is { } hub)
        {
            hub.gameEvents.onDespawnAllElement -= despawnHandler;
        }

        var mgr = TesselDustMgr.instance;
        if (mgr is not null)
        {
            mgr.CountOut(DotElementType.Human1);
        }

        ResetPara();
        if (rigiWeapon.Transform.ChildCount > 0)
        {
            var weapon = rigiWeapon.Transform.GetChild(0);
            weapon.SetParent(null);

            // Left as it was, the weapon would hang in the air still held by nobody: a kinematic blade
            // cutting whatever passes, unlisted, so no human could take it. One still in play falls free.
            if (weapon.GameObject.ActiveInHierarchy && weapon.GameObject.GetComponent<IWeapon>() is { } w)
            {
                w.Drop();
                w.StopActive();
            }
        }

        mgr?.humanObjects.Remove(GameObject);
    }

    /// <summary>Current health; setting it weakens the human below 60 % and kills it at 0.</summary>
    public float health
    {
        get => _health;
        set
        {
            _health = value;
            if (value / maxHealth < 0.6f)
            {
                var f = Math.Clamp(_health / maxHealth, 0f, 1f);
                ApplyHeadForce();
                deltaMove = DEF_DELTA_MOVE * f;
            }

            if (value <= 0f && !isDied)
            {
                Dead();
            }
        }
    }

    /// <inheritdoc />
    public void TakeDamage(float _damage) => health -= _damage;

    /// <summary>Stops routines and exposures and puts health, flags, effects, head force and stride back to their starting values.</summary>
    public void ResetPara()
    {
        StopAllRoutines();
        corouCheckOnGround = null;
        corouCheckMoving = null;
        KillCaches();

        // A walk step left running would chain itself forever on a pooled human.
        StopWalkAnimation();
        _isOnGround = false;
        isPoison = false;
        isFire = false;
        isErode = false;
        goEffectErode?.SetActive(false);
        goEffectFire?.SetActive(false);
        goEffectPoison?.SetActive(false);
        isDied = false;
        _health = MAX_HEALTH;
        maxHealth = MAX_HEALTH;
        deltaMove = DEF_DELTA_MOVE;
        OnHeldByHand(false);
        constantForceHead.Force = defForceHead;
        isHoldWeapon = false;
    }

    /// <inheritdoc />
    public bool IsWhole
    {
        get
        {
            // A limb the pool never made on its own is destroyed when a blast or a blade takes it.
            for (var i = 0; i < hingeHumans.Length; i++)
            {
                if (hingeHumans[i].GameObject.IsDestroyed)
                {
                    return false;
                }
            }

            return !rigiWeapon.GameObject.IsDestroyed;
        }
    }

    /// <summary>Returns the human to its pool.</summary>
    public void DespawnThis() => SimplePool.Despawn(GameObject, false);

    private void KillCaches()
    {
        var tweens = Runtime.Tweens;
        while (queueCaches.Count > 0)
        {
            tweens.Kill(queueCaches.Dequeue());
        }
    }

    /// <summary>Puts every limb back at its template pose relative to the root (the root itself stays).</summary>
    private void RestorePose()
    {
        for (var i = 0; i < hingeHumans.Length; i++)
        {
            var t = hingeHumans[i].Transform;
            if (t == Transform)
            {
                continue;
            }

            t.LocalPosition = defLocalPosParts[i];
            t.LocalRotation = defLocalRotParts[i];
        }
    }

    private Rigidbody2D Part(string name)
    {
        var t = TransformUltil.FindTransformRecursive(Transform, name)
            ?? throw new InvalidOperationException($"Human '{GameObject.Name}' has no part '{name}'.");
        return t.GameObject.GetComponent<Rigidbody2D>()
            ?? throw new InvalidOperationException($"Part '{name}' of human '{GameObject.Name}' has no body.");
    }

    private static void CollectHinges(Transform t, List<HingeJoint2D> into)
    {
        var joint = t.GameObject.GetComponent<HingeJoint2D>();
        if (joint is not null)
        {
            into.Add(joint);
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectHinges(t.GetChild(i), into);
        }
    }
}
