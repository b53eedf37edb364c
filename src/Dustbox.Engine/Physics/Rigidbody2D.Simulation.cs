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

    internal PhysicsWorld2D? World { get; private set; }

    /// <summary>Colliders whose fixtures live on this body.</summary>
    internal List<Collider2D> Colliders { get; } = new(1);

    /// <summary>Hinge joints (own or connected) currently built on this body.</summary>
    internal List<HingeJoint2D> Joints { get; } = [];

    internal long SeenVersion { get; set; } = -1;

    internal int Depth { get; set; }

    internal int WorldIndex { get; set; } = -1;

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
        if (body is null)
        {
            body = new Body
            {
                Tag = this,
            };
        }
        else
        {
            // A body kept from an earlier activation has no world, fixtures, contacts or joints; bring its
            // flags back to those of a new body (sleeping clears forces, velocities and the sleep timer).
            _spareBody = null;
            body.Enabled = true;
            body.Awake = false;
            body.Awake = true;
        }

        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.IgnoreGravity = _gravityScale != 1f;
        body.FixedRotation = _freezeRotation;
        body.SleepingAllowed = _sleepingAllowed && World!.SleepingEnabled;
        body.Position = PhysicsUnits.ToSim(t.Position);
        body.Rotation = t.Rotation * PhysicsUnits.DegToRad;
        world.Add(body);
        body.BodyType = ToAether(_bodyType);
        body.LinearVelocity = PhysicsUnits.ToSim(_velocity);
        body.AngularVelocity = _angularVelocity * PhysicsUnits.DegToRad;
        Body = body;
        SyncedPosition = body.Position;
        SyncedAngle = body.Rotation;
        SeenVersion = t.WorldVersion;
    }

    internal void AttachWorld(PhysicsWorld2D world) => World = world;

    /// <summary>Forgets the body, which the world has already removed, and keeps it for the next enable.</summary>
    internal void DropBody()
    {
        _spareBody = Body;
        Body = null;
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
