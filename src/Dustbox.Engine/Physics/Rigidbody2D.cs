using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;

namespace Dustbox.Engine.Physics;

/// <summary>
/// A 2D rigid body. It is in the simulation exactly while the component is enabled and its object is
/// active in the hierarchy. Its pose is its object's world position and rotation: after each step a
/// dynamic body writes them back, and code that moves the object (or a parent) teleports the body.
/// Velocities are in world units per second, angles in degrees, mass in kilograms.
/// </summary>
public sealed partial class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private bool _sleepingAllowed = true;
    private Vector2 _velocity;
    private float _angularVelocity;
    private int _ignoreGroup;

    /// <summary>Dynamic, kinematic or static. Switching keeps the pose; a dynamic body keeps its velocity.</summary>
    /// <remarks>Costly: drops every contact of the body, wakes what touched it and recomputes its mass at the next step.</remarks>
    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            _bodyType = value;
            if (Body is not null)
            {
                // The change drops the body's contacts: what rested on it starts afresh.
                IslandSleeper.WakeTouching(Body);
                Body.BodyType = ToAether(value);
                World!.MarkMassDirty(this);
            }
        }
    }

    /// <summary>Mass in kilograms (dynamic bodies only), spread evenly over the area of the colliders; 1 by default.</summary>
    /// <remarks>Recomputes the body's mass data (density of every fixture) at the next step.</remarks>
    /// <exception cref="ArgumentOutOfRangeException">The mass is not positive and finite.</exception>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(Mass), value, "Mass must be positive and finite.");
            }

            _mass = value;
            if (Body is not null)
            {
                World!.MarkMassDirty(this);
            }
        }
    }

    /// <summary>Multiplier of the world's gravity for this body, any finite number (1 normal, 0 weightless, negative floats up).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is NaN or infinite.</exception>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(GravityScale), value, "A gravity scale is a finite number.");
            }

            _gravityScale = value;
            if (Body is not null)
            {
                Body.IgnoreGravity = value != 1f;
                IslandSleeper.Wake(Body);
                World!.ListScaledGravity(this);
            }
        }
    }

    /// <summary>Linear damping per second (0 none); the velocity shrinks by 1 / (1 + drag · dt) each step.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative, NaN or infinite.</exception>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(LinearDrag), value, "A drag is a finite number of 0 or more, per second.");
            }

            _linearDrag = value;
            if (Body is not null)
            {
                Body.LinearDamping = _linearDrag;
            }
        }
    }

    /// <summary>Angular damping per second (0.05 by default).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative, NaN or infinite.</exception>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(AngularDrag), value, "A drag is a finite number of 0 or more, per second.");
            }

            _angularDrag = value;
            if (Body is not null)
            {
                Body.AngularDamping = _angularDrag;
            }
        }
    }

    /// <summary>When true the body never rotates from contacts or torques.</summary>
    /// <remarks>Recomputes the body's mass data at the next step.</remarks>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null)
            {
                Body.FixedRotation = value;
                World!.MarkMassDirty(this);
            }
        }
    }

    /// <summary>Whether the body may fall asleep when it comes to rest (the world can forbid sleeping for all).</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            if (Body is not null)
            {
                Body.SleepingAllowed = value && World!.SleepingEnabled;
            }
        }
    }

    /// <summary>
    /// Bodies that share the same non-zero group never touch each other, whatever their layers say
    /// (the limbs of one ragdoll, say); each still touches everything else as its layer allows.
    /// 0, the default, is no group. Fresh groups come from <see cref="Physics2D.NewIgnoreGroup"/>.
    /// </summary>
    /// <remarks>Re-filters every fixture of the body, which drops and remakes their contact pairs.</remarks>
    public int IgnoreGroup
    {
        get => _ignoreGroup;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, (int)short.MaxValue);
            if (_ignoreGroup == value)
            {
                return;
            }

            _ignoreGroup = value;
            for (var i = 0; i < Colliders.Count; i++)
            {
                PhysicsWorld2D.ApplyFilter(Colliders[i]);
            }
        }
    }

    /// <summary>Linear velocity of the body's origin, world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? _velocity : PhysicsUnits.ToWorld(Body.LinearVelocity);
        set
        {
            _velocity = Finite.Check(value, nameof(Velocity));
            if (Body is not null)
            {
                Body.LinearVelocity = PhysicsUnits.ToSim(value);
                RestTime = 0f;
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity * PhysicsUnits.RadToDeg;
        set
        {
            _angularVelocity = Finite.Check(value, nameof(AngularVelocity));
            if (Body is not null)
            {
                Body.AngularVelocity = value * PhysicsUnits.DegToRad;
                RestTime = 0f;
            }
        }
    }

    /// <summary>World position of the body (its object's), world units. Setting it teleports the body.</summary>
    /// <remarks>Costly: a teleport (see <see cref="Transform.Position"/>); prefer <see cref="MovePosition"/> for a body that should sweep.</remarks>
    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>World rotation of the body (its object's), degrees. Setting it teleports the body.</summary>
    /// <remarks>Costly: a teleport (see <see cref="Transform.Rotation"/>); prefer <see cref="MoveRotation"/>.</remarks>
    public float Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>True while the body is in the simulation.</summary>
    public bool IsSimulated => Body is not null;

    /// <summary>True while the body is simulated and asleep (a sleeping body costs nothing until touched or moved).</summary>
    public bool IsSleeping => Body is not null && !Body.Awake;

    /// <summary>Number of colliders that belong to this body.</summary>
    public int ColliderCount => Colliders.Count;

    /// <summary>Wakes the body.</summary>
    public void WakeUp()
    {
        if (Body is not null)
        {
            IslandSleeper.Wake(Body);
        }
    }

    /// <summary>Puts the body to sleep until something touches or moves it.</summary>
    public void Sleep()
    {
        if (Body is not null)
        {
            Body.Awake = false;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> (world units) during the next step, sweeping
    /// through what lies between, as if it had the velocity to get there in one step.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        MoveTarget = Finite.Check(position, nameof(MovePosition));
        HasMoveTarget = true;
        World?.MarkMover(this);
    }

    /// <summary>Turns the body to <paramref name="rotation"/> (degrees) during the next step.</summary>
    public void MoveRotation(float rotation)
    {
        MoveRotationTarget = Finite.Check(rotation, nameof(MoveRotation));
        HasMoveRotation = true;
        World?.MarkMover(this);
    }

    /// <summary>Applies a force (kg·units/s², during the next step) or an impulse (kg·units/s, at once) at the centre of mass.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        Finite.Check(force, nameof(AddForce));
        if (Body is null)
        {
            return;
        }

        RestTime = 0f;
        var f = PhysicsUnits.ToSim(force);
        if (mode == ForceMode2D.Force)
        {
            var center = Body.WorldCenter;
            Body.ApplyForce(ref f, ref center);
        }
        else
        {
            Body.ApplyLinearImpulse(ref f);
        }
    }

    /// <summary>Applies a force or impulse at a world point (world units), which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        Finite.Check(force, nameof(AddForceAtPosition));
        Finite.Check(position, nameof(AddForceAtPosition));
        if (Body is null)
        {
            return;
        }

        RestTime = 0f;
        var f = PhysicsUnits.ToSim(force);
        var p = PhysicsUnits.ToSim(position);
        if (mode == ForceMode2D.Force)
        {
            Body.ApplyForce(ref f, ref p);
        }
        else
        {
            Body.ApplyLinearImpulse(ref f, ref p);
        }
    }

    /// <summary>Applies a torque (kg·units²/s², during the next step) or an angular impulse (kg·units²/s, at once).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        Finite.Check(torque, nameof(AddTorque));
        if (Body is null)
        {
            return;
        }

        RestTime = 0f;
        var t = torque * PhysicsUnits.SimPerWorld * PhysicsUnits.SimPerWorld;
        if (mode == ForceMode2D.Force)
        {
            Body.ApplyTorque(t);
        }
        else
        {
            Body.ApplyAngularImpulse(t);
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        World = PhysicsWorld2D.Of(Runtime);
        World.AddBody(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        // A body leaving the simulation comes back at rest, as a pooled object should.
        _velocity = Vector2.Zero;
        _angularVelocity = 0f;
        HasMoveTarget = false;
        HasMoveRotation = false;
        World?.RemoveBody(this);
        base.OnDisable();
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        ReleaseSpareBody();
        base.OnDestroy();
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
