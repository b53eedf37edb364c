using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Runtime;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Dustbox.Engine.Physics;

/// <summary>
/// The 2D simulation of one runtime, created with the first body or collider that enables. Each frame
/// it runs fixed steps of <see cref="Timing.GameTime.FixedDeltaTime"/> seconds of scaled time (none while
/// the time scale is 0), writes the poses of moved bodies back to their objects and then dispatches the
/// contacts the step found. Queries go through <see cref="Physics2D"/>.
/// </summary>
public sealed partial class PhysicsWorld2D : IFrameSystem
{
    /// <summary>
    /// Velocity iterations per step, chosen by measurement. A 12-link hinged chain with a 20:1 weight
    /// swinging for 600 steps stretches its joints at most 0.022 units at 8/3 and 0.049 at 4/2, and flies
    /// apart at 3/1; a settled pool of 690 drops kept awake jiggles at 0.039 units/s at 8/3 and 0.020 at
    /// 4/2; bare Aether steps the full sandbox about 15 % faster at 4/2 than at 8/3.
    /// </summary>
    private const int DefaultVelocityIterations = 4;

    /// <summary>Position iterations per step; see <see cref="DefaultVelocityIterations"/>.</summary>
    private const int DefaultPositionIterations = 2;

    private readonly GameRuntime _runtime;
    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Collider2D> _pending = [];
    private readonly List<Rigidbody2D> _massDirty = [];
    private readonly List<Rigidbody2D> _movers = [];

    /// <summary>Bodies with a gravity scale other than 0 or 1, in no set order: Aether ignores their gravity and the world applies it.</summary>
    private readonly List<Rigidbody2D> _scaledGravity = [];
    private readonly List<HingeJoint2D> _joints = [];
    private readonly List<TargetJoint2D> _targetJoints = [];
    private readonly List<ConstantForce2D> _forces = [];
    private readonly List<IStepForce> _stepForces = [];
    private readonly List<Shape> _shapeScratch = [];

    private readonly ShapeRewriter _rewriter = new();
    private readonly IslandSleeper _sleeper = new();
    private readonly PhysicsQueries _queries;
    private readonly ContactDispatcher _contacts;
    private readonly TransformSync _sync;
    private SolverIterations _iterations;
    private Body? _ground;
    private Vector2 _gravity = new(0f, -9.81f);
    private readonly Timing.FixedStepClock _clock = new();
    private bool _jointsDirty;
    private bool _sleepingEnabled = true;
    private bool _stepping;
    private int _layerVersion = -1;
    private int _lastIgnoreGroup;

    private PhysicsWorld2D(GameRuntime runtime)
    {
        _runtime = runtime;

        // Continuous collision costs more than everything else together for many small fast bodies;
        // walls are made thick enough that nothing tunnels at the game's speeds instead.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        _world = new World(new OrderedBroadPhase()) { Gravity = PhysicsUnits.ToSim(_gravity) };
        _contacts = new ContactDispatcher(_world, runtime);
        _sync = new TransformSync(_bodies, _colliders, this);
        _iterations = new SolverIterations
        {
            VelocityIterations = DefaultVelocityIterations,
            PositionIterations = DefaultPositionIterations,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        _queries = new PhysicsQueries(_world, this);
    }

    /// <inheritdoc />
    public FramePhase Phase => FramePhase.Physics;

    /// <summary>A fresh group for <see cref="Rigidbody2D.IgnoreGroup"/> (1 to 32767, in turn).</summary>
    public int NewIgnoreGroup()
    {
        _lastIgnoreGroup = _lastIgnoreGroup % short.MaxValue + 1;
        return _lastIgnoreGroup;
    }

    /// <summary>Gravity in world units per second squared; (0, -9.81) by default.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = Finite.Check(value, nameof(Gravity));
            _world.Gravity = PhysicsUnits.ToSim(value);
        }
    }

    /// <summary>Whether resting bodies may fall asleep (each body can also refuse). Off keeps every body awake.</summary>
    public bool SleepingEnabled
    {
        get => _sleepingEnabled;
        set
        {
            _sleepingEnabled = value;
            foreach (var rb in _bodies)
            {
                rb.Body!.SleepingAllowed = value && rb.SleepingAllowed;
            }
        }
    }

    /// <summary>Most steps run in one frame; a slower frame drops the rest of its time so it cannot spiral. 4 by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is below 1.</exception>
    public int MaxStepsPerFrame
    {
        get => _clock.MaxStepsPerFrame;
        set => _clock.MaxStepsPerFrame = AtLeastOne(value, nameof(MaxStepsPerFrame));
    }

    /// <summary>Whether ray casts and overlap queries find trigger colliders (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Velocity iterations of the solver per step, 1 or more (4 by default).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is less than 1.</exception>
    public int VelocityIterations
    {
        get => _iterations.VelocityIterations;
        set
        {
            _iterations.VelocityIterations = AtLeastOne(value, nameof(VelocityIterations));
        }
    }

    /// <summary>Position iterations of the solver per step, 1 or more (2 by default).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is less than 1.</exception>
    public int PositionIterations
    {
        get => _iterations.PositionIterations;
        set
        {
            _iterations.PositionIterations = AtLeastOne(value, nameof(PositionIterations));
        }
    }

    /// <summary>Steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the simulation.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// The bodies in the simulation now (enabled, on active objects), in no set order. Despawning or
    /// disabling a body changes the list, so copy what you need before removing anything.
    /// </summary>
    public IReadOnlyList<Rigidbody2D> Bodies => _bodies;

    /// <summary>Enabled colliders on active objects.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Dynamic and kinematic bodies in the simulation.</summary>
    public int MovableBodyCount => CountMovable(awakeOnly: false);

    /// <summary>Dynamic and kinematic bodies in the simulation that are awake.</summary>
    public int AwakeBodyCount => CountMovable(awakeOnly: true);

    /// <summary>A copy of the simulation as it is now in a bare Aether world, for benchmarks to time against.</summary>
    public BarePhysicsReplay CloneBare()
    {
        EnsureReady();
        return new BarePhysicsReplay(_world, _iterations);
    }

    /// <summary>The world of <paramref name="runtime"/>, created and registered on first use.</summary>
    public static PhysicsWorld2D Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var world = runtime.GetSystem<PhysicsWorld2D>();
        if (world is null)
        {
            world = new PhysicsWorld2D(runtime);
            runtime.AddSystem(world);
        }

        return world;
    }

    /// <inheritdoc />
    public void Tick(GameRuntime runtime)
    {
        var time = _runtime.Time;
        if (time.TimeScale <= 0f)
        {
            return;
        }

        var step = time.FixedDeltaTime;
        var steps = _clock.Advance(time.DeltaTime, step);
        for (var i = 0; i < steps; i++)
        {
            Step(step);
        }
    }

    /// <summary>
    /// Runs one step of <paramref name="deltaSeconds"/> seconds now: code-made moves are applied, the
    /// simulation advances, poses are written back and contacts are dispatched.
    /// </summary>
    /// <exception cref="InvalidOperationException">Called from inside a step or a contact hook.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The step is not positive.</exception>
    public void Step(float deltaSeconds)
    {
        if (!(deltaSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "A step lasts a positive number of seconds.");
        }

        if (_stepping || _contacts.IsDispatching)
        {
            throw new InvalidOperationException("The physics world cannot step from inside a step or a contact hook.");
        }

        _stepping = true;
        try
        {
            _sync.ReadMoves();
            EnsureReady();
            RetireIdle();
            ApplyStepForces(deltaSeconds);
            ApplyMoves(deltaSeconds);
            _contacts.SettleQuietWakes();
            _world.Step(deltaSeconds, ref _iterations);
            _contacts.SettleQuietWakes();
            KeepBallsOutOfWalls();
            FinishMoves();
            _sleeper.AfterStep(_bodies, deltaSeconds, _sleepingEnabled);
            _sync.WriteBack();
            StepCount++;
        }
        finally
        {
            _stepping = false;
        }

        _contacts.DispatchContacts();
    }

    /// <summary>
    /// Brings every body whose object was moved by code into the simulation now, so queries made
    /// before the next step (which does this itself) find it where its object is. For code that moves
    /// bodies while no step runs, such as the time scale being 0.
    /// </summary>
    /// <exception cref="InvalidOperationException">Called from inside a step or a contact hook.</exception>
    public void SyncTransforms()
    {
        if (_stepping || _contacts.IsDispatching)
        {
            throw new InvalidOperationException("Transforms cannot be synced from inside a step or a contact hook.");
        }

        _sync.ReadMoves();
    }

    internal GameRuntime Runtime => _runtime;

    /// <summary>Counts colliders with a pass-through mask (see <see cref="ContactDispatcher.CountPassThrough"/>).</summary>
    internal void CountPassThrough(int delta) => _contacts.CountPassThrough(delta);

    /// <summary>Hits found by the last query, in order.</summary>
    internal ReadOnlySpan<RaycastHit2D> LastHits => _queries.LastHits;

    /// <summary>Every collider on the ray, nearest first (see <see cref="PhysicsQueries.QueryRay"/>).</summary>
    internal int QueryRay(Vector2 origin, Vector2 direction, float distance, int mask) => _queries.QueryRay(origin, direction, distance, mask);

    /// <summary>The nearest collider on the ray (see <see cref="PhysicsQueries.QueryFirstRay"/>).</summary>
    internal bool QueryFirstRay(Vector2 origin, Vector2 direction, float distance, int mask, out RaycastHit2D hit) => _queries.QueryFirstRay(origin, direction, distance, mask, out hit);

    /// <summary>Every collider containing <paramref name="point"/> (see <see cref="PhysicsQueries.QueryPoint"/>).</summary>
    internal int QueryPoint(Vector2 point, int mask, Vector2 normal) => _queries.QueryPoint(point, mask, normal);

    /// <summary>Every collider a moving circle touches, nearest first (see <see cref="PhysicsQueries.QueryCircle"/>).</summary>
    internal int QueryCircle(Vector2 origin, float radius, Vector2 direction, float distance, int mask) => _queries.QueryCircle(origin, radius, direction, distance, mask);

    private static int AtLeastOne(int value, string setting) =>
        value >= 1 ? value : throw new ArgumentOutOfRangeException(setting, value, $"{setting} is 1 or more.");

    private int CountMovable(bool awakeOnly)
    {
        var n = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body!;
            if (body.BodyType != BodyType.Static && (!awakeOnly || body.Awake))
            {
                n++;
            }
        }

        return n;
    }

    internal void MarkMassDirty(Rigidbody2D rb)
    {
        if (!rb.MassDirty)
        {
            rb.MassDirty = true;
            _massDirty.Add(rb);
        }
    }

    internal void MarkMover(Rigidbody2D rb)
    {
        if (!rb.IsMover && rb.Body is not null)
        {
            rb.IsMover = true;
            _movers.Add(rb);
        }
    }

    private void ApplyStepForces(float dt)
    {
        var g = _world.Gravity;
        for (var i = 0; i < _scaledGravity.Count; i++)
        {
            var rb = _scaledGravity[i];
            var body = rb.Body!;
            var scale = rb.GravityScale;
            if (!body.Awake || body.BodyType != BodyType.Dynamic)
            {
                continue;
            }

            var force = g * (body.Mass * scale);
            var center = body.WorldCenter;
            body.ApplyForce(ref force, ref center);
        }

        for (var i = 0; i < _forces.Count; i++)
        {
            _forces[i].Apply();
        }

        for (var i = 0; i < _stepForces.Count; i++)
        {
            _stepForces[i].ApplyStepForce(dt);
        }
    }

    private void ApplyMoves(float dt)
    {
        for (var i = 0; i < _movers.Count; i++)
        {
            var rb = _movers[i];
            var body = rb.Body;
            if (body is null)
            {
                continue;
            }

            rb.SavedVelocity = body.LinearVelocity;
            rb.SavedAngularVelocity = body.AngularVelocity;
            var omega = rb.HasMoveRotation ? ((rb.MoveRotationTarget * PhysicsUnits.DegToRad) - body.Rotation) / dt : body.AngularVelocity;
            var v = body.LinearVelocity;
            if (rb.HasMoveTarget)
            {
                // Aether's velocity is that of the centre of mass; the target is the origin's.
                var r = body.WorldCenter - body.Position;
                v = ((PhysicsUnits.ToSim(rb.MoveTarget) - body.Position) / dt) + new AVector2(-omega * r.Y, omega * r.X);
            }

            body.LinearVelocity = v;
            body.AngularVelocity = omega;
            IslandSleeper.Wake(body);
        }
    }

    private void FinishMoves()
    {
        for (var i = 0; i < _movers.Count; i++)
        {
            var rb = _movers[i];
            var body = rb.Body;
            if (body is not null)
            {
                body.LinearVelocity = rb.SavedVelocity;
                body.AngularVelocity = rb.SavedAngularVelocity;
            }

            rb.HasMoveTarget = false;
            rb.HasMoveRotation = false;
            rb.IsMover = false;
        }

        _movers.Clear();
    }
}
