using nkast.Aether.Physics2D.Dynamics;

namespace Dustbox.Engine.Physics;

/// <summary>
/// Puts resting islands of bodies to sleep. Aether's own sleep tolerances are compile-time constants far
/// below the residual jiggle of a settled pile of small balls, so on its own a pool of drops never sleeps.
/// After each step every awake body's rest time grows while it moves slower than the tolerances and
/// restarts otherwise; every <see cref="CheckInterval"/> steps a body that has rested for
/// <see cref="TimeToSleep"/> seeds a walk over its touching solid contacts and its joints, and the island
/// found sleeps only when every body in it rests. Aether wakes a whole island again when an awake body
/// starts or stops touching it, and the world wakes what touched a body or collider that leaves.
/// </summary>
internal sealed class IslandSleeper
{
    /// <summary>Speed below which a body rests, world units per second (0.1 or less lets nothing in a pool sleep).</summary>
    public const float LinearTolerance = 0.2f;

    /// <summary>Turning speed below which a body rests, radians per second.</summary>
    public const float AngularTolerance = 2f;

    /// <summary>Seconds every body of an island must have rested before it sleeps.</summary>
    public const float TimeToSleep = 0.5f;

    /// <summary>Steps between island checks; rest times are kept every step.</summary>
    public const int CheckInterval = 10;

    private const float LinearToleranceSquared = LinearTolerance * PhysicsUnits.SimPerWorld * LinearTolerance * PhysicsUnits.SimPerWorld;
    private const float AngularToleranceSquared = AngularTolerance * AngularTolerance;

    // Sized for the largest island a full sandbox makes (a pool at the cap), so walking it never grows them.
    private readonly List<Body> _stack = new(1024);
    private readonly List<Rigidbody2D> _island = new(1024);
    private int _stepsSinceCheck;
    private int _stamp;

    /// <summary>Makes room for islands of up to <paramref name="bodies"/> bodies (the largest cap a player may choose is larger than a full sandbox).</summary>
    public void Reserve(int bodies)
    {
        _stack.EnsureCapacity(bodies);
        _island.EnsureCapacity(bodies);
    }

    /// <summary>Bodies of the last island walk that was put to sleep or kept awake (for tests).</summary>
    public int LastIslandSize { get; private set; }

    /// <summary>Wakes <paramref name="body"/> and restarts its rest time.</summary>
    public static void Wake(Body body)
    {
        body.Awake = true;
        if (body.Tag is Rigidbody2D rb)
        {
            rb.RestTime = 0f;
        }
    }

    /// <summary>
    /// Wakes every body touching <paramref name="body"/> (only through fixtures of <paramref name="only"/>
    /// when given) and restarts its rest time, before those contacts are destroyed. Aether wakes the
    /// bodies itself, but a body that starts to fall from rest moves slower than the tolerance for its
    /// first two steps, and with its old rest time it could be put to sleep in mid-air.
    /// </summary>
    public static void WakeTouching(Body body, Collider2D? only = null)
    {
        for (var ce = body.ContactList; ce is not null; ce = ce.Next)
        {
            var contact = ce.Contact;
            // Switched-off contacts (triggers, pass-through pairs) hold nothing up.
            if (!contact.IsTouching || !contact.Enabled)
            {
                continue;
            }

            if (only is not null && contact.FixtureA.Tag != only && contact.FixtureB.Tag != only)
            {
                continue;
            }

            Wake(ce.Other);
        }
    }

    /// <summary>Keeps the rest times after a step of <paramref name="dt"/> seconds and, every few steps, puts resting islands to sleep.</summary>
    public void AfterStep(List<Rigidbody2D> bodies, float dt, bool sleepingEnabled)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (body.BodyType == BodyType.Static)
            {
                continue;
            }

            if (!body.Awake)
            {
                rb.SeenAsleep = true;
                continue;
            }

            if (rb.SeenAsleep)
            {
                // Woken since the last step (by a touch, or Aether's island walk): rest afresh.
                rb.SeenAsleep = false;
                rb.RestTime = 0f;
                continue;
            }

            var w = body.AngularVelocity;
            if (body.LinearVelocity.LengthSquared() <= LinearToleranceSquared && w * w <= AngularToleranceSquared)
            {
                rb.RestTime += dt;
            }
            else
            {
                rb.RestTime = 0f;
            }
        }

        if (!sleepingEnabled || ++_stepsSinceCheck < CheckInterval)
        {
            return;
        }

        _stepsSinceCheck = 0;
        _stamp++;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (rb.IslandStamp != _stamp && body.Awake && body.BodyType != BodyType.Static && CanRest(rb))
            {
                TrySleepIsland(rb);
            }
        }
    }

    private static bool CanRest(Rigidbody2D rb) => rb.SleepingAllowed && rb.RestTime >= TimeToSleep;

    private void TrySleepIsland(Rigidbody2D seed)
    {
        _stack.Clear();
        _island.Clear();
        seed.IslandStamp = _stamp;
        _stack.Add(seed.Body!);
        var resting = true;
        while (_stack.Count > 0)
        {
            var body = _stack[^1];
            _stack.RemoveAt(_stack.Count - 1);
            var rb = (Rigidbody2D)body.Tag;
            _island.Add(rb);
            if (body.Awake && !CanRest(rb))
            {
                // Keep walking: marking the rest of the island spares re-walking it from each of its bodies.
                resting = false;
            }

            for (var ce = body.ContactList; ce is not null; ce = ce.Next)
            {
                var contact = ce.Contact;
                if (contact.IsTouching && contact.Enabled)
                {
                    Visit(ce.Other);
                }
            }

            for (var je = body.JointList; je is not null; je = je.Next)
            {
                // A joint to a fixed point (the hand's pull) has no other body.
                if (je.Other is { } other)
                {
                    Visit(other);
                }
            }
        }

        LastIslandSize = _island.Count;
        if (!resting)
        {
            return;
        }

        for (var i = 0; i < _island.Count; i++)
        {
            var rb = _island[i];
            rb.Body!.Awake = false;
            rb.SeenAsleep = true;
        }
    }

    private void Visit(Body other)
    {
        // Islands do not reach across static bodies, as in Aether.
        if (other.BodyType == BodyType.Static || other.Tag is not Rigidbody2D rb || rb.IslandStamp == _stamp)
        {
            return;
        }

        rb.IslandStamp = _stamp;
        _stack.Add(other);
    }
}
