using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Dustbox.Engine.Physics;

/// <summary>
/// A copy of a physics world's current bodies, fixtures and hinges in a bare Aether world with the same
/// solver settings and no contact reporting, sleep policy or scene sync (triggers are Aether sensors): the yardstick that benchmarks
/// time the engine's physics layer against. Bodies asleep in the source start asleep here too, and then
/// sleep only by Aether's own rule. Made by <see cref="PhysicsWorld2D.CloneBare"/>.
/// </summary>
public sealed class BarePhysicsReplay
{
    private readonly World _world;
    private readonly List<(Body Body, float Scale)> _scaledGravity = [];
    private readonly List<Body> _asleep = [];
    private SolverIterations _iterations;

    internal BarePhysicsReplay(World source, SolverIterations iterations)
    {
        _iterations = iterations;
        _world = new World(source.Gravity);
        var map = new Dictionary<Body, Body>();
        foreach (var body in source.BodyList)
        {
            if (body.Enabled)
            {
                map[body] = Copy(body);
            }
        }

        foreach (var joint in source.JointList)
        {
            if (joint is RevoluteJoint r && joint.Enabled && map.TryGetValue(r.BodyA, out var a) && map.TryGetValue(r.BodyB, out var b))
            {
                var copy = new RevoluteJoint(a, b, r.LocalAnchorA, r.LocalAnchorB, false)
                {
                    ReferenceAngle = r.ReferenceAngle,
                    CollideConnected = r.CollideConnected,
                };
                copy.SetLimits(r.LowerLimit, r.UpperLimit);
                copy.LimitEnabled = r.LimitEnabled;
                _world.Add(copy);
            }
        }
    }

    /// <summary>Bodies copied (static ones included).</summary>
    public int BodyCount => _world.BodyList.Count;

    /// <summary>Dynamic and kinematic bodies that are awake.</summary>
    public int AwakeCount
    {
        get
        {
            var n = 0;
            foreach (var body in _world.BodyList)
            {
                if (body.Awake && body.BodyType != BodyType.Static)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Runs one step of <paramref name="deltaSeconds"/> seconds, applying scaled gravity as the engine does.</summary>
    public void Step(float deltaSeconds)
    {
        var g = _world.Gravity;
        for (var i = 0; i < _scaledGravity.Count; i++)
        {
            var (body, scale) = _scaledGravity[i];
            if (body.Awake)
            {
                var force = g * (body.Mass * scale);
                var center = body.WorldCenter;
                body.ApplyForce(ref force, ref center);
            }
        }

        _world.Step(deltaSeconds, ref _iterations);

        // The first step makes the copies' contacts, which wakes every body they join; those copied
        // asleep go back to sleep, so both sides start from the same state.
        for (var i = 0; i < _asleep.Count; i++)
        {
            _asleep[i].Awake = false;
        }

        _asleep.Clear();
    }

    private Body Copy(Body body)
    {
        var copy = _world.CreateBody(body.Position, body.Rotation, body.BodyType);
        foreach (var f in body.FixtureList)
        {
            var fixture = copy.CreateFixture(f.Shape.Clone());
            fixture.Friction = f.Friction;
            fixture.Restitution = f.Restitution;
            fixture.IsSensor = ContactDispatcher.IsTrigger(f);
            fixture.CollisionCategories = f.CollisionCategories;
            fixture.CollidesWith = f.CollidesWith;
            fixture.CollisionGroup = f.CollisionGroup;
        }

        copy.FixedRotation = body.FixedRotation;
        if (body.BodyType == BodyType.Dynamic)
        {
            copy.Mass = body.Mass;
            if (!body.FixedRotation)
            {
                copy.Inertia = body.Inertia;
            }
        }

        copy.LinearDamping = body.LinearDamping;
        copy.AngularDamping = body.AngularDamping;
        copy.IgnoreGravity = body.IgnoreGravity;
        copy.SleepingAllowed = body.SleepingAllowed;
        copy.LinearVelocity = body.LinearVelocity;
        copy.AngularVelocity = body.AngularVelocity;
        if (!body.Awake)
        {
            _asleep.Add(copy);
        }
        if (body.Tag is Rigidbody2D rb && rb.GravityScale != 1f && rb.GravityScale != 0f)
        {
            _scaledGravity.Add((copy, rb.GravityScale));
        }

        return copy;
    }
}
