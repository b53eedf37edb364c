using System.Numerics;
using Dustbox.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Dustbox.Engine.Physics;

/// <summary>The simulation side of a body: its Aether body, colliders, joints and sync bookkeeping.</summary>
public sealed partial class Rigidbody2D
{
    /// <summary>The Aether body of an earlier activation, out of the world and without fixtures, reused on enable.</summary>
    private Body? _spareBody;

    internal Body? Body { get; private set; }

    /// <summary>The body kept from the last activation while the object is not simulated, or null.</summary>
    internal Body? SpareBody => _spareBody;

    /// <summary>The step at which the kept body went idle in the world, or -1 once it is in use or taken out.</summary>
    internal long IdleSince { get; set; } = -1;

    internal PhysicsWorld2D? World { get; private set; }

    /// <summary>Colliders whose fixtures live on this body.</summary>
    internal List<Collider2D> Colliders { get; } = new(1);

    /// <summary>Hinge joints (own or connected) currently built on this body.</summary>
    internal List<HingeJoint2D> Joints { get; } = [];

    internal long SeenVersion { get; set; } = -1;

    internal int Depth { get; set; }

    /// <summary>The last step after which this body was found touching a static body (see <see cref="PhysicsWorld2D"/>'s wall keeping).</summary>
    internal long TouchedStaticAtStep { get; set; } = -1;

    internal int WorldIndex { get; set; } = -1;

    /// <summary>Place in the world's list of bodies whose gravity it applies itself, or -1.</summary>
    internal int ScaledGravityIndex { get; set; } = -1;

    internal bool MassDirty { get; set; }

    internal bool IsMover { get; set; }

    internal Vector2 MoveTarget { get; private set; }

    internal bool HasMoveTarget { get; set; }

    internal float MoveRotationTarget { get; private set; }

    internal bool HasMoveRotation { get; set; }

    /// <summary>Velocity to restore after a move step, simulation units.</summary>
    internal AVector2 SavedVelocity { get; set; }

    internal float SavedAngularVelocity { get; set; }

    /// <summary>The pose last written to (or read from) the transform, simulation units and radians.</summary>
    internal AVector2 SyncedPosition { get; set; }

    internal float SyncedAngle { get; set; }

    /// <summary>Seconds the body has moved slower than the sleep tolerances without a break.</summary>
    internal float RestTime { get; set; }

    /// <summary>True when the body was asleep at the last sleep pass, so waking restarts its rest time.</summary>
    internal bool SeenAsleep { get; set; }

    /// <summary>The island walk that last reached this body.</summary>
    internal int IslandStamp { get; set; }

    /// <summary>The body frame: the object's world position and rotation, without scale or mirroring.</summary>
    internal static Matrix3x2 InverseFrame(Transform t)
    {
        var p = t.Position;
        return Matrix3x2.CreateTranslation(-p) * Matrix3x2.CreateRotation(-t.Rotation * PhysicsUnits.DegToRad);
    }

    /// <summary>Maps <paramref name="t"/>'s local space into this body's frame (world units).</summary>
    internal Matrix3x2 ToBodyFrame(Transform t) => t.WorldMatrix * InverseFrame(Transform);

    internal void CreateBody(World world)
    {
        var t = Transform;
        var body = _spareBody;
        var position = PhysicsUnits.ToSim(t.Position);
        var angle = t.Rotation * PhysicsUnits.DegToRad;
        if (body is not null && body.World is null)
        {
            world.Add(body);
        }

        if (body is null || body.World != world)
        {
            body = new Body
            {
                Tag = this,
                Position = position,
                Rotation = angle,
            };
            world.Add(body);
        }
        else
        {
            // A body kept from an earlier activation is in the world again (or still), disabled and without fixtures,
            // contacts or joints; bring its flags back to those of a new body (sleeping clears forces,
            // velocities and the sleep timer). It has no proxies, so moving it costs nothing.
            _spareBody = null;
            body.SetTransformIgnoreContacts(ref position, angle);
            body.Awake = false;
            body.Awake = true;
            body.Enabled = true;
        }

        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.IgnoreGravity = _gravityScale != 1f;
        body.FixedRotation = _freezeRotation;
        body.SleepingAllowed = _sleepingAllowed && World!.SleepingEnabled;
        body.BodyType = ToAether(_bodyType);
        body.LinearVelocity = PhysicsUnits.ToSim(_velocity);
        body.AngularVelocity = _angularVelocity * PhysicsUnits.DegToRad;
        Body = body;
        IdleSince = -1;
        SyncedPosition = body.Position;
        SyncedAngle = body.Rotation;
        SeenVersion = t.WorldVersion;
        RestTime = 0f;
        SeenAsleep = false;
    }

    internal void AttachWorld(PhysicsWorld2D world) => World = world;

    /// <summary>Forgets the body, which the world has disabled, and keeps it for the next enable.</summary>
    internal void DropBody()
    {
        _spareBody = Body;
        Body = null;
    }

    /// <summary>Takes the kept body out of its world for good (the object is destroyed).</summary>
    internal void ReleaseSpareBody()
    {
        if (_spareBody?.World is { } world)
        {
            world.Remove(_spareBody);
        }

        _spareBody = null;
    }

    /// <summary>Spreads <see cref="Mass"/> over the fixtures (Aether derives mass from density) and rescales inertia to match.</summary>
    internal void ApplyMass()
    {
        MassDirty = false;
        var body = Body;
        if (body is null || body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
        {
            return;
        }

        body.ResetMassData();
        var densityMass = body.Mass;
        var inertia = body.Inertia;
        var hasArea = body.FixtureList.Count > 0 && densityMass > 0f;
        body.Mass = _mass;
        if (_freezeRotation)
        {
            return;
        }

        if (hasArea && inertia > 0f)
        {
            body.Inertia = inertia * (_mass / densityMass);
        }
        else
        {
            // A body without shapes still needs a finite inertia: that of a disc of radius 0.5 world units.
            var r = 0.5f * PhysicsUnits.SimPerWorld;
            body.Inertia = 0.5f * _mass * r * r;
        }
    }

    /// <summary>Recomputes the hierarchy depth (parents are written back before children).</summary>
    internal int ComputeDepth()
    {
        var depth = 0;
        for (var p = Transform.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        Depth = depth;
        return depth;
    }
}
